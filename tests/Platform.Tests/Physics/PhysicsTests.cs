/*
 * Checks trigger calls, point queries and body motion on a headless engine that runs 60 frames and
 * 50 fixed steps a second. Tests place colliders with one helper, attach a log component to the
 * triggers, step the host and compare the noted calls, whose frame number tells when each came.
 * Point queries are asked without any step, so they must answer from the current transforms,
 * sorting orders and active flags.
 */
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Physics;

/// <summary>Notes the trigger calls of its object.</summary>
public sealed class ContactLog : Component, ITriggerHandler
{
    public readonly List<string> Calls = new();
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Calls.Add("enter " + other.Name + " @" + Time.FrameCount);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name + " @" + Time.FrameCount);
}

public class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the position before the collider is added, and runs setUp before any step, so physics
    /// first sees the collider complete.
    /// </summary>
    private static T Put<T>(string name, Vector2 at, Action<T>? setUp = null) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<T>();
        setUp?.Invoke(c);
        return c;
    }

    [Fact]
    public void A_moving_trigger_enters_and_leaves_a_collider_once_each()
    {
        var trigger = Put<BoxCollider>("beam", new Vector2(-3, 0), c => c.IsTrigger = true);
        var log = trigger.SceneObject.AddComponent<ContactLog>();
        var body = trigger.SceneObject.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Kinematic;
        body.Velocity = new Vector2(5, 0);
        Put<CircleCollider>("jewel", Vector2.Zero);

        // Two seconds carry the beam from x = -3 to x = 7, well past the jewel, so both calls have
        // come.
        _host.StepFor(2f);
        Assert.Equal(2, log.Calls.Count);
        Assert.StartsWith("enter jewel", log.Calls[0]);
        Assert.StartsWith("exit jewel", log.Calls[1]);
        // Enter once the edges cross (x = -1 after 0.4 s), exit once they part (x = 1 after 0.8 s); 50 fixed steps a second.
        long enterFrame = long.Parse(log.Calls[0].Split('@')[1]), exitFrame = long.Parse(log.Calls[1].Split('@')[1]);
        // At 60 frames a second 0.4 s is frame 24 and 0.8 s is frame 48. The ranges allow for
        // fixed steps not lining up with frames.
        Assert.InRange(enterFrame, 23, 26);
        Assert.InRange(exitFrame, 47, 50);
    }

    [Fact]
    public void Touching_neighbours_do_not_overlap()
    {
        var trigger = Put<BoxCollider>("effect", Vector2.Zero, c => c.IsTrigger = true);
        var log = trigger.SceneObject.AddComponent<ContactLog>();
        // Unit boxes one apart share just the edge at x = -0.5, and the circle above meets the box
        // in the single point (0, 0.5). Only "inside" shares area, a quarter of the effect's box.
        Put<BoxCollider>("left", new Vector2(-1, 0));
        Put<BoxCollider>("right", new Vector2(1, 0));
        Put<CircleCollider>("above", new Vector2(0, 1));
        Put<BoxCollider>("inside", new Vector2(0.5f, 0.5f));
        _host.Step(3);
        // The first fixed step (0.02 s) falls in frame 2.
        Assert.Equal(new[] { "enter inside @2" }, log.Calls);
    }

    /// <summary>
    /// The first three remove the piece. The last hides the trigger itself, whose log must still
    /// get the exit call.
    /// </summary>
    public static TheoryData<string> Endings => new() { "deactivate", "disable", "destroy", "deactivate trigger" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_collider_that_goes_away_ends_its_overlaps_with_an_exit_call(string how)
    {
        var trigger = Put<BoxCollider>("effect", Vector2.Zero, c => c.IsTrigger = true);
        var log = trigger.SceneObject.AddComponent<ContactLog>();
        var piece = Put<BoxCollider>("piece", Vector2.Zero);
        // Two frames are 0.033 s and hold one fixed step, enough for the enter call.
        _host.Step(2);
        Assert.Single(log.Calls);

        switch (how)
        {
            case "deactivate": piece.SceneObject.SetActive(false); break;
            case "disable": piece.Enabled = false; break;
            case "destroy": SceneObject.Destroy(piece.SceneObject); break;
            case "deactivate trigger": trigger.SceneObject.SetActive(false); break;
        }
        _host.Step(3);
        Assert.Equal(2, log.Calls.Count);
        Assert.StartsWith("exit piece", log.Calls[1]);
        // No pair may stay behind, or the system would go on holding a collider that is gone.
        Assert.Empty(PhysicsSystem.Of(_host.Engine).Overlaps);
    }

    [Fact]
    public void Two_triggers_over_one_piece_each_report_it()
    {
        var a = Put<CircleCollider>("a", Vector2.Zero, c => c.IsTrigger = true).SceneObject.AddComponent<ContactLog>();
        var b = Put<CircleCollider>("b", new Vector2(0.3f, 0), c => c.IsTrigger = true).SceneObject.AddComponent<ContactLog>();
        Put<CircleCollider>("piece", new Vector2(0.1f, 0), c => c.Radius = 0.1f);
        // The centres of a and b are 0.3 apart, and the piece lies 0.1 from a and 0.2 from b, so
        // all three overlap. The lists below are compared in order, which here is the order of
        // creation.
        _host.Step(2);
        // Two triggers overlapping each other also report each other.
        Assert.Equal(new[] { "enter b @2", "enter piece @2" }, a.Calls);
        Assert.Equal(new[] { "enter a @2", "enter piece @2" }, b.Calls);
    }

    [Fact]
    public void The_collider_at_a_point_is_found_and_the_front_most_drawn_wins()
    {
        var bg = Put<BoxCollider>("LaserBg", Vector2.Zero, c => c.Size = new Vector2(10, 10));
        var close = Put<BoxCollider>("CloseButton", new Vector2(2, 2));
        var bgSprite = bg.SceneObject.AddComponent<SpriteRenderer>();
        bgSprite.SortingOrder = 5;
        var closeSprite = close.SceneObject.AddComponent<SpriteRenderer>();
        closeSprite.SortingOrder = 6;
        var turned = Put<PolygonCollider>("Shop", new Vector2(-3, -3), c => c.Points = [new(0, 0), new(1, 0), new(0, 1)]);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        turned.SceneObject.AddComponent<SpriteRenderer>().SortingOrder = 9;

        // The background spans -5 to 5 and the button 1.5 to 2.5 on both axes, so the point lies
        // in both and sorting order 6 beats 5.
        Assert.Same(close, Gemfall.Platform.Physics.ColliderAt(new Vector2(2.2f, 1.8f)));
        Assert.Same(bg, Gemfall.Platform.Physics.ColliderAt(new Vector2(0, 0)));
        Assert.Null(Gemfall.Platform.Physics.ColliderAt(new Vector2(20, 0)));
        // The triangle turned half round points down-left from its corner.
        Assert.Same(turned, Gemfall.Platform.Physics.ColliderAt(new Vector2(-3.2f, -3.2f)));
        // Undoing the half turn gives the local point (-0.2, -0.2), outside the triangle, so the
        // background answers although the triangle has the higher order. The point before it
        // became (0.2, 0.2), which is inside.
        Assert.Same(bg, Gemfall.Platform.Physics.ColliderAt(new Vector2(-2.8f, -2.8f)));

        // Now 1 against the background's 5: the same point changes owner with no step in between.
        closeSprite.SortingOrder = 1;
        Assert.Same(bg, Gemfall.Platform.Physics.ColliderAt(new Vector2(2.2f, 1.8f)));
        // Without a renderer, the later-created of two at one place is in front; hidden ones do not count.
        var first = Put<CircleCollider>("Pause", new Vector2(30, 0));
        var second = Put<CircleCollider>("MaskBg", new Vector2(30, 0));
        Assert.Same(second, Gemfall.Platform.Physics.ColliderAt(new Vector2(30, 0)));
        second.SceneObject.SetActive(false);
        Assert.Same(first, Gemfall.Platform.Physics.ColliderAt(new Vector2(30, 0)));
    }

    [Fact]
    public void A_concave_polygon_counts_only_its_own_area()
    {
        // An L shape: the square (1..2, 1..2) is outside it.
        var l = Put<PolygonCollider>("L", Vector2.Zero, c => c.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);
        l.IsTrigger = true;
        var log = l.SceneObject.AddComponent<ContactLog>();
        // The notch spans 1.1 to 1.9, which leaves 0.1 to both arms of the L. A test by bounding
        // box or convex hull would wrongly report an overlap.
        Put<BoxCollider>("notch", new Vector2(1.5f, 1.5f), c => c.Size = new Vector2(0.8f, 0.8f));
        Assert.False(l.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.True(l.OverlapPoint(new Vector2(0.5f, 1.5f)));
        _host.Step(3);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Bodies_fall_and_a_force_off_centre_also_turns_them()
    {
        var rock = new SceneObject("bit");
        var body = rock.AddComponent<PhysicsBody>();
        body.AddForceAtPosition(new Vector2(0, 400), new Vector2(0.5f, 0));
        _host.Step(3);
        // Three frames hold two fixed steps. The force is one step of impulse, Δv = 400 · 0.02 = 8 up; gravity
        // pulls on both steps; the torque 0.5 · 400 turns it counter-clockwise.
        Assert.Equal(8 - 9.81f * 0.02f * 2, body.Velocity.Y, 3);
        Assert.True(body.AngularVelocity > 0);
        Assert.True(rock.Transform.Position.Y > 0);
        Assert.True(rock.Transform.LocalEulerAngles.Z > 0);
        float spin = body.AngularVelocity;

        // Starting at about 7.6 up, three seconds of gravity take the body roughly 21 below its
        // start.
        _host.StepFor(3f);
        Assert.True(rock.Transform.Position.Y < 0);
        // Exactly equal: with no further torque nothing slows the spin, and the earlier force has
        // left nothing behind.
        Assert.Equal(spin, body.AngularVelocity);

        var still = new SceneObject("k").AddComponent<PhysicsBody>();
        still.Kind = BodyKind.Kinematic;
        still.AddForce(new Vector2(100, 100));
        _host.Step(10);
        // A kinematic body moves only by its set velocity, so neither the force nor gravity shifts
        // it.
        Assert.Equal(Vector3.Zero, still.Transform.Position);
    }
}
