/*
 * Checks timelines, which chain tweens, waits and callbacks on one clock: the order and frame of
 * callbacks, loops, and how a timeline ends early. Most of it counts frames of 1/60 s, so 0.1 s is
 * frame 6. The first two tests share the timeline made by Build, run once in small steps and once
 * in a single long frame; the others make their own. Nothing advances until the host steps.
 */
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Motion;

public class TimelineTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 0.05 C (inserted) | 0.1 A | 0.1-0.3 move, completing as B | 0.1-0.2 joined scale | 0.3 D.
    /// </summary>
    private (List<(string What, long Frame)> Log, Transform Mover) Build()
    {
        var log = new List<(string, long)>();
        var mover = new SceneObject("mover").Transform;
        // Notes the frame along with the name, so a test can check both the order and the time of
        // a callback.
        void Note(string what) => log.Add((what, Time.FrameCount));
        Tweens.Timeline()
            .AppendInterval(0.1f)
            .AppendCallback(() => Note("A"))
            .Append(Tweens.Move(mover, new Vector3(3, 0, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => Note("B")))
            .Join(Tweens.Scale(mover, 2f, 0.1f).OnComplete(() => Note("scaled")))
            .InsertCallback(0.05f, () => Note("C"))
            .AppendCallback(() => Note("D"))
            .OnComplete(() => Note("done"));
        return (log, mover);
    }

    [Fact]
    public void A_timelines_callbacks_fire_in_order_at_their_times()
    {
        var (log, mover) = Build();
        _host.Step(9);
        Assert.Equal(new[] { ("C", 3L), ("A", 6L) }, log);
        // The appended move starts where the mover stands at 0.1 s and moves linearly from there.
        Assert.Equal((9 - 6) / 60f / 0.2f * 3f, mover.Position.X, 3);
        // Frame 20 lies past the end at 0.3 s. B, D and "done" all fall on frame 18, and the log
        // shows their order within it: the move's own completion, the callback appended after it,
        // then the timeline's.
        _host.Step(11);
        Assert.Equal(new[] { ("C", 3L), ("A", 6L), ("scaled", 12L), ("B", 18L), ("D", 18L), ("done", 18L) }, log);
        Assert.Equal(new Vector3(3, 0, 0), mover.Position);
        Assert.Equal(new Vector3(2), mover.LocalScale);
    }

    [Fact]
    public void One_long_frame_still_runs_them_in_time_order()
    {
        var (log, mover) = Build();
        // One frame longer than the whole 0.3 s timeline, so the callbacks fall due together and
        // must still be sorted by time, not by the order they were added: C was added after A.
        _host.FrameDelta = 0.32f;
        _host.Step();
        Assert.Equal(new[] { "C", "A", "scaled", "B", "D", "done" }, log.Select(l => l.What));
        Assert.Equal(new Vector3(3, 0, 0), mover.Position);
    }

    [Fact]
    public void A_looping_timeline_replays_its_callbacks_each_run()
    {
        var calls = new List<long>();
        var t = new SceneObject("t").Transform;
        Tweens.Timeline()
            .Append(Tweens.LocalMove(t, new Vector3(1, 0, 0), 0.1f))
            .AppendCallback(() => calls.Add(Time.FrameCount))
            .SetLoops(3);
        // A run lasts 6 frames, so frame 9 is in the middle of the second one.
        _host.Step(9);
        // The second run starts again from the start value the move read the first time.
        Assert.InRange(t.LocalPosition.X, 0.01f, 0.99f);
        // Frame 30 is well past the third run's end at 18, which shows that no fourth run follows.
        _host.Step(21);
        Assert.Equal(new long[] { 6, 12, 18 }, calls);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_timeline_by_its_target_stops_what_is_left()
    {
        var owner = new SceneObject("owner");
        var t = new SceneObject("t").Transform;
        bool late = false;
        Tweens.Timeline()
            .Append(Tweens.Move(t, new Vector3(1, 0, 0), 0.1f))
            .AppendCallback(() => late = true)
            .SetTarget(owner);
        _host.Step(3);
        Tweens.Kill(owner);
        _host.Step(20);
        Assert.False(late);
        Assert.True(t.Position.X < 1);
    }

    [Fact]
    public void A_timeline_dies_silently_with_its_target()
    {
        var owner = new SceneObject("owner");
        bool called = false;
        Tweens.Timeline().AppendInterval(0.2f).AppendCallback(() => called = true).SetTarget(owner);
        _host.Step(2);
        // Destroyed after 2 frames, long before the callback is due at 0.2 s, frame 12.
        SceneObject.Destroy(owner);
        _host.Step(20);
        Assert.False(called);
    }
}
