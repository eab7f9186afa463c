using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// Levels the hint player wins on no seed, won by the bench's lookahead player: each line of "lookahead-wins.txt"
/// holds a level, a seed and the swaps it made, each as soon as the board rested. Replayed here through the real
/// input, the level must end won; a change to play makes the same swaps do something else, and the row fails.
/// </summary>
public class LookaheadWinTests
{
    public static TheoryData<int, ulong, string> Wins()
    {
        var rows = new TheoryData<int, ulong, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Levels", "lookahead-wins.txt")))
        {
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var f = line.Split(' ', 3);
            rows.Add(int.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture), ulong.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), f[2]);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_recorded_swaps_win_the_level(int levelNumber, ulong seed, string swaps)
    {
        using var scene = new LevelScene(levelNumber, seed).Start();
        var player = new AutoPlay(() => scene.Host.Step());
        int made = 0;
        foreach (var swap in swaps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var cells = swap.Split('>').Select(c => c.Split(',').Select(int.Parse).ToArray()).ToArray();
            Assert.True(player.WaitForRest(), $"the board took no swap after {made} of the recorded swaps: {scene.Manager.GameMode}");
            player.Swipe(cells[0][0], cells[0][1], cells[1][0], cells[1][1]);
            made++;
        }
        player.RunUntil(AutoPlay.Finished, (int)AutoPlay.DefaultFrameBound);
        Assert.Empty(player.Faults);
        Assert.True(AutoPlay.Finished() && scene.Manager.GameMode == GameModes.LevelCleared,
            $"level {levelNumber} seed {seed}: {scene.Manager.GameMode} after {made} swaps, goals left {scene.Level.ObstacleNum}");
    }
}
