/*
 * Checks clips, the animator that switches between them, the simpler clip player and the keyed
 * curve, by stepping a headless host a known number of frames. The host advances 60 frames to the
 * second, so the expected frame numbers are clip times multiplied by 60. Clip events name a method
 * of a component on the same object; HookProbe supplies such methods and notes the frame of each
 * call. Each animation test gets its own host, disposed after it.
 */
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.Tests.Motion;

namespace Gemfall.Platform.Tests.Animation;

/// <summary>Notes every clip-event call it gets, with the frame.</summary>
public sealed class HookProbe : Component
{
    public readonly List<(string Hook, long Frame, object? Arg)> Calls = new();
    /// <summary>
    /// Lets a test act from inside the event call, while the animator is still working through the
    /// clip's events.
    /// </summary>
    public Action<HookProbe>? OnEnd;

    public void Ping() => Calls.Add(("Ping", Time.FrameCount, null));
    public void Count(int n) => Calls.Add(("Count", Time.FrameCount, n));
    public void End()
    {
        Calls.Add(("End", Time.FrameCount, null));
        OnEnd?.Invoke(this);
    }
}

public class AnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static (SceneObject Obj, Animator Animator, HookProbe Probe) Animated(Action<Animator> setUp, bool active = true)
    {
        // Built inactive so that the states are in place before the first activation, when the
        // animator enters its default state, the one added first.
        var o = new SceneObject("animated", active: false);
        var probe = o.AddComponent<HookProbe>();
        var animator = o.AddComponent<Animator>();
        setUp(animator);
        if (active)
            o.SetActive(true);
        return (o, animator, probe);
    }

    [Fact]
    public void A_clip_event_calls_its_method_at_its_time_once_per_loop()
    {
        var clip = new Clip("Idle", 0.5f, loop: true).Event(0.25f, "Ping").Event(0f, "Count", 7);
        var (_, _, probe) = Animated(a => a.AddState("Idle", clip));
        _host.Step(90);
        // The loop is 0.5 s or 30 frames long and the event sits at 0.25 s or frame 15, so it
        // comes round at 15, 45 and 75.
        Assert.Equal(new long[] { 15, 45, 75 }, probe.Calls.Where(c => c.Hook == "Ping").Select(c => c.Frame));
        // The start of each loop counts as crossing time 0 (frames 1, 30 and 60 end exactly on a loop start).
        Assert.Equal(new long[] { 1, 30, 60, 90 }, probe.Calls.Where(c => c.Hook == "Count").Select(c => c.Frame));
        Assert.All(probe.Calls.Where(c => c.Hook == "Count"), c => Assert.Equal(7, c.Arg));
    }

    [Fact]
    public void A_once_clip_fires_its_start_and_end_events_and_moves_to_its_next_state()
    {
        var intro = new Clip("Open", 0.2f).Event(0f, "Ping").Event(0.2f, "End");
        var idle = new Clip("Idle", 1f, loop: true);
        var (_, animator, probe) = Animated(a =>
        {
            a.AddState("Open", intro, next: "Idle");
            a.AddState("Idle", idle);
        });
        _host.Step(30);
        // The clip of 0.2 s ends on frame 12, and its end event still fires although the state
        // changes there. The other 18 of the 30 frames belong to Idle, hence 18 / 60 below.
        Assert.Equal(new[] { ("Ping", 1L), ("End", 12L) }, probe.Calls.Select(c => (c.Hook, c.Frame)));
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(18 / 60f, animator.StateTime, 3);
    }

    [Fact]
    public void An_animator_reports_its_current_states_name_length_and_normalised_time()
    {
        var (_, animator, _) = Animated(a =>
        {
            a.AddState("Idle", new Clip("Idle", 2f, loop: true));
            a.AddState("Eat", new Clip("Eat", 0.8f));
        });
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(2f, animator.CurrentStateLength);
        _host.Step(30);
        // 30 frames are 0.5 s of a 2 s clip, so a quarter; further down, 12 frames are 0.2 s of
        // 0.8 s, a quarter again.
        Assert.Equal(0.25f, animator.NormalizedTime, 3);

        animator.Play("Eat");
        Assert.Equal(0.8f, animator.CurrentStateLength);
        _host.Step(12);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        // Playing the current state goes on; with a time it restarts.
        animator.Play("Eat");
        _host.Step();
        // 12 frames before the repeated Play and one after it make 13, which shows that the call
        // did not reset the time.
        Assert.Equal(13 / 60f / 0.8f, animator.NormalizedTime, 3);
        animator.Play("Eat", 0f);
        _host.Step();
        Assert.Equal(1 / 60f / 0.8f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Triggers_switch_by_their_mappings_at_the_next_update_and_are_cleared_either_way()
    {
        var (_, animator, _) = Animated(a =>
        {
            a.AddState("Idle", new Clip("Idle", 1f, loop: true));
            a.AddState("Eat", new Clip("Eat", 0.5f), next: "Idle");
            a.AddState("Hit", new Clip("Hit", 0.5f), next: "Idle");
            // With fromState the trigger works only while Idle is current; the mapping after this
            // one names no such state.
            a.AddTrigger("Eat", "Eat", fromState: "Idle");
            a.AddTrigger("SytheHit", "Hit");
        });
        animator.SetTrigger("Eat");
        Assert.Equal("Idle", animator.CurrentStateName);
        _host.Step();
        Assert.Equal("Eat", animator.CurrentStateName);

        // No mapping from "Eat": consumed without effect, not kept for later.
        animator.SetTrigger("Eat");
        // Eat lasts 30 frames, so about 10 of these 40 are spent back in Idle. A trigger that had
        // been kept would fire there and start Eat again.
        _host.Step(40);
        Assert.Equal("Idle", animator.CurrentStateName);
        _host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("SytheHit");
        _host.Step();
        Assert.Equal("Hit", animator.CurrentStateName);
    }

    [Fact]
    public void Speed_zero_holds_and_activation_restarts_in_the_default_state()
    {
        var clip = new Clip("Warn", 1f, loop: true).Position((0f, Vector3.Zero), (1f, new Vector3(0, 1, 0)));
        var (obj, animator, _) = Animated(a =>
        {
            a.AddState("Still", new Clip("Still", 1f, loop: true));
            a.AddState("Warn", clip);
        });
        animator.Play("Warn");
        _host.Step(30);
        // Speed scales the time the state moves on by: 0 keeps both the pose and the time, and 2
        // makes the 3 frames further down count as 6, taking the time from 0.5 to 0.6.
        animator.Speed = 0;
        float held = obj.Transform.LocalPosition.Y;
        _host.Step(30);
        Assert.Equal(held, obj.Transform.LocalPosition.Y);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        animator.Speed = 2;
        _host.Step(3);
        Assert.Equal(0.6f, animator.NormalizedTime, 3);

        obj.SetActive(false);
        obj.SetActive(true);
        // Still was added first, so it is the default. The state is checked without a step, so the
        // restart happens inside SetActive.
        Assert.Equal("Still", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void An_end_event_that_hides_its_object_stops_the_animator_there()
    {
        // Both events share one time and are called in the order added. End hides the object, so
        // Ping, next in line, must not be called, and the loop must not come round again in the
        // remaining frames.
        var clip = new Clip("Preview", 0.1f, loop: true).Event(0.1f, "End").Event(0.1f, "Ping");
        var (obj, _, probe) = Animated(a => a.AddState("Preview", clip));
        probe.OnEnd = p => p.SceneObject.SetActive(false);
        _host.Step(20);
        Assert.False(obj.SelfActive);
        Assert.Equal(new[] { "End" }, probe.Calls.Select(c => c.Hook));
    }

    [Fact]
    public void Clips_key_position_scale_rotation_alpha_sprites_and_a_childs_active_flag()
    {
        var o = new SceneObject("fx", active: false);
        var graphic = o.AddComponent<FakeGraphic>();
        var child = new SceneObject("Glow", active: false, parent: o.Transform);
        var clip = new Clip("Burst", 1f)
            .Position((0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)))
            .Scale((0f, Vector3.One), (1f, new Vector3(3)))
            .RotationZ((0f, 0f), (1f, 90f))
            .Alpha((0f, 1f), (1f, 0f))
            .Sprites((0f, "fx/0"), (0.5f, "fx/1"), (0.9f, "fx/2"))
            .Active("Glow", (0f, false), (0.25f, true), (0.75f, false));
        var player = o.AddComponent<ClipPlayer>();
        player.Clip = clip;
        o.SetActive(true);

        // Half way through the clip: the curves with two keys are at their midpoint, the sprite
        // has just changed at its 0.5 key, and Glow is inside its active span from 0.25 to 0.75.
        _host.Step(30);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 3);
        Assert.Equal("fx/1", graphic.Sprite);
        Assert.True(child.SelfActive);
        Assert.Equal(0.5f, graphic.Alpha, 3);

        // 70 frames run past the 60 of the clip. The player stops but leaves the last key of each
        // track applied, so the values are compared exactly.
        _host.Step(40);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(2, 0, 0), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(3), o.Transform.LocalScale);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Z);
        Assert.Equal(0f, graphic.Alpha);
        Assert.Equal("fx/2", graphic.Sprite);
        Assert.False(child.SelfActive);
    }

    [Fact]
    public void A_clip_player_loops_when_asked_and_replays_on_activation()
    {
        var o = new SceneObject("spark", active: false);
        var probe = o.AddComponent<HookProbe>();
        var player = o.AddComponent<ClipPlayer>();
        player.Play(new Clip("Spark", 0.25f).Event(0.1f, "Ping"), loop: true);
        o.SetActive(true);
        _host.Step(60);
        // The clip is 15 frames long with its event at frame 6, so 60 frames hold four loops and
        // four calls. Without looping, the activation below adds just one more.
        Assert.Equal(4, probe.Calls.Count);

        player.Loop = false;
        o.SetActive(false);
        o.SetActive(true);
        _host.Step(60);
        Assert.Equal(5, probe.Calls.Count);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_copy_of_an_animated_object_plays_on_its_own()
    {
        var (obj, animator, probe) = Animated(a => a.AddState("Idle", new Clip("Idle", 0.5f, loop: true).Event(0.25f, "Ping")));
        _host.Step(10);
        var copy = SceneObject.Instantiate(obj);
        _host.Step(10);
        // The original has reached frame 20 and passed its event at 15. The copy starts from zero
        // and is at frame 10, so its own list must still be empty; a shared list would hold the
        // original's call.
        Assert.Single(probe.Calls);
        Assert.Empty(copy.GetComponent<HookProbe>()!.Calls);
        Assert.Equal(20 / 60f, animator.StateTime, 3);
        Assert.Equal(10 / 60f, copy.GetComponent<Animator>()!.StateTime, 3);
    }
}

