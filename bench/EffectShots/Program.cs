using System.Globalization;
using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;
using Gemfall.Platform.Raylib.Rendering;

namespace Gemfall.EffectShots;

/// <summary>
/// Opens the game's window on a level with pieces placed by hand, makes one scripted swap once the board rests, and
/// saves a numbered series of the window as the swap plays out, a few frames apart, until the board rests again and
/// any praise has been shown. Needs a display (run under xvfb-run). Usage:
/// Gemfall.EffectShots --out DIR [--scenario orb-line|laser]
/// orb-line: a colour bomb swapped with a line piece on level 641's open 9 x 9 board;
/// laser: a laser aimed over a row of crates on the same board, shot, and its strike.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null, scenario = "orb-line";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--out":
                    outDir = args[i + 1];
                    break;
                case "--scenario":
                    scenario = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\"");
                    return 2;
            }
        }
        if (outDir == null || scenario is not ("orb-line" or "laser"))
        {
            Console.Error.WriteLine("Usage: Gemfall.EffectShots --out DIR [--scenario orb-line|laser]");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        Log.ToConsole = true;
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new DesktopHost(new DesktopOptions { Seed = 3, DataFolder = Path.Combine(outDir, "data"), Audio = false });
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = 641;
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        var level = LevelFactory.GetLevel(641);
        var director = new SceneObject("ShotDirector").AddComponent<ShotDirector>();
        director.Out = outDir;
        director.Scenario = scenario;
        director.Prepare(level);
        GameManager.current!.LevelOverride = level;
        host.Engine.GetSystem<DrawSystem>()!.FrameReady += _ => director.AfterDraw();
        return host.Run();
    }
}

/// <summary>Waits for the board to rest, makes the scenario's move, and names the frames to capture.</summary>
public sealed class ShotDirector : Component
{
    public string Out = "";
    public string Scenario = "";
    private int _frame, _moveFrame = -1, _restFrames, _shots, _settled;
    private bool _capture;
    private AutoPlay? _player;

    /// <summary>The hand-placed pieces: a colour bomb beside a line piece, or a laser below a row of crates.</summary>
    public void Prepare(Level level)
    {
        if (Scenario == "orb-line")
        {
            level.Map[4, 4] = 4;
            level.Map[5, 4] = 2;
        }
        else
        {
            for (int c = 1; c < 8; c++)
                level.Map[c, 6] = 20;
        }
    }

    protected override void OnFrame()
    {
        _frame++;
        _player ??= new AutoPlay(() => { });
        if (_moveFrame < 0)
        {
            _restFrames = AutoPlay.AtRest() ? _restFrames + 1 : 0;
            // The laser comes from a plain piece made one, as a match of its kind would.
            if (_restFrames == 1 && Scenario == "laser" && GameManager.current?.getLevel()?.GetJewel(4, 3) is { PowerUp: 0 } piece)
                piece.SetPowerUp(4, false, true, false);
            if (_restFrames == 30)
            {
                _capture = true;
                _moveFrame = _frame;
            }
            return;
        }
        int since = _frame - _moveFrame;
        if (since == 1)
            Move();
        // Close together while the move plays, then sparser until the board rests and the praise is over.
        _capture = Scenario == "laser" ? since % 12 == 0 : since <= 60 ? since % 4 == 0 : since % 15 == 0;
        // Once the board rests again, the praise of a big move shows for 2 s; the series ends after it.
        _settled = since > 60 && AutoPlay.AtRest() ? _settled + 1 : 0;
        if (_settled > 150 || since > 1800)
            SceneObject.Engine.RequestQuit();
    }

    private void Move()
    {
        if (Scenario == "orb-line")
        {
            _player!.Drag(4, 4, 5, 4);
            return;
        }
        // The laser is tapped, aimed while its beam turns, then the dim is touched.
        var point = AutoPlay.ScreenPointOf(4, 3);
        Input.Feed.Tap(point);
        CallLater("shoot", 2.1f, () => Input.Feed.Tap(AutoPlay.ScreenPointOf(0, 0)));
    }

    public void AfterDraw()
    {
        if (!_capture)
            return;
        _capture = false;
        _shots++;
        string name = Path.Combine(Out, string.Create(CultureInfo.InvariantCulture, $"{Scenario}-{_shots:00}.png"));
        Renderer.Capture(name);
    }
}
