using System.Collections;
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

/// <summary>
/// The frame-exact rules the windows, the shell and the level flows build on, each on the headless host's manual
/// clock of 1/60 s a frame.
/// </summary>
public class TimingRuleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Owner : Component { }

    private static Owner MakeOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>Notes what its object looks like from inside its disable call.</summary>
    private sealed class DisableWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnDisable()
        {
            var engine = SceneObject.Engine;
            Seen.Add($"active={SceneObject.ActiveInScene} enabled={IsActiveAndEnabled} exists={SceneObject.Exists(SceneObject)}"
                + $" found={SceneObject.Find(Name) != null} listed={engine.FindComponents<DisableWatcher>().Contains(this)}");
        }
    }

    [Fact]
    public void A_destroyed_subtree_reads_as_inactive_in_its_disable_calls_while_it_still_exists()
    {
        var piece = new SceneObject("piece");
        var glow = new SceneObject("glow", parent: piece.Transform);
        var onPiece = piece.AddComponent<DisableWatcher>();
        var onGlow = glow.AddComponent<DisableWatcher>();
        _host.Step();

        SceneObject.Destroy(piece);
        _host.Step();

        const string expected = "active=False enabled=False exists=True found=False listed=False";
        Assert.Equal(new[] { expected }, onPiece.Seen);
        Assert.Equal(new[] { expected }, onGlow.Seen);
        Assert.False(SceneObject.Exists(piece));
    }

    /// <summary>Destroys its own object from its frame call once the frame count reaches a number (a window closing itself).</summary>
    private sealed class SelfCloser : Component
    {
        public long AtFrame;

        protected override void OnFrame()
        {
            if (Time.FrameCount == AtFrame)
                SceneObject.Destroy(SceneObject);
        }
    }

    [Fact]
    public void A_tween_that_ends_in_the_frame_its_target_is_destroyed_still_completes()
    {
        // A 0.1 s move ends in the motion phase of frame 6; both objects close themselves in their frame call of frame 6.
        var ending = new SceneObject("ending");
        var longer = new SceneObject("longer");
        ending.AddComponent(new SelfCloser { AtFrame = 6 });
        longer.AddComponent(new SelfCloser { AtFrame = 6 });
        long endingDone = -1;
        bool longerDone = false;
        Tweens.Move(ending.Transform, new Vector3(1, 0, 0), 0.1f).OnComplete(() => endingDone = Time.FrameCount);
        Tweens.Move(longer.Transform, new Vector3(1, 0, 0), 0.2f).OnComplete(() => longerDone = true);

        _host.Step(6);
        Assert.Equal(6, endingDone);
        Assert.Equal(1f, ending.Transform.Position.X);
        Assert.False(SceneObject.Exists(ending));

        // The longer one had frames to go: it dies silently with its object.
        _host.Step(10);
        Assert.False(longerDone);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>Starts a sequence and a delayed call from its enable call, as a new scene's screens do.</summary>
    private sealed class StartsOnEnable : Component
    {
        public required List<string> Journal;

        protected override void OnEnable()
        {
            StartSequence(Steps());
            CallLater("next-frame", 1f / 60f, () => Journal.Add($"call@{Time.FrameCount}"));
        }

        private IEnumerator Steps()
        {
            Journal.Add($"first@{Time.FrameCount} t={Time.Now * 60:0}");
            yield return null;
            Journal.Add($"resumed@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_scene_loaded_at_the_start_of_a_frame_sees_that_frames_clocks()
    {
        var journal = new List<string>();
        _host.Engine.Scenes.Register("Next", () => new SceneObject("screen").AddComponent(new StartsOnEnable { Journal = journal }));
        _host.Step(3);

        // Asked for after the last frame's load point: applied at the start of frame 4.
        _host.Engine.Scenes.Load("Next");
        _host.Step();
        Assert.Equal(new[] { "first@4 t=4" }, journal);
        _host.Step();
        Assert.Equal(new[] { "first@4 t=4", "call@5", "resumed@5" }, journal);
    }

    /// <summary>Starts one sequence from its first fixed-step call.</summary>
    private sealed class FixedStarter : Component
    {
        public required Func<IEnumerator> Routine;
        private bool _started;

        protected override void OnFixedStep()
        {
            if (_started)
                return;
            _started = true;
            StartSequence(Routine());
        }
    }

    [Fact]
    public void A_next_fixed_step_wait_yielded_inside_a_fixed_step_resumes_at_the_next_one()
    {
        // Two fixed steps a frame, so the same frame holds the step after.
        _host.FrameDelta = 0.04f;
        var times = new List<double>();
        new SceneObject("glide").AddComponent(new FixedStarter { Routine = Glide });
        _host.Step(3);

        Assert.Equal(3, times.Count);
        Assert.Equal(0.02, times[1] - times[0], 5);
        Assert.Equal(0.02, times[2] - times[1], 5);

        IEnumerator Glide()
        {
            times.Add(Time.Now);
            yield return Wait.NextFixedStep;
            times.Add(Time.Now);
            yield return Wait.NextFixedStep;
            times.Add(Time.Now);
        }
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_the_frame_after_the_inner_ends_and_an_inline_routine_goes_on_at_once()
    {
        bool go = false;
        long innerEnded = -1, onHandle = -1, inlineInnerEnded = -1, inline = -1, onStopped = -1;
        // The inner sequence starts first, so it runs before the outer ones in each frame.
        var inner = MakeOwner("inner").StartSequence(Inner());
        var stoppable = MakeOwner("stoppable").StartSequence(Forever());
        var outer = MakeOwner("outer");
        outer.StartSequence(OnHandle());
        outer.StartSequence(Inline());
        outer.StartSequence(OnStopped());
        _host.Step(2);

        go = true;
        _host.Step();
        Assert.Equal(3, innerEnded);
        Assert.Equal(3, inlineInnerEnded);
        Assert.Equal(3, inline);
        Assert.Equal(-1, onHandle);
        _host.Step();
        Assert.Equal(4, onHandle);

        stoppable.Stop();
        _host.Step();
        Assert.Equal(5, onStopped);

        IEnumerator Inner()
        {
            yield return Wait.Until(() => go);
            innerEnded = Time.FrameCount;
        }

        IEnumerator InlineInner()
        {
            yield return Wait.Until(() => go);
            inlineInnerEnded = Time.FrameCount;
        }

        IEnumerator OnHandle()
        {
            yield return inner;
            onHandle = Time.FrameCount;
        }

        IEnumerator Inline()
        {
            yield return InlineInner();
            inline = Time.FrameCount;
        }

        IEnumerator OnStopped()
        {
            yield return stoppable;
            onStopped = Time.FrameCount;
        }

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void The_watchdog_names_a_sequence_stuck_on_a_wait_once_and_leaves_long_pauses_alone()
    {
        var stalls = new List<string>();
        _host.Engine.SequenceStalled += stalls.Add;
        var owner = MakeOwner("window");
        owner.StartSequence(Stuck());
        owner.StartSequence(LongPause());
        owner.StartSequence(Ticking());

        _host.StepFor(9);
        Assert.Empty(stalls);
        _host.StepFor(3);
        var stall = Assert.Single(stalls);
        Assert.Contains("Stuck on \"window\" waiting on a condition", stall);

        _host.StepFor(25);
        Assert.Single(stalls);

        static IEnumerator Stuck()
        {
            yield return Wait.Until(() => false);
        }

        static IEnumerator LongPause()
        {
            yield return Wait.Seconds(30);
        }

        static IEnumerator Ticking()
        {
            while (true)
                yield return null;
        }
    }
}
