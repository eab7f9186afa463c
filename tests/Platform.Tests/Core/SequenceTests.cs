/*
 * Pins down on which frame a sequence resumes after each kind of wait, and what stops, refuses or
 * ends a sequence. A test starts iterator routines on an owner component, steps the headless host
 * by whole frames of 1/60 s, and compares recorded frame counts or logs. The frame count starts at
 * 0 and StartSequence runs a routine up to its first yield before returning, so a counter that
 * ticks once a frame reads one more than the frames stepped. Delayed calls, posts from other
 * threads and waits on tasks are checked in the same way.
 */
using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

public class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Owner : Component { }

    private static Owner MakeOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>Runs a routine that notes the frame count at each step.</summary>
    private List<long> Track(Func<List<long>, IEnumerator> routine, Owner? owner = null)
    {
        var frames = new List<long>();
        (owner ?? MakeOwner()).StartSequence(routine(frames));
        // The routine keeps adding to this same list after the return, so callers step the host
        // first and then read it.
        return frames;
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_frame_wait_resumes_next_frame()
    {
        var frames = Track(f => Steps(f));
        Assert.Equal(new long[] { 0 }, frames);
        _host.Step();
        Assert.Equal(new long[] { 0, 1 }, frames);
        // Three spare frames show that a finished routine is not stepped again.
        _host.Step(3);
        Assert.Equal(new long[] { 0, 1 }, frames);

        static IEnumerator Steps(List<long> f)
        {
            f.Add(Time.FrameCount);
            yield return null;
            f.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Columns are the clock, the seconds and the frame expected. On the real clock, 0.5 s at 1/60
    /// s a frame is 30 frames; a zero or negative wait still costs one frame.
    /// </summary>
    public static TheoryData<string, float, long> TimedWaits => new()
    {
        // Six frames of 1/60 s meet 0.1 s within the tolerance.
        { "game", 0.1f, 6 },
        { "game", 0f, 1 },
        { "game", -1f, 1 },
        { "real", 0.5f, 30 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Timed_waits_resume_at_the_first_frame_past_their_duration(string kind, float seconds, long expectedFrame)
    {
        var frames = Track(f => Steps(f));
        // Forty frames pass the longest case, 30. The routine adds one entry, so the comparison
        // also fails if it resumes late or not at all.
        _host.Step(40);
        Assert.Equal(new[] { expectedFrame }, frames);

        IEnumerator Steps(List<long> f)
        {
            yield return kind == "game" ? Wait.Seconds(seconds) : Wait.RealSeconds(seconds);
            f.Add(Time.FrameCount);
        }
    }

    /// <summary>Starts a routine from its frame call of one frame, so the wait is yielded inside a frame.</summary>
    private sealed class FrameStarter : Component
    {
        public long AtFrame;
        public required Func<IEnumerator> Routine;

        protected override void OnFrame()
        {
            if (Time.FrameCount == AtFrame)
                StartSequence(Routine());
        }
    }

    /// <summary>
    /// Columns are the wait, the seconds, the time scale and the frame expected. Counting starts at
    /// frame 3: 0.1 s is 6 frames, giving 9. At scale 0.5 a frame adds 1/120 s of game time, so the
    /// same wait takes 12 frames and gives 15, while the real clock ignores the scale and stays at
    /// 9.
    /// </summary>
    public static TheoryData<string, float, float, long> WaitsYieldedInAFrame => new()
    {
        // Yielded in frame 3's frame call, at 3/60 s.
        { "frame", 0f, 1f, 4 },
        { "game", 0f, 1f, 4 },
        { "game", 0.1f, 1f, 9 },
        { "game", 0.1f, 0.5f, 15 },
        { "real", 0.1f, 0.5f, 9 },
        { "real", 0f, 1f, 4 },
        // A condition that already holds is first tested next frame.
        { "until", 0f, 1f, 4 },
    };

    [Theory]
    [MemberData(nameof(WaitsYieldedInAFrame))]
    public void A_wait_yielded_inside_a_frame_resumes_on_its_exact_frame(string kind, float seconds, float scale, long expectedFrame)
    {
        Time.Scale = scale;
        long resumed = -1;
        // Both fields are set before the component is attached, so its first frame call already
        // sees the right start frame and routine.
        new SceneObject("starter").AddComponent(new FrameStarter { AtFrame = 3, Routine = Steps });
        // Stops one frame short to prove the wait does not end early; the single step after it
        // proves it does not end late. For the expected frame 15 that is 14 steps, then 1.
        _host.Step((int)expectedFrame - 1);
        Assert.Equal(-1, resumed);
        _host.Step();
        Assert.Equal(expectedFrame, resumed);

        IEnumerator Steps()
        {
            yield return kind switch
            {
                "frame" => null,
                "game" => Wait.Seconds(seconds),
                "until" => Wait.Until(() => true),
                _ => Wait.RealSeconds(seconds),
            };
            resumed = Time.FrameCount;
        }
    }

    [Fact]
    public void A_while_wait_is_first_tested_next_frame_and_ends_on_the_frame_its_condition_fails()
    {
        bool busy = false;
        long resumed = -1;
        MakeOwner().StartSequence(Steps());
        // Not busy from the start, yet the wait lasts into the next frame.
        Assert.Equal(-1, resumed);
        _host.Step();
        Assert.Equal(1, resumed);

        busy = true;
        resumed = -1;
        // Starts at frame 1. Five busy frames lead to frame 6, so clearing the flag there lets the
        // condition fail in frame 7.
        MakeOwner("second").StartSequence(Steps());
        _host.Step(5);
        Assert.Equal(-1, resumed);
        busy = false;
        _host.Step();
        Assert.Equal(7, resumed);

        IEnumerator Steps()
        {
            yield return Wait.While(() => busy);
            resumed = Time.FrameCount;
        }
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        Time.Scale = 0.5f;
        var game = Track(f => After(Wait.Seconds(0.5f), f));
        var real = Track(f => After(Wait.RealSeconds(0.5f), f));
        // At half speed 0.5 game seconds last one real second, or 60 frames, against 30 for the
        // real wait. Seventy frames cover both.
        _host.Step(70);
        Assert.Equal(new long[] { 60 }, game);
        Assert.Equal(new long[] { 30 }, real);

        static IEnumerator After(Wait w, List<long> f)
        {
            yield return w;
            f.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Until_nested_end_of_frame_and_fixed_step_waits()
    {
        bool flag = false;
        var log = new List<string>();
        var owner = MakeOwner();
        owner.StartSequence(Outer());
        _host.Step(2);
        Assert.Equal(new[] { "inner1" }, log);
        // Changed between frames, so the condition is found true in frame 3. The outer routine has
        // logged nothing by the end of that frame.
        flag = true;
        _host.Step();
        Assert.Equal(new[] { "inner1", "inner2" }, log);
        _host.Step(2);
        Assert.Equal(new[] { "inner1", "inner2", "eof-phase=EndOfFrame", "fixed-in-step=True", "outer-done" }, log);

        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return Wait.Until(() => flag);
            log.Add("inner2");
        }

        IEnumerator Outer()
        {
            // Yielding the handle holds the outer routine until the inner sequence has ended.
            yield return owner.StartSequence(Inner());
            yield return Wait.EndOfFrame;
            // The phase here, and the fixed-step flag below, are read at the moment of resuming,
            // so the log shows where in the frame each wait came back.
            log.Add("eof-phase=" + _host.Engine.Phase);
            yield return Wait.NextFixedStep;
            log.Add("fixed-in-step=" + _host.Engine.TimeState.InFixedStep);
            log.Add("outer-done");
        }
    }

    [Fact]
    public void A_sequence_that_disables_its_own_owner_finishes_its_step_and_never_resumes()
    {
        var owner = MakeOwner();
        var log = new List<string>();
        owner.StartSequence(Steps());
        _host.Step();
        Assert.Equal(new[] { "before", "after-disable" }, log);
        // Enabling the owner again must not revive the sequence that the disabling ended.
        owner.SceneObject.SetActive(true);
        _host.Step(5);
        Assert.Equal(new[] { "before", "after-disable" }, log);

        IEnumerator Steps()
        {
            log.Add("before");
            yield return null;
            // Runs inside the sequence's own step. An iterator gives up control only at a yield,
            // so the next line still runs and the stop takes effect after it.
            owner.SceneObject.SetActive(false);
            log.Add("after-disable");
            yield return null;
            log.Add("resumed");
        }
    }

    [Fact]
    public void Stopping_by_handle_by_name_and_by_owner_and_refusing_an_inactive_owner()
    {
        var owner = MakeOwner();
        int a = 0, b = 0, c = 0;
        var ha = owner.StartSequence(Count(() => a++));
        owner.StartSequence(Named(() => b++));
        // Count also drives the first sequence; the explicit name sets this one apart, and it has
        // to outlive both stops below.
        owner.StartSequence(Count(() => c++), "other");
        _host.Step(2);
        ha.Stop();
        // Started without a name, this sequence is found under the name of its routine.
        owner.StopSequence("Named");
        _host.Step(2);
        // One tick at the start and two frames make 3. The first two stop there, and the third
        // gets two more frames and reaches 5.
        Assert.Equal((3, 3, 5), (a, b, c));
        owner.StopAllSequences();
        _host.Step(2);
        Assert.Equal(5, c);

        owner.SceneObject.SetActive(false);
        // An inactive owner still returns a handle, already done, so code that holds or tests it
        // needs no special case.
        var dead = owner.StartSequence(Count(() => a++));
        Assert.True(dead.IsDone);

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }

        static IEnumerator Named(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_step_is_logged_and_ends_only_its_own_sequence()
    {
        var errors = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Log.Written is static and outlives the test, so the finally block must take the sink off
        // again or it would go on collecting messages from later tests.
        Log.Written += Sink;
        try
        {
            var owner = MakeOwner();
            int ticks = 0;
            owner.StartSequence(Fails());
            owner.StartSequence(Ticks());
            _host.Step(3);
            // One tick at the start plus three frames: the failure in frame 1 cost the other
            // sequence on the same owner no step.
            Assert.Equal(4, ticks);
            Assert.Contains(errors, e => e.Contains("Fails"));

            IEnumerator Ticks()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
        }
        finally
        {
            Log.Written -= Sink;
        }

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_wait_condition_ends_its_sequence_and_the_others_go_on()
    {
        var errors = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Sink;
        try
        {
            bool after = false;
            int ticks = 0;
            var owner = MakeOwner();
            owner.StartSequence(BadCondition());
            owner.StartSequence(Ticks());
            _host.Step(3);
            Assert.False(after);
            Assert.Equal(4, ticks);
            Assert.Contains(errors, e => e.Contains("BadCondition"));
            // Exactly one error over three frames shows that the failing condition is dropped
            // after its first test, not tried again in each frame.
            Assert.Single(errors);

            IEnumerator BadCondition()
            {
                yield return Wait.Until(() => throw new InvalidOperationException("no board"));
                after = true;
            }

            IEnumerator Ticks()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
        }
        finally
        {
            Log.Written -= Sink;
        }
    }

    [Fact]
    public void A_sequence_on_an_owner_being_destroyed_is_refused_without_running()
    {
        var owner = MakeOwner();
        // No frame runs between this call and StartSequence, so the refusal must hold from the
        // moment Destroy is called.
        SceneObject.Destroy(owner.SceneObject);
        bool ran = false;
        var handle = owner.StartSequence(Steps());
        Assert.True(handle.IsDone);
        Assert.False(ran);

        IEnumerator Steps()
        {
            ran = true;
            // Makes the method an iterator, whose body runs only when it is first advanced. That
            // is why the flag can show whether the engine touched it.
            yield break;
        }
    }

    [Fact]
    public void Delayed_calls_survive_inactivity_and_are_dropped_with_their_owner()
    {
        var owner = MakeOwner();
        var fired = new List<string>();
        owner.CallLater("first", 0.1f, () => fired.Add("first"));
        // Due at the same time as the first call, so the result also fixes the order: equal times
        // fire in the order they were added.
        owner.CallLater("second", 0.1f, () => fired.Add("second"));
        owner.CallRepeating("tick", 0.5f, 0.5f, () => fired.Add("tick"));
        // Unlike sequences, delayed calls keep running while their owner is inactive; everything
        // below fires in that state.
        owner.SceneObject.SetActive(false);
        _host.Step(6);
        Assert.Equal(new[] { "first", "second" }, fired);
        // Reaches frame 36, past the first tick at 0.5 s (frame 30) and short of the second at
        // frame 60.
        _host.Step(30);
        Assert.Equal(new[] { "first", "second", "tick" }, fired);
        SceneObject.Destroy(owner.SceneObject);
        // Would cover the ticks due at frames 60 and 90, had the owner's destruction not dropped
        // them.
        _host.Step(60);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void Main_thread_posts_from_a_worker_run_in_a_later_frame()
    {
        int seen = 0;
        var engine = _host.Engine;
        var posted = new Thread(() => engine.Post(() => seen = Environment.CurrentManagedThreadId));
        posted.Start();
        // Joining makes sure the post is queued before the frame runs, so the result does not
        // depend on thread timing.
        posted.Join();
        _host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, seen);
    }

    [Fact]
    public void An_async_operation_resumes_its_sequence_on_the_main_thread_once_done()
    {
        // Holds the task open, so the three frames below are certain to find it unfinished.
        var gate = new ManualResetEventSlim();
        var work = Task.Run(() =>
        {
            gate.Wait();
            return 42;
        });
        int? answer = null;
        int mainThread = Environment.CurrentManagedThreadId, seenOn = -1;
        MakeOwner().StartSequence(Await());
        _host.Step(3);
        Assert.Null(answer);
        gate.Set();
        // Waits outside the engine for the task to end, for at most 10 s. The answer stays null
        // afterwards because a sequence resumes only when a frame runs.
        Assert.True(SpinWait.SpinUntil(() => work.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Null(answer);
        _host.Step();
        Assert.Equal(42, answer);
        Assert.Equal(mainThread, seenOn);

        IEnumerator Await()
        {
            yield return Wait.For(work);
            seenOn = Environment.CurrentManagedThreadId;
            // Does not block, since the wait lets go only once the task is done.
            answer = work.Result;
        }
    }
}
