using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Shell;
using Gemfall.Platform;

namespace Gemfall.Developer.Tests;

/// <summary>The panel's automatic level run, played headless through the real level scene and windows.</summary>
public class AutomaticRunTests
{
    [Fact]
    public void A_run_from_the_panel_plays_its_levels_by_itself_and_writes_a_line_for_each()
    {
        using var run = new SettingsRun();
        PlayNewScene.Register(run.Host.Engine);
        LevelMapScene.Register(run.Host.Engine);
        var panel = run.Window;
        panel.LevelStartText!.Text = "1";
        panel.LevelEndText!.Text = "3";
        panel.OnClick_AutoRunLevel();
        Assert.True(Configure.instance!.AutoRunLevel);

        var log = Path.Combine(run.Host.DataFolder, LevelEndWindow.TestLogName);
        Assert.True(run.Host.RunUntil(() => Lines(log).Length >= 4, 20000), "the run wrote " + string.Join(" | ", Lines(log)));
        var lines = Lines(log);
        Assert.Equal(LevelEndWindow.TestLogHeader(Configure.instance), lines[0]);
        Assert.Equal(["1", "2", "3"], lines.Skip(1).Select(l => l.Split('\t')[0]));
        // A pass line: level, its moves, moves left, stars, score and the failures before the pass.
        Assert.All(lines.Skip(1), l => Assert.Equal(6, l.Split('\t').Length));
        Assert.Equal(4, GameData.instance!.GetOpendedLevel());
    }

    [Fact]
    public void A_run_to_the_games_last_level_plays_each_pass_from_its_chapters_map_and_ends_after_its_loops()
    {
        using var run = new SettingsRun();
        PlayNewScene.Register(run.Host.Engine);
        LevelMapScene.Register(run.Host.Engine);
        // Level 240 has its stars already, so the map of its chapter would open the chapter's gift on the way.
        GameData.instance!.SaveLevelStatistics(240, 9000, 3, false);
        var panel = run.Window;
        panel.LevelStartText!.Text = "239";
        panel.LevelEndText!.Text = "240";
        panel.LoopText!.Text = "2";
        var config = Configure.instance!;
        // The avatar last stood on the first chapter's map, where a developer starts the run.
        config.OldPos = new System.Numerics.Vector3(0, -600, 0);
        panel.OnClick_AutoRunLevel();
        Assert.True(config.AutoRunLevel);
        Assert.Equal(240, config.maxLevel);

        var log = Path.Combine(run.Host.DataFolder, LevelEndWindow.TestLogName);
        int highest = 0;
        bool ended = run.Host.RunUntil(() =>
        {
            highest = Math.Max(highest, GameData.instance!.GetOpendedLevel());
            return config.LevelLoopCur >= config.LevelLoop;
        }, 60000);
        var lines = Lines(log);
        Assert.True(ended, "the run stood still; it wrote " + string.Join(" | ", lines));
        string header = LevelEndWindow.TestLogHeader(config);
        Assert.Equal([header, "239", "240", header, "239", "240"], lines.Select(l => l == header ? l : l.Split('\t')[0]));
        Assert.Equal(240, highest);
        Assert.Null(SceneObject.Find(Game.Economy.GiftControl.WindowName));
        Assert.Equal(0, StoredSettings.GetInt(Configure.string_challengeawardid, 0));
    }

    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).ToArray() : [];
}
