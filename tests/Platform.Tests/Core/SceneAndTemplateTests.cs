/*
 * Checks how scene loads, copies of live object trees and registered templates treat objects and
 * their components. xUnit builds a new instance of the class for each test, so a test gets its own
 * headless host, disposed afterwards. Objects are created without naming the host, and time moves
 * only when a test calls Step. The small nested components either carry references to be copied or
 * record the engine's calls, and the tests assert on those records.
 */
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

public class SceneAndTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Holder : Component
    {
        public SceneObject? Partner;
        public Holder? Twin;
        public int[] Values = { 1, 2 };
        public List<SceneObject> Others = new();
        public SceneObject? Outside;
    }

    private sealed class AliveCheck : Component
    {
        public List<string> Seen = new();
        public SceneObject? Watched;
        protected override void OnDisable() => Seen.Add("disable sees other alive=" + SceneObject.Exists(Watched));
    }

    [Fact]
    public void A_load_is_applied_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var built = new List<string>();
        _host.Engine.Scenes.Register("Start", () => built.Add("Start"));
        _host.Engine.Scenes.Register("PlayNew", () => { built.Add("PlayNew"); new SceneObject("board"); });
        _host.Engine.Scenes.LoadNow("Start");

        // Created after LoadNow, so the coming PlayNew load is the one it has to survive; its
        // child is never marked itself and survives through its parent.
        var kept = new SceneObject("GameData");
        kept.KeepAcrossScenes();
        var child = new SceneObject("child", parent: kept.Transform);
        var old = new SceneObject("old");
        var probe = old.AddComponent<AliveCheck>();
        // The neighbour goes in the same load as the old object. Reading it as gone in OnDisable
        // shows that the load marks its objects before it makes the disable calls.
        probe.Watched = new SceneObject("neighbour");

        string? loaded = null;
        _host.Engine.Scenes.Loaded += n => loaded = n;
        var order = new List<string>();
        var watcher = old.AddComponent<FrameWatcher>();
        watcher.Order = order;
        // The case differs from the registered "PlayNew" on purpose: the lookup ignores case, and
        // Loaded reports the name as registered.
        watcher.LoadOnFrame = "playnew";
        _host.Step();

        Assert.Equal("PlayNew", loaded);
        Assert.Equal(new[] { "Start", "PlayNew" }, built);
        // Asked for inside a frame call, the load came at the end of that same frame.
        Assert.Equal(new[] { "frame" }, order);
        Assert.Equal(1, _host.Engine.FrameCount);
        Assert.False(SceneObject.Exists(old));
        Assert.True(SceneObject.Exists(kept) && SceneObject.Exists(child));
        Assert.NotNull(SceneObject.Find("board"));
        // Old objects read as gone before the disable calls ran.
        Assert.Equal(new[] { "disable sees other alive=False" }, probe.Seen);
    }

    private sealed class FrameWatcher : Component
    {
        public List<string> Order = new();
        public string? LoadOnFrame;
        protected override void OnFrame()
        {
            Order.Add("frame");
            if (LoadOnFrame != null)
                Scenes.Load(LoadOnFrame);
        }
    }

    [Fact]
    public void A_copy_of_a_live_tree_is_deep_and_points_at_its_own_objects()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("Jewel");
        root.Tag = "red";
        var part = new SceneObject("Glow", parent: root.Transform);
        part.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var holder = root.AddComponent<Holder>();
        holder.Partner = part;
        // A reference to the component itself must become a reference to the copied component, not
        // back to the source.
        holder.Twin = holder;
        holder.Outside = outside;
        holder.Others.Add(part);

        var copy = SceneObject.Instantiate(root, active: false);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("Jewel(Clone)", copy.Name);
        Assert.Equal("red", copy.Tag);
        Assert.False(copy.SelfActive);
        Assert.NotSame(part, ch.Partner);
        // References into the tree, direct or inside a list, are redirected to the copy's own
        // objects, while one to an object outside the tree is kept as it is.
        Assert.Same(copy.Transform.Find("Glow")!.SceneObject, ch.Partner);
        Assert.Same(ch, ch.Twin);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch.Partner, ch.Others[0]);
        Assert.NotSame(holder.Values, ch.Values);
        // Writing through the copy shows that the array was duplicated: the source still holds 1.
        ch.Values[0] = 9;
        Assert.Equal(1, holder.Values[0]);
        Assert.Equal(new Vector3(0.5f, 0, 0), ch.Partner!.Transform.LocalPosition);
    }

    [Fact]
    public void A_registered_template_builds_fresh_inactive_or_active_copies_and_missing_paths_answer_null()
    {
        int created = 0;
        Templates.Register("UI/Test/Window", root =>
        {
            var c = root.AddComponent<Counter>();
            // Set after AddComponent returns, yet the count below still rises, so OnCreate must
            // run after the builder has finished filling the object.
            c.OnMade = () => created++;
            new SceneObject("Title", parent: root.Transform);
        });
        var t = Templates.Load("UI/Test/Window")!;
        var parent = new SceneObject("Canvas");
        var inactive = t.Instantiate(parent.Transform, active: false);
        // The name comes from the last segment of the template path, plus "(Clone)".
        Assert.Equal("Window(Clone)", inactive.Name);
        Assert.Equal(0, created);
        var active = t.Instantiate(parent.Transform);
        // Still one after two copies: the inactive copy has not had its OnCreate call, and the
        // active one had it during Instantiate.
        Assert.Equal(1, created);
        Assert.Same(parent.Transform, active.Transform.Parent);
        Assert.NotSame(inactive.Transform.Find("Title"), active.Transform.Find("Title"));
        Assert.Null(Templates.Load("UI/Test/Nothing"));
    }

    private sealed class Counter : Component
    {
        public Action? OnMade;
        protected override void OnCreate() => OnMade?.Invoke();
    }
}
