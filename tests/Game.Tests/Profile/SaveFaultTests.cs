/*
 * Damages or interrupts the save on disk and checks which profile the next start loads.
 * TwoGenerations leaves a save holding profile B and a previous copy holding A; the tests then
 * break the main file, remove it, or make a write fail through the AtomicFile.BeforeRename hook.
 * In each case a new ProfileRun on the folder must come up with one complete saved profile, never
 * a mixture or a fresh one.
 */
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Profile;

/// <summary>What the disk may do to the save: cut it, zero part of it, flip a bit, fail in the middle of a write.</summary>
public class SaveFaultTests : IDisposable
{
    private readonly DataDir _dir = new();

    public void Dispose()
    {
        // The hook is static: left set by a test that failed halfway, it would make later saves
        // throw too.
        AtomicFile.BeforeRename = null;
        _dir.Dispose();
    }

    /// <summary>Profile A saved, then profile B saved over it: the file holds B and its previous copy A.</summary>
    private (string A, string B, byte[] Main, byte[] Previous) TwoGenerations()
    {
        string a, b;
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            ProfileText.Fill(g, 1);
            g.SaveGameData(g.PrepareGameData(false), false);
            a = ProfileText.Of(g);
            ProfileText.Fill(g, 2);
            // The second save pushes the first one into the previous copy, so exactly two saves
            // are needed here.
            g.SaveGameData(g.PrepareGameData(false), false);
            b = ProfileText.Of(g);
        }
        return (a, b, File.ReadAllBytes(_dir.Save), File.ReadAllBytes(_dir.Save + GameData.PreviousSuffix));
    }

    [Fact]
    public void A_damaged_save_loads_the_previous_or_the_new_profile_and_keeps_the_damaged_copy()
    {
        var (a, b, main, previous) = TwoGenerations();
        string fresh;
        // A profile from a folder without a save is the baseline that shows when both copies were
        // lost.
        using (var run = new ProfileRun(Path.Combine(_dir.Path, "fresh")))
            fresh = ProfileText.Of(run.Profile);

        // A fixed seed makes all 360 cases the same in every run, so a failing case number can be
        // repeated.
        var rng = new Xoshiro128(20260601);
        int Next(int n) => (int)(rng.NextUInt() % (uint)n);
        var outcomes = new Dictionary<string, int>();
        for (int i = 0; i < 360; i++)
        {
            var damaged = (byte[])main.Clone();
            string kind = (i % 3) switch { 0 => "cut", 1 => "zeroed", _ => "flipped" };
            switch (kind)
            {
                case "cut":
                    // Keeps between 0 and length - 1 bytes, so at least one is lost and the file
                    // may end up empty.
                    damaged = damaged[..Next(damaged.Length)];
                    break;
                case "zeroed":
                    int start = Next(damaged.Length);
                    // Clears 1 to 64 bytes, fewer where the file ends first.
                    Array.Clear(damaged, start, Math.Min(damaged.Length - start, 1 + Next(64)));
                    break;
                default:
                    damaged[Next(damaged.Length)] ^= (byte)(1 << Next(8));
                    break;
            }
            var folder = Path.Combine(_dir.Path, "case" + i);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "gameinfo.dat"), damaged);
            File.WriteAllBytes(Path.Combine(folder, "gameinfo.dat" + GameData.PreviousSuffix), previous);

            using var run = new ProfileRun(folder);
            var loaded = ProfileText.Of(run.Profile);
            Assert.NotEqual(fresh, loaded);
            Assert.True(loaded == a || loaded == b, $"case {i} ({kind}) loaded neither profile: {loaded}");
            // Loading A means the main file was refused, and then its damaged bytes must be kept
            // under the bad suffix.
            if (loaded == a)
                Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(folder, "gameinfo.dat" + GameData.BadSuffix)));
            var key = kind + (loaded == a ? " -> previous" : " -> new");
            outcomes[key] = outcomes.GetValueOrDefault(key) + 1;
        }
        // Most damage is caught (the previous profile comes back); damage that leaves the profile readable reads as the new one.
        Assert.True(outcomes.GetValueOrDefault("cut -> previous") >= 100, string.Join(", ", outcomes));
        // Each kind of damage gets 120 of the 360 cases, so the limits ask for 100, 100 and 90 out
        // of 120.
        Assert.True(outcomes.GetValueOrDefault("zeroed -> previous") >= 100, string.Join(", ", outcomes));
        Assert.True(outcomes.GetValueOrDefault("flipped -> previous") >= 90, string.Join(", ", outcomes));
    }

    [Fact]
    public void A_write_that_fails_before_its_rename_loses_nothing()
    {
        string a, b;
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            ProfileText.Fill(g, 1);
            g.SaveGameData(g.PrepareGameData(false), false);
            a = ProfileText.Of(g);
            var onDisk = File.ReadAllBytes(_dir.Save);

            // Throws when the new contents are about to take the save's place, so the old file
            // must still be whole.
            AtomicFile.BeforeRename = _ => throw new IOException("the disk went away");
            g.SavePlayerCoin(77777);
            AtomicFile.BeforeRename = null;
            // This is profile A with 77777 coins, which at this point exists only in memory.
            b = ProfileText.Of(g);
            Assert.Equal(77777, g.playerCoin);
            Assert.Equal(onDisk, File.ReadAllBytes(_dir.Save));
            // The failed write is logged and does not reach the caller; the assertion above shows
            // that the coins stay changed.
            Assert.Contains(run.Logged, l => l.StartsWith("The save file could not be written", StringComparison.Ordinal));
        }
        // The game stopped right there: the next start has the profile as last written.
        using (var run = new ProfileRun(_dir.Path))
        {
            // Closing the first run did not write the profile again, so the coins from the failed
            // save are absent here.
            Assert.Equal(a, ProfileText.Of(run.Profile));
            run.Profile.SavePlayerCoin(77777);
        }
        using (var run = new ProfileRun(_dir.Path))
            Assert.Equal(b, ProfileText.Of(run.Profile));
    }

    [Fact]
    public void A_save_whose_rename_never_happened_is_read_from_its_previous_copy()
    {
        var (a, _, main, previous) = TwoGenerations();
        // The replacement moved the old file aside and stopped before the new one took its place.
        File.Delete(_dir.Save);
        // Half of a new save in the temporary file must not be taken for a save.
        File.WriteAllBytes(_dir.Save + ".tmp", main[..(main.Length / 2)]);
        using var run = new ProfileRun(_dir.Path);
        Assert.Equal(a, ProfileText.Of(run.Profile));
        // Recovering from the previous copy must not alter it.
        Assert.Equal(previous, File.ReadAllBytes(_dir.Save + GameData.PreviousSuffix));
    }
}
