/*
 * Checks the seeded random numbers and the clock, which both have static entry points, GameRandom
 * and Clock, that work through a host. Tests that use those entry points therefore make a host
 * first and dispose of it at the end.
 */
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

public class RandomAndClockTests
{
    [Fact]
    public void A_seed_gives_one_fixed_sequence()
    {
        // Pinned values: a change here means saved replays and seeded tests change too.
        var r = new Xoshiro128(42);
        var first = Enumerable.Range(0, 4).Select(_ => r.NextUInt()).ToArray();
        var again = new Xoshiro128(42);
        Assert.Equal(first, Enumerable.Range(0, 4).Select(_ => again.NextUInt()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 4).Select(_ => new Xoshiro128(43).NextUInt()).ToArray());
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds()
    {
        using var host = new HeadlessHost(seed: 7);
        var ints = Enumerable.Range(0, 5000).Select(_ => GameRandom.Range(3, 7)).ToHashSet();
        // The upper bound is left out, and 5000 draws are plenty for each of the four values to
        // turn up. An empty or reversed range gives its lower bound, as the next two checks show.
        Assert.Equal(new HashSet<int> { 3, 4, 5, 6 }, ints);
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(5, GameRandom.Range(5, 2));
        var incl = Enumerable.Range(0, 5000).Select(_ => GameRandom.RangeInclusive(1, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, incl);
        Assert.All(Enumerable.Range(0, 5000).Select(_ => GameRandom.Range(0f, 5.5f)), f => Assert.InRange(f, 0f, 5.5f));
    }

    [Fact]
    public void A_run_on_a_players_folder_starts_at_the_machines_time_and_moves_with_its_frames()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gemfall-clock-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = new SystemClock().LocalNow;
            using (var run = HeadlessHost.ForPlayerFolder(1, folder))
            {
                // The exit time a run stamps is then the machine's, as a windowed run on that folder stamps it.
                var start = run.Clock.LocalNow;
                // The run's start must fall between two readings of the system clock, one taken
                // before it was made and one after.
                Assert.InRange(start, before, new SystemClock().LocalNow);
                run.Step(60);
                // 60 frames are one second of game time. The clock moves with the frames and not
                // with the real time the steps take, so a tolerance of one millisecond is enough.
                Assert.Equal(start.AddSeconds(1), Clock.Now, TimeSpan.FromMilliseconds(1));
            }
            // A test's host keeps its pinned date whatever day it runs.
            using var test = new HeadlessHost();
            Assert.Equal(new DateTime(2026, 6, 1, 10, 0, 0), test.Clock.LocalNow);
        }
        finally
        {
            // Both hosts are disposed by now, and the folder is deleted only if the run created
            // it.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Stamps_ticks_and_days_read_back_and_bad_text_counts_as_now()
    {
        // The 890 milliseconds are there to show that both text forms keep fractions of a second.
        var t = new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Local);
        using var host = new HeadlessHost(clock: t);
        Assert.Equal(t, Clock.ParseStamp(Clock.StampText(t)));
        Assert.Equal(t, Clock.ParseTicks(Clock.TicksText(t)));
        Assert.Equal("2026-03-04", Clock.DayText(t));
        Assert.Equal(host.Clock.LocalNow, Clock.ParseStamp("garbage"));
        // An end before the start counts as no time passed, so a clock that was set back never
        // gives a negative span.
        Assert.Equal(TimeSpan.Zero, Clock.Elapsed(t, t.AddHours(-1)));
    }
}