public class KeyedCurveTests
{
    [Theory]
    // Keys (0, 0), (1, 1), (2, 4): the middle tangent is (4 - 0) / 2 = 2, the ends are flat.
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 2.75f)]
    [InlineData(2f, 4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 4f)]
    public void Cubic_hermite_with_flat_ends_and_smoothed_middle_tangents(float t, float expected)
    {
        // At 0.5 the value is half of 1 less an eighth of the middle tangent 2, so 0.25. At 1.5 it
        // is the mean of 1 and 4 plus that same eighth, so 2.75. Times outside the keys give the
        // nearest end value.
        var curve = new KeyedCurve((0f, 0f), (1f, 1f), (2f, 4f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void The_ends_are_flat()
    {
        // The keys are passed out of order on purpose: the curve sorts them by time, so the first
        // becomes the one at 0 with value -2.
        var curve = new KeyedCurve((1f, 3f), (0f, -2f), (0.5f, 5f));
        Assert.Equal(-2f, curve.Keys[0].Value);
        float slopeStart = (curve.Evaluate(1e-3f) - curve.Evaluate(0f)) / 1e-3f;
        float slopeEnd = (curve.Evaluate(1f) - curve.Evaluate(1f - 1e-3f)) / 1e-3f;
        // A straight line between the first two keys would climb at 14 and one between the last
        // two would fall at 4, so this narrow band passes only if the tangents at the ends are
        // flat.
        Assert.InRange(slopeStart, -0.2f, 0.2f);
        Assert.InRange(slopeEnd, -0.2f, 0.2f);
    }
}
