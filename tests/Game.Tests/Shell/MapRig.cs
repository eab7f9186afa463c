using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

/// <summary>
/// A player arriving on a chapter map as the level-end window leaves things: the opened level, the recorded stars,
/// the level just passed and where the avatar last stood. Windows of other parts of the game are stand-ins that
/// count how often they open, so the map's own order can be seen.
/// </summary>
internal sealed class MapRig : IDisposable
{
    public static readonly int[] M = [0, 20, 40, 60, 80, 100, 120, 140, 160, 180, 200, 220, 240];

    public const string LevelStart = "ObjectivesNew(Clone)", LevelStartHard = "ObjectivesDifficulty(Clone)", LivesShop = "ShopLife(Clone)";

    private static readonly (string Path, string Name)[] StandIns =
    [
        (Configure.ObjectivesNewPath, "ObjectivesNew"), (Configure.ObjectivesDifficultyPath, "ObjectivesDifficulty"),
        (MapTemplates.ShopLife, "ShopLife"), (MapTemplates.Pingfen, "pingjia_1"), (MapTemplates.DailyRewards, "DailyRewardsPopup"),
    ];

    private readonly Dictionary<string, Template?> _replaced = new();
    public readonly Dictionary<string, int> Opened = new();
    public readonly ShellRun Run;

    public MapRig()
    {
        Run = new ShellRun();
        // After the run, which registers the real windows.
        foreach (var (path, name) in StandIns)
        {
            _replaced[path] = Templates.Load(path);
            Templates.Register(path, new Template(name, o =>
            {
                o.AddComponent<Popup>();
                Opened[name + "(Clone)"] = Opened.GetValueOrDefault(name + "(Clone)") + 1;
            }));
        }
        Run.Load(StartScene.Name);
        Run.Profile.SaveFirstLoading(1);
        Run.Config.life = 5;
        Run.Config.timer = 0;
        // Today's calendar reward is taken, so the calendar stays shut.
        StoredSettings.SetString(Configure.string_seven_day_date, Clock.DayText(Clock.Now));
    }

    /// <summary>Opens chapter <paramref name="chapter"/> with levels below <paramref name="opened"/> passed with <paramref name="stars"/> stars.</summary>
    public MapRig Arrive(int opened, int chapter, int passed = -1, int oldPosLevel = 0, Func<int, int>? stars = null, Action<ShellRun>? before = null)
    {
        var data = Run.Profile;
        for (int l = 1; l < opened; l++)
            data.SaveLevelStatistics(l, 5000, stars?.Invoke(l) ?? 3, false);
        data.SaveOpendedLevel(opened);
        data.ChooseMap = chapter;
        Run.Config.level = opened;
        Run.Config.curPassLevel = passed;
        Run.Config.OldPos = oldPosLevel > 0 ? ButtonAt(ChapterOf(oldPosLevel), oldPosLevel) : Vector3.Zero;
        before?.Invoke(Run);
        Run.Load(LevelMapScene.SceneName(chapter));
        Run.Host.Step();
        return this;
    }

    public static int ChapterOf(int level) => (level - 1) / 20 + 1;

    /// <summary>Where level <paramref name="level"/>'s button stands on its chapter (the level container's units).</summary>
    public static Vector3 ButtonAt(int chapter, int level) => MapLayout.Point(chapter, level - M[chapter - 1]);

    public MapScene Map => Run.Map;

    public UILevel Button(int level) => Map.levels!.Transform.GetChild(level - M[Map.NextMapId - 2]).SceneObject.GetComponent<UILevel>()!;

    public SceneObject Person => Map.levels!.Transform.Find("Person")!.SceneObject;

    /// <summary>The avatar's place relative to the button it stands on, or null when it stands on none.</summary>
    public Vector3 PersonAbove(int level) => Person.Transform.LocalPosition - Button(level).Transform.LocalPosition;

    public string[] Stars(int level)
    {
        var b = Button(level);
        return [b.star1!.Sprite!, b.star2!.Sprite!, b.star3!.Sprite!];
    }

    public bool Open(string window) => SceneObject.Find(window) != null;

    /// <summary>The level-start window, in either of its forms (a graded level has the difficulty one).</summary>
    public SceneObject? LevelStartWindow => SceneObject.Find(LevelStart) ?? SceneObject.Find(LevelStartHard);

    public bool LevelStartOpen => LevelStartWindow != null;

    public int LevelStarts => Opened.GetValueOrDefault(LevelStart) + Opened.GetValueOrDefault(LevelStartHard);

    public void Dispose()
    {
        Run.Dispose();
        foreach (var (path, _) in StandIns)
        {
            if (_replaced[path] is { } original)
                Templates.Register(path, original);
            else
                Templates.Unregister(path);
        }
    }
}
