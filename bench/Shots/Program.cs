using System.Globalization;
using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;

namespace Gemfall.Shots;

/// <summary>
/// Plays a level in the game's window with the swaps the board's hint list offers, dragged through the engine's
/// input as a finger would, a moment apart so that each can be watched, until the level has ended; for screenshots
/// of a level being won or lost. Usage: Gemfall.Shots --level N [--seed S] [--frames F] [--data-dir DIR]
/// [--pause SECONDS] [--bomb-phase MOVES] (the level's count-down bombs start at that number, so that they run out
/// within a few moves). Needs a display (xvfb-run under CI).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int level = 1, frames = 3600, bombPhase = 0;
        ulong seed = 1;
        float pause = 0.6f;
        string? data = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--level": level = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--seed": seed = ulong.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--data-dir": data = v; break;
                case "--pause": pause = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--bomb-phase": bombPhase = int.Parse(v, CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\"");
                    return 2;
            }
        }
        Log.ToConsole = true;
        using var host = new DesktopHost(new DesktopOptions { Frames = frames, Seed = seed, DataFolder = data });
        PlayNewScene.Register(host.Engine);
        LevelFactory.CurrentLevel = Math.Clamp(level, LevelTable.FirstLevel, LevelTable.LastLevel);
        host.Engine.Scenes.LoadNow(PlayNewScene.Name);
        if (bombPhase > 0 && GameManager.current is { } gm)
        {
            var played = LevelFactory.GetLevel(LevelFactory.CurrentLevel);
            played.BombPhase = bombPhase;
            gm.LevelOverride = played;
        }
        new SceneObject("HintPlayer").AddComponent<HintPlayer>().Pause = pause;
        return host.Run();
    }
}

/// <summary>
/// Drags the hint list's swap (or a lesson's own swap) each time the board takes one, after a pause, until the level
/// ends.
/// </summary>
public sealed class HintPlayer : Component
{
    public float Pause = 0.6f;
    private float _rest;

    protected override void OnFrame()
    {
        if (!AutoPlay.AtRest())
        {
            _rest = 0;
            return;
        }
        _rest += Time.Delta;
        if (_rest < Pause)
            return;
        _rest = 0;
        // A lesson holding the board lets only its own swap through.
        if (HintManager.current.OrNull() is { correctMove: false, targetJewel: { } target, destinationJewel: { } destination }
            && target != destination)
        {
            Drag(target, destination);
            return;
        }
        var hint = AutoPlay.Controller?.getLevel()?.GetHintList() ?? default;
        if (hint.length < 2 || hint.jewels![0] is not { } a || hint.jewels[1] is not { } b)
            return;
        Drag(a, b);
    }

    private static void Drag(Jewel a, Jewel b)
    {
        Input.Feed.Drag(AutoPlay.ScreenPointOf(a.column, a.row), AutoPlay.ScreenPointOf(b.column, b.row), steps: 1);
        Log.Info($"drag ({a.column},{a.row}) to ({b.column},{b.row})");
    }
}
