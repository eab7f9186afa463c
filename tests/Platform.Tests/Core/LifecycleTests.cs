/*
 * Checks when components get their calls and how scene objects are found, moved between parents
 * and destroyed. Most tests attach Probe components that write to one shared journal, do something
 * to the object, and compare the journal with the exact calls expected, in order. The journal is
 * cleared between steps so that each comparison covers one action. Creation and enabling happen
 * inside the call that causes them, while start and frame calls need a step of the host.
 */
using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Calls_come_in_lifecycle_order_and_enable_disable_run_inside_the_flag_change()
    {
        var journal = new List<string>();
        var o = new SceneObject("a");
        // The journal is set before the component is added, because AddComponent on an active
        // object makes the create and enable calls at once.
        var p = new Probe { Journal = journal };
        o.AddComponent(p);
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);

        journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "p.start", "p.frame", "p.late" }, journal);

        journal.Clear();
        o.SetActive(false);
        Assert.Equal(new[] { "p.disable(active=False)" }, journal);
        o.SetActive(true);
        // The journal was not cleared after the disable, so that entry is still in front of the
        // new one.
        Assert.Equal(new[] { "p.disable(active=False)", "p.enable" }, journal);

        journal.Clear();
        p.Enabled = false;
        _host.Step();
        // Here only the component is switched off, so its object still reads as active in the
        // disable call, and the step adds no frame calls.
        Assert.Equal(new[] { "p.disable(active=True)" }, journal);
    }

    [Fact]
    public void Creation_waits_for_the_first_activation_of_an_object_made_inactive()
    {
        var journal = new List<string>();
        var parent = new SceneObject("parent", active: false);
        // The child's own flag is on, but its parent keeps it inactive in the scene, so it waits
        // as well. Once the parent is activated, the parent is created and enabled before the
        // child's turn.
        var child = new SceneObject("child", parent: parent.Transform);
        var pp = new Probe { Journal = journal, Label = "parent" };
        var cp = new Probe { Journal = journal, Label = "child" };
        parent.AddComponent(pp);
        child.AddComponent(cp);
        _host.Step(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "parent.create", "parent.enable", "child.create", "child.enable" }, journal);
        journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.DoesNotContain("parent.create", journal);
    }

    [Fact]
    public void A_destroyed_object_lives_out_its_frame_then_reads_as_absent()
    {
        var journal = new List<string>();
        var o = new SceneObject("crate");
        var p = new Probe { Journal = journal };
        o.AddComponent(p);
        _host.Step();
        journal.Clear();

        SceneObject.Destroy(o);
        // Destroy only puts in a request. Until the next step the object can still be found and
        // keeps its components, so code later in the same frame may go on using it.
        Assert.True(SceneObject.Exists(o));
        Assert.Same(o, SceneObject.Find("crate"));
        Assert.Same(p, o.GetComponent<Probe>());

        _host.Step();
        Assert.False(SceneObject.Exists(o));
        Assert.False(SceneObject.Exists(p));
        Assert.Null(SceneObject.Find("crate"));
        Assert.Null(o.GetComponent<Probe>());
        // The variable still holds a reference, so a plain null check would not notice the
        // destruction; OrNull turns a destroyed object into a real null.
        Assert.Null(o.OrNull());
        // No frame call after the request; disable then destruction when it took effect, the object reading as
        // inactive in its disable call.
        Assert.Equal(new[] { "p.disable(active=False)", "p.destroyed" }, journal);
    }

    [Fact]
    public void Find_sees_only_objects_active_in_the_scene_and_child_search_sees_inactive_ones()
    {
        var root = new SceneObject("Header");
        var digit = new SceneObject("Digit", active: false, parent: root.Transform);
        Assert.Null(SceneObject.Find("Digit"));
        Assert.Same(digit.Transform, root.Transform.Find("Digit"));
        root.SetActive(false);
        Assert.Null(SceneObject.Find("Header"));
    }

    [Fact]
    public void Component_lookup_finds_subclasses_on_children_and_parents()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", parent: root.Transform);
        var hidden = new SceneObject("hidden", active: false, parent: root.Transform);
        var sub = child.AddComponent<SubProbe>();
        hidden.AddComponent<OtherProbe>();
        Assert.Same(sub, root.GetComponentInChildren<Probe>());
        // The only OtherProbe sits on an inactive child, which the search passes over unless asked
        // to include it.
        Assert.Null(root.GetComponentInChildren<OtherProbe>());
        Assert.NotNull(root.GetComponentInChildren<OtherProbe>(includeInactive: true));
        var grand = new SceneObject("grand", parent: child.Transform);
        // The new object has no probe of its own, so the search climbs to its parent.
        Assert.Same(sub, grand.GetComponentInParent<Probe>());
    }

    [Fact]
    public void Reparenting_keeps_world_or_local_placement()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new(10, 0, 0);
        a.Transform.LocalScale = new(2, 2, 1);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new(1, 1, 0);

        b.Transform.SetParent(a.Transform, keepWorldPlacement: true);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), b.Transform.Position);
        // To stay at (1, 1) in the world under a parent at (10, 0) with scale 2, the local
        // position becomes (1 - 10) / 2 = -4.5 and 1 / 2 = 0.5.
        Assert.Equal(new System.Numerics.Vector3(-4.5f, 0.5f, 0), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new(1, 1, 0);
        c.Transform.SetParent(a.Transform, keepWorldPlacement: false);
        // The local position is kept instead, so the parent's scale and position apply to it: 10 +
        // 2 * 1 = 12 and 2 * 1 = 2.
        Assert.Equal(new System.Numerics.Vector3(12, 2, 0), c.Transform.Position);
    }

    [Fact]
    public void Pause_and_quit_reach_active_components_once_per_change()
    {
        var journal = new List<string>();
        new SceneObject("a").AddComponent(new Probe { Journal = journal });
        journal.Clear();
        _host.Engine.SetPaused(true);
        _host.Engine.SetPaused(true);
        _host.Engine.SetPaused(false);
        _host.Engine.Quit();
        // The second SetPaused(true) changes nothing and so leaves no entry.
        Assert.Equal(new[] { "p.pause(True)", "p.pause(False)", "p.quit" }, journal);
    }

    /// <summary>
    /// Two separate subclasses let the lookup test ask for the base type or for one subclass
    /// without matching the other.
    /// </summary>
    private class SubProbe : Probe { }
    private class OtherProbe : Probe { }
}
