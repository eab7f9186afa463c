/*
 * Checks single tweens: their curves, timing, callbacks, loops, pausing, killing, and the shake,
 * punch, fade and colour variants. A test starts a tween through the static Tweens class, steps
 * the host, and compares the target's value at chosen frames. A frame is 1/60 s, so a duration of
 * 0.5 s ends on frame 30, and the step counts are picked to stop just before, on or after such an
 * end. Tweens belong to the current engine, so a test that makes further hosts has to switch back
 * to its own.
 */
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Motion;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a scene object at a known world position, the origin by default, and returns its
    /// transform, which is what the move and scale tweens take as target.
    /// </summary>
    private static Transform Thing(string name = "thing", Vector3? at = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at ?? Vector3.Zero;
        return o.Transform;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        // OutQuad at 0.25 is 1 - 0.75^2 = 0.4375. The Back eases leave the 0 to 1 range on the
        // way, but the listed curves must all start at 0 and end at 1.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutQuint)]
    public void An_eased_move_lands_exactly_at_its_target_at_its_duration_then_calls_back(Ease ease)
    {
        // Start and target have no exact binary form, so adding a scaled difference could miss the
        // target by a rounding error; the asserts below demand exact equality at the end.
        var t = Thing(at: new Vector3(0.3f, -1.7f, 1));
        var target = new Vector3(4.1f, 2.9f, 1);
        Vector3? atCallback = null;
        long callbackFrame = -1;
        // Records the position from inside the callback, which shows that the final value is set
        // before the callback runs.
        Tweens.Move(t, target, 0.5f).SetEase(ease).OnComplete(() => { atCallback = t.Position; callbackFrame = Time.FrameCount; });

        _host.Step(15);
        // Half way the position follows the curve.
        float p = Easing.Evaluate(ease, 15 / 60f / 0.5f);
        var expectedHalf = new Vector3(0.3f, -1.7f, 1) + (target - new Vector3(0.3f, -1.7f, 1)) * p;
        Assert.Equal(expectedHalf.X, t.Position.X, 3);
        Assert.Equal(expectedHalf.Y, t.Position.Y, 3);

        // Frame 29, one short of 0.5 s: not yet there and no callback. The next step is frame 30,
        // and the five after it must not shift the position.
        _host.Step(14);
        Assert.NotEqual(target, t.Position);
        Assert.Null(atCallback);
        _host.Step();
        Assert.Equal(target, t.Position);
        Assert.Equal(target, atCallback);
        Assert.Equal(30, callbackFrame);
        _host.Step(5);
        Assert.Equal(target, t.Position);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var t = Thing();
        Tweens.Move(t, new Vector3(1, 0, 0), 1f);
        // Half of the one-second duration, where OutQuad stands at 0.75 and a linear move would
        // stand at 0.5.
        _host.Step(30);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), t.Position.X, 3);
    }

    [Fact]
    public void The_start_value_is_read_at_the_first_advance_after_the_delay()
    {
        var t = Thing();
        Tweens.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        // The 0.25 s delay takes 15 frames. At frame 6 the tween has not yet touched the position.
        _host.Step(6);
        Assert.Equal(Vector3.Zero, t.Position);
        // Moved by something else during the delay: the tween starts from there.
        t.Position = new Vector3(6, 0, 0);
        // Frame 15, the end of the delay: 6 is read as the start. Half a second later the move is
        // half way from 6 to 10, at 8.
        _host.Step(9);
        Assert.Equal(6, t.Position.X, 1);
        _host.Step(30);
        Assert.Equal(8, t.Position.X, 1);
    }

    /// <summary>
    /// Runs an action once from inside OnFrame, which comes before the motion phase of the same
    /// frame; clearing the field keeps it from running again on the next frame.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action? OnFrameAction;
        protected override void OnFrame()
        {
            OnFrameAction?.Invoke();
            OnFrameAction = null;
        }
    }

    [Fact]
    public void A_tween_made_before_the_motion_phase_moves_that_frame_one_made_in_a_callback_next_frame()
    {
        var a = Thing("a");
        var b = Thing("b");
        var starter = new SceneObject("starter").AddComponent<Starter>();
        // The first move lasts exactly one frame, so it completes, and its callback creates the
        // second move, during the motion phase of the very frame it was made in.
        starter.OnFrameAction = () => Tweens.Move(a, new Vector3(1, 0, 0), 1f / 60f).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.Move(b, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear));

        _host.Step();
        Assert.Equal(1f, a.Position.X);
        // The tween made in the callback waits for the next motion phase, so b has not moved yet.
        Assert.Equal(0f, b.Position.X);
        _host.Step();
        Assert.True(b.Position.X > 0);
    }

    [Fact]
    public void The_later_of_two_tweens_on_one_property_wins()
    {
        var t = Thing();
        Tweens.Move(t, new Vector3(-5, 0, 0), 0.5f);
        Tweens.Move(t, new Vector3(5, 0, 0), 0.25f).SetEase(Ease.Linear);
        // Frame 15 ends the later move. Both tweens write the position in this frame, and the
        // exact 5 shows that the later one writes last.
        _host.Step(15);
        Assert.Equal(5f, t.Position.X);
        // After the later one ends the earlier one takes over again.
        _host.Step(15);
        Assert.Equal(-5f, t.Position.X);
    }

    [Fact]
    public void Kill_by_target_stops_exactly_that_targets_tweens_without_their_callbacks()
    {
        var t = Thing();
        var graphic = t.SceneObject.AddComponent<FakeGraphic>();
        var other = Thing("other");
        bool moveCalled = false, fadeCalled = false;
        Tweens.Move(t, new Vector3(10, 0, 0), 1f).OnComplete(() => moveCalled = true);
        Tweens.Scale(t, 3f, 1f);
        Tweens.Fade(graphic, 0f, 1f).OnComplete(() => fadeCalled = true);
        Tweens.Move(other, new Vector3(10, 0, 0), 1f);
        _host.Step(10);
        var stoppedAt = t.Position;

        // The transform names its moves and scales, not the fade of a graphic on the same object.
        Assert.Equal(0, Tweens.Kill(t.SceneObject));
        Assert.Equal(2, Tweens.Kill(t));
        Assert.False(Tweens.IsTweening(t));
        Assert.True(Tweens.IsTweening(graphic));
        // Long enough for the fade and the other object's move to finish, which shows that the
        // kill left them alone.
        _host.Step(60);
        Assert.Equal(stoppedAt, t.Position);
        Assert.False(moveCalled);
        Assert.Equal(0f, graphic.Alpha);
        Assert.True(fadeCalled);
        Assert.Equal(10f, other.Position.X);
    }

    [Fact]
    public void Kill_with_complete_sets_the_end_and_calls_back()
    {
        var t = Thing();
        bool called = false;
        Tweens.Scale(t, 3f, 1f).OnComplete(() => called = true);
        _host.Step(3);
        // Jumps to the end value and calls back within the call itself: no step follows before the
        // asserts.
        Tweens.Kill(t, complete: true);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.True(called);
    }

    [Fact]
    public void Tweens_run_on_while_their_target_is_inactive_and_die_silently_with_it()
    {
        var hidden = Thing("hidden");
        var doomed = Thing("doomed");
        bool doomedCalled = false;
        Tweens.Move(hidden, new Vector3(2, 0, 0), 0.5f);
        Tweens.Move(doomed, new Vector3(2, 0, 0), 0.5f).OnComplete(() => doomedCalled = true);
        hidden.SceneObject.SetActive(false);
        _host.Step(10);
        // Destroyed at frame 10 of 30, so its move is dropped without a callback, while the
        // inactive object's move runs to its end.
        SceneObject.Destroy(doomed.SceneObject);
        _host.Step(30);
        Assert.Equal(2f, hidden.Position.X);
        Assert.False(doomedCalled);
        // Finished tweens and those whose target is gone both leave the list.
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void An_unscaled_tween_ignores_the_time_scale()
    {
        var scaled = Thing("scaled");
        var unscaled = Thing("unscaled");
        Tweens.Move(scaled, new Vector3(1, 0, 0), 0.5f);
        Tweens.Move(unscaled, new Vector3(1, 0, 0), 0.5f).SetUnscaled();
        // With a scale of 0, ordinary tweens get no time at all, while the unscaled one still
        // lands on frame 30.
        Time.Scale = 0;
        _host.Step(30);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, unscaled.Position.X);
    }

    [Fact]
    public void Loops_repeat_and_a_yoyo_with_an_even_count_ends_at_the_start()
    {
        var t = Thing();
        int calls = 0;
        // One way takes 15 frames: at frame 15 it is at the top with no callback yet, at frame 30
        // back at 0. Completion is reported once, after the last loop, not per loop.
        Tweens.LocalMove(t, new Vector3(0, 2, 0), 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopKind.Yoyo).OnComplete(() => calls++);
        _host.Step(15);
        Assert.Equal(2f, t.LocalPosition.Y, 4);
        Assert.Equal(0, calls);
        _host.Step(15);
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.Equal(1, calls);

        var r = Thing("r");
        Tweens.RotateZ(r, 90f, 0.25f).SetEase(Ease.Linear).SetLoops(-1);
        // 22 frames are 0.3667 s, or 0.1167 s into the second run, which is 42 degrees.
        _host.Step(22);
        // The second run starts again from 0.
        Assert.Equal((22 / 60f - 0.25f) / 0.25f * 90f, r.LocalEulerAngles.Z, 2);
        // The yoyo has completed and left; the endless rotation is the one that remains.
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void An_endless_yoyo_swings_back_and_forth_and_never_completes()
    {
        var t = Thing();
        bool completed = false;
        // 0.25 s a way: out in frames 1-15, back in 16-30, out again from 31.
        Tweens.LocalMove(t, new Vector3(4, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => completed = true);
        _host.Step(15);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        // Frame 24 is 9 frames into the way back, so 6 of 15 frames' worth of the distance is
        // left: 4 * 6 / 15 = 1.6.
        _host.Step(9);
        Assert.Equal(4f * 6 / 15, t.LocalPosition.X, 3);
        _host.Step(6);
        Assert.Equal(0f, t.LocalPosition.X, 3);
        // 300 frames are ten more full swings.
        _host.Step(300);
        Assert.False(completed);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void A_delay_ends_on_its_frame_and_update_callbacks_run_only_while_it_moves()
    {
        var t = Thing();
        var updates = new List<(long Frame, float X)>();
        long done = -1;
        // A 0.1 s delay is over at frame 6, which reads the start; the 0.1 s move then ends at frame 12.
        Tweens.Move(t, new Vector3(6, 0, 0), 0.1f).SetEase(Ease.Linear).SetDelay(0.1f)
            .OnUpdate(() => updates.Add((Time.FrameCount, t.Position.X)))
            .OnComplete(() => done = Time.FrameCount);
        // Frame 5 is still within the delay, when update callbacks must stay silent.
        _host.Step(5);
        Assert.Empty(updates);
        _host.Step();
        var first = Assert.Single(updates);
        Assert.Equal(6, first.Frame);
        Assert.Equal(0f, first.X, 4);
        _host.Step(10);
        Assert.Equal(12, done);
        // Seven updates, frames 6 to 12: the first reports the start value, the last is the
        // landing frame, and nothing follows although the host runs on to frame 16.
        Assert.Equal(Enumerable.Range(6, 7).Select(f => (long)f), updates.Select(u => u.Frame));
        // One frame into a six-frame move over 6 units: 1.
        Assert.Equal(1f, updates[1].X, 3);
        Assert.Equal(6f, updates[^1].X);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_time_and_goes_on_where_it_was()
    {
        var t = Thing();
        long done = -1;
        var move = Tweens.Move(t, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => done = Time.FrameCount);
        _host.Step(15);
        // 15 of the tween's 30 frames are done. The 20 paused frames do not count, so it ends on
        // frame 15 + 20 + 15 = 50, and at frame 49 there is still no callback.
        move.Pause();
        _host.Step(20);
        Assert.Equal(0.5f, t.Position.X, 3);
        move.Play();
        _host.Step(14);
        Assert.Equal(-1, done);
        _host.Step();
        Assert.Equal(50, done);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void A_zero_length_tween_lands_and_calls_back_once_in_its_first_motion_phase()
    {
        var t = Thing();
        int calls = 0;
        Tweens.Scale(t, 2f, 0f).OnComplete(() => calls++);
        // Even with a duration of 0 nothing changes in the call that makes the tween; the value is
        // set in the next motion phase.
        Assert.Equal(Vector3.One, t.LocalScale);
        _host.Step();
        Assert.Equal(new Vector3(2), t.LocalScale);
        _host.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_shake_pushes_within_its_strength_and_returns_exactly_to_its_start()
    {
        var t = Thing(at: new Vector3(1, 2, -9));
        var start = t.LocalPosition;
        bool done = false;
        Tweens.Shake(t, 0.5f, new Vector3(0.2f, 0.1f, 0), 20, -9).OnComplete(() => done = true);
        var seen = new List<Vector3>();
        // Stops at frame 29, one before the end, so that the samples all come from the shake
        // itself and not from its return to the start.
        for (int i = 0; i < 29; i++)
        {
            _host.Step();
            seen.Add(t.LocalPosition);
        }
        Assert.Contains(seen, p => p != start);
        Assert.All(seen, p =>
        {
            // The strength is a limit per axis, with a small margin for rounding. The z strength
            // is 0, so z has to stay exactly where it was.
            Assert.InRange(Math.Abs(p.X - start.X), 0, 0.2f + 1e-4f);
            Assert.InRange(Math.Abs(p.Y - start.Y), 0, 0.1f + 1e-4f);
            Assert.Equal(start.Z, p.Z);
        });
        _host.Step();
        Assert.True(done);
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void Shakes_follow_the_seed()
    {
        // Records ten frames of a shake in a host of its own with the given seed, so two runs
        // differ in nothing but that seed.
        List<Vector3> Run(ulong seed)
        {
            using var host = new HeadlessHost(seed);
            var t = new SceneObject("cam").Transform;
            Tweens.Shake(t, 0.5f, 0.2f, 10);
            var path = new List<Vector3>();
            for (int i = 0; i < 10; i++)
            {
                host.Step();
                path.Add(t.LocalPosition);
            }
            return path;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        // The hosts made in Run took over as the current engine, so this test's own is made
        // current again before Dispose ends it.
        _host.Engine.MakeCurrent();
    }

    [Fact]
    public void A_punch_swings_out_and_comes_back()
    {
        var t = Thing();
        Tweens.Punch(t, new Vector3(1, 0, 0), 0.5f, 5, 0.5f);
        // Six equal swings of 5 frames: out to the punch, back to -0.4 (elasticity 0.5, shrinking), ...
        _host.Step(5);
        Assert.True(t.LocalPosition.X > 0.9f);
        float min = 0;
        // Frames 6 to 29 cover the remaining swings short of the last frame. The lowest point must
        // lie clearly on the other side of the start but closer to it than the punch itself.
        for (int i = 0; i < 24; i++)
        {
            _host.Step();
            min = Math.Min(min, t.LocalPosition.X);
        }
        Assert.InRange(min, -0.5f, -0.1f);
        // Frame 30, the end of the 0.5 s, where the position must be exactly the start again.
        _host.Step();
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Fading_every_graphic_under_an_object_reaches_inactive_children_too()
    {
        var root = new SceneObject("window");
        var a = root.AddComponent<FakeGraphic>();
        var child = new SceneObject("child", active: false, parent: root.Transform);
        var b = child.AddComponent<FakeGraphic>();
        b.Alpha = 0.5f;

        // Sets the alphas to 0 at once, before any step, and then fades to the value that each
        // graphic had before: 1 for a, 0.5 for b.
        Tweens.FadeAllFrom(root, 0f, 0.3f);
        Assert.Equal(0f, a.Alpha);
        Assert.Equal(0f, b.Alpha);
        _host.Step(18);
        Assert.Equal(1f, a.Alpha);
        Assert.Equal(0.5f, b.Alpha);

        Tweens.FadeAll(root, 0f, 0.2f);
        // Half of the 0.2 s, so b is between its own 0.5 and 0; by default OutQuad it stands near
        // 0.125. The next 6 frames finish the fade.
        _host.Step(6);
        Assert.InRange(b.Alpha, 0.01f, 0.49f);
        _host.Step(6);
        Assert.Equal(0f, a.Alpha);
        Assert.Equal(0f, b.Alpha);
    }

    [Fact]
    public void A_colour_tween_ends_on_its_colour()
    {
        var g = new SceneObject("g").AddComponent<FakeGraphic>();
        var to = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // InBack first swings away from the target, so components pass outside the range between
        // start and end; the final colour must still match exactly.
        Tweens.Colour(g, to, 0.1f).SetEase(Ease.InBack);
        _host.Step(6);
        Assert.Equal(to, g.Color);
    }
}
