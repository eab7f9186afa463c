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

    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).ToArray() : [];
}
