/*
 * Checks how AiManager reads hint priorities and chances from StoredSettings, falls back to
 * defaults and writes changes back. Each test opens its own HeadlessHost before it touches
 * AiManager.instance, and a test that needs stored values puts them in before asking for the
 * instance. The last test runs two hosts in turn over one data folder, so that the second can see
 * what the first saved.
 */
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Matching;

public class AiManagerTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var host = new HeadlessHost();

        var ai = AiManager.instance;

        // Kinds 1 to 6 are asked in order, so kind 1 has priority 2 and kind 5 has priority 1.
        Assert.Equal(new[] { 2, 3, 4, 5, 1, 6 }, Enumerable.Range(1, 6).Select(ai.GetMatchType));
        Assert.Equal(new[] { 80, 88, 80, 10, 100, 70 }, Enumerable.Range(1, 6).Select(ai.GetMatchTypeFind));
        Assert.Equal(new[] { "1", "10", "1", "3", "10", "10", "90" },
            new[] { ai.LevelStart, ai.LevelEnd, ai.LevelLoop, ai.LevelFail, ai.ThresholdN, ai.ThresholdM, ai.ThresholdFind });
        Assert.Same(ai, AiManager.instance);
    }

    /// <summary>
    /// Surrounding spaces are accepted (" 12 " reads as 12), while "three", "" and "2.5" give the
    /// defaults of their kinds: 3, 80 and 10.
    /// </summary>
    [Theory]
    [InlineData("line_5_priority", "7", 1, true, 7)]
    [InlineData("effect_swap_priority", "9", 5, true, 9)]
    [InlineData("effect_swap_find", "55", 5, false, 55)]
    [InlineData("line_3_find", " 12 ", 6, false, 12)]
    [InlineData("angle_5_priority", "three", 2, true, 3)]
    [InlineData("line_4_find", "", 3, false, 80)]
    [InlineData("effect_neighbor_find", "2.5", 4, false, 10)]
    public void Stored_settings_load_at_creation_and_bad_ones_read_as_defaults(string key, string stored, int kind, bool priority, int expected)
    {
        using var host = new HeadlessHost();
        StoredSettings.SetString(key, stored);

        var ai = AiManager.instance;

        Assert.Equal(expected, priority ? ai.GetMatchType(kind) : ai.GetMatchTypeFind(kind));
    }

    [Fact]
    public void Writing_a_setting_stores_it_and_survives_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gemfall-ai-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                var ai = AiManager.instance;
                ai.WriteString("", "effect_swap_priority", "8");
                ai.WriteString("", "thresholdN", "4");
                // A key outside the known settings is stored too, and reads back as "x" instead of
                // the fallback "none".
                ai.WriteString("", "not_a_setting", "x");
                Assert.Equal(8, ai.GetMatchType(5));
                Assert.Equal("4", ai.ThresholdN);
                Assert.Equal("x", ai.ReadString("", "not_a_setting", "none"));
                // Saved while the first host is still open, so the folder holds the values before
                // the second host starts.
                StoredSettings.Save();
            }
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                var ai = AiManager.instance;
                Assert.Equal("8", ai.MatchType5);
                Assert.Equal("4", ai.ThresholdN);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
