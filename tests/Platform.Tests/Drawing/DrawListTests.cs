/*
 * Checks the list that DrawSystem collects for a frame: which entries it holds, in what order, and
 * with what geometry, colour and text. A test fills the scene with sprites, canvases or custom
 * drawables, calls Collect, and compares entry names or fields. Collect can be called directly,
 * without stepping a frame; the last test steps the host instead, to see the list arrive through
 * FrameReady. The constructor's camera gives world objects a view to be drawn in.
 */
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.Drawing;

public class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public DrawListTests()
    {
        // The host field is initialised before this body runs, so the camera is created in a live
        // engine. With size 6 it shows 12 world units over the height of the screen.
        _camera = Camera.Create("Main Camera", new Vector2(4, 5), 6f);
    }

    public void Dispose() => _host.Dispose();

    private DrawList Collect() => _host.Engine.GetSystem<DrawSystem>()!.Collect();

    /// <summary>
    /// Identifies an entry by its sprite name, or by its text if it has no sprite, so that draw
    /// order can be compared as a list of strings.
    /// </summary>
    private static List<string> Names(DrawList list) => list.Select(e => e.Sprite ?? e.Text?.Text ?? "(plain)").ToList();

    private static SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, float z = 0)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = name;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        // (4, 5) is the camera's centre, which keeps the sprites in view; z is left to the caller
        // because it takes part in the sorting.
        r.Transform.Position = new Vector3(4, 5, z);
        return r;
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_farther_z_then_creation_and_hidden_ones_drop_out()
    {
        // Layer outranks order: with order -5 this still comes last, since Ghost lies above the
        // other two layers.
        Sprite("ghost", "Ghost", -5);
        Sprite("board-front", "GameBoard", 2, z: 0);
        // Same layer and order as "board-front", so z decides: 1 is farther away than 0 and is
        // drawn first.
        Sprite("board-back", "GameBoard", 2, z: 1);
        Sprite("board-low", "GameBoard", -1);
        Sprite("default-a");
        Sprite("default-b");
        Sprite("off").SceneObject.SetActive(false);
        Sprite("disabled").Enabled = false;
        // The four sprites from "off" onwards drop out for different reasons: inactive object,
        // disabled component, destroyed object, no sprite name. The destroyed one must be missing
        // at once, as no frame is stepped before Collect.
        SceneObject.Destroy(Sprite("going").SceneObject);
        Sprite("no-picture").Sprite = null;

        Assert.Equal(new[] { "default-a", "default-b", "board-low", "board-back", "board-front", "ghost" }, Names(Collect()));
    }

    [Fact]
    public void Camera_canvases_sort_among_sprites_overlays_come_last_and_a_canvas_draws_in_hierarchy_order()
    {
        // Created before the other overlay but with the higher order, so it has to end up last:
        // sorting order beats creation order here.
        var overlayHigh = Widgets.Canvas("Top", sortingOrder: 5);
        Widgets.Image("top", overlayHigh.Transform, "top", new Vector2(10, 10));
        var overlayLow = Widgets.Canvas("CanvasH", sortingOrder: 1);
        Widgets.Image("overlay", overlayLow.Transform, "overlay", new Vector2(10, 10));

        var windows = Widgets.Canvas("Canvas", CanvasKind.Camera);
        windows.SortingLayerName = "GameBoard";
        // Order 5 puts the whole canvas between the sprites of order 4 and 6 on the same layer;
        // its images stay together as one block.
        windows.SortingOrder = 5;
        var back = Widgets.Image("window-back", windows.Transform, "window-back", new Vector2(100, 100));
        Widgets.Image("window-child", back.Transform, "window-child", new Vector2(10, 10));
        Widgets.Image("window-front", windows.Transform, "window-front", new Vector2(100, 100));
        // A nested canvas that overrides the sorting leaves its parent's block.
        var lifted = Widgets.Element("Lifted", back.Transform);
        var liftedCanvas = lifted.SceneObject.AddComponent<Canvas>();
        liftedCanvas.OverrideSorting = true;
        liftedCanvas.SortingLayerName = "Ghost";
        Widgets.Image("lifted", lifted.Transform, "lifted", new Vector2(10, 10));

        Sprite("below", "GameBoard", 4);
        Sprite("above", "GameBoard", 6);

        Assert.Equal(new[] { "below", "window-back", "window-child", "window-front", "above", "lifted", "overlay", "top" }, Names(Collect()));

        // Moves "window-back" behind its sibling in the hierarchy, and its child goes with it.
        // Skip(1) passes over the "below" sprite, and "lifted" stays out of the block because its
        // own canvas sorts it on Ghost.
        back.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "window-front", "window-back", "window-child" }, Names(Collect()).Skip(1).Take(3));
    }

    [Fact]
    public void Entries_carry_screen_geometry_tint_fill_and_flips()
    {
        // One world unit is 1920 / 12 = 160 pixels; the camera's centre is the screen's.
        var sprite = Sprite("gem");
        sprite.Transform.Position = new Vector3(5, 5, 0);
        sprite.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        sprite.Color = new Color(1, 0.5f, 0.5f, 0.5f);
        sprite.FlipY = true;

        var canvas = Widgets.Canvas("Canvas");
        var bar = Widgets.Image("bar", canvas.Transform, "bar", new Vector2(200, 100));
        // Fill amounts above 1 are clamped on assignment, which the next line reads back; 0.25 is
        // the value used for the geometry below.
        bar.FillAmount = 1.7f;
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount = 0.25f;

        var list = Collect();
        var gem = list[0];
        // The sprite stands one unit right of the camera, hence 160 pixels right of the screen's
        // centre at (540, 960).
        Assert.Equal(new Vector2(540 + 160, 960), gem.Position);
        Assert.True(gem.Matrix.M11 < 0, "a half turn about y mirrors x");
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), gem.Color);
        Assert.True(gem.FlipY);

        Span<Vector2> corners = stackalloc Vector2[4];
        list[1].GetCorners(corners);
        // The 200 x 100 bar is centred on the screen, so it spans 440 to 640 and 910 to 1010. A
        // fill of 0.25 keeps the left 50 pixels; with applyFill false the full right edge at 640
        // comes back. Corners 0 and 2 are opposite: lowest x and y, then highest.
        Assert.Equal(new Vector2(440, 910), corners[0]);
        Assert.Equal(new Vector2(440 + 50, 1010), corners[2]);
        list[1].GetCorners(corners, applyFill: false);
        Assert.Equal(new Vector2(640, 1010), corners[2]);
    }

    [Fact]
    public void Text_effects_are_copies_drawn_behind_the_text()
    {
        var canvas = Widgets.Canvas("Canvas");
        var text = Widgets.Text("label", canvas.Transform, "Score\n120", 40, new Vector2(200, 100));
        text.Color = new Color(1, 1, 1, 0.5f);
        text.Effect = TextEffect.Outline8;
        text.EffectColor = Color.Black;
        text.EffectDistance = new Vector2(2, 3);

        var entries = Collect().Where(e => e.Kind == DrawKind.Text).ToList();
        // Eight outline copies plus the text itself, which comes last so that it covers them.
        Assert.Equal(9, entries.Count);
        // The copies are black but have the text's alpha of 0.5, so an outline fades along with
        // its text.
        Assert.All(entries.Take(8), e => Assert.Equal(new Color(0, 0, 0, 0.5f), e.Color));
        Assert.Equal(8, entries.Take(8).Select(e => e.Rect.Min).Distinct().Count());
        // The effect distance is applied with either sign on both axes, here -2 across and +3 up.
        Assert.Contains(entries, e => e.Rect.Min == text.Layout.Rect.Min + new Vector2(-2, 3));
        Assert.Equal(text.Layout.Rect, entries[^1].Rect);
        Assert.Equal("Score\n120", entries[^1].Text!.Text);
    }

    /// <summary>
    /// A drawable that is also a component: adding it to a scene object is enough for its entries
    /// to be collected.
    /// </summary>
    private sealed class Sparks : Component, IDrawable
    {
        public DrawSorting Sorting => new(SortingLayers.GameBoard, 10, 0);

        public void CollectDrawEntries(DrawContext context)
        {
            // Two quads of side 0.2, centred on world (0, 0) and (1, 0).
            for (int i = 0; i < 2; i++)
                context.AddWorldQuad("spark", Color.White, Matrix3x2.CreateTranslation(i, 0), new Rect(-0.1f, -0.1f, 0.2f, 0.2f));
        }
    }

    /// <summary>
    /// A drawable that belongs to no scene object, so the system knows of it only between Register
    /// and Unregister.
    /// </summary>
    private sealed class Marker(string name, DrawSorting sorting) : IDrawable
    {
        public DrawSorting Sorting => sorting;
        public void CollectDrawEntries(DrawContext context) => context.AddWorldQuad(name, Color.White, Matrix3x2.Identity, new Rect(0, 0, 1, 1));
    }

    [Fact]
    public void Other_systems_add_entries_through_drawable_components_or_registration()
    {
        Sprite("board", "GameBoard", 4);
        new SceneObject("effect").AddComponent<Sparks>();
        Sprite("ghost", "Ghost");
        var system = _host.Engine.GetSystem<DrawSystem>()!;
        var marker = new Marker("marker", new DrawSorting(SortingLayers.GameBoard, 20, 0));
        system.Register(marker);

        Assert.Equal(new[] { "board", "spark", "spark", "marker", "ghost" }, Names(Collect()));
        // Index 2 is the second spark, whose translation is (1, 0); its entry position must be
        // that world point taken to the screen.
        Assert.Equal(Vector2.Transform(new Vector2(1, 0), _camera.WorldToScreenMatrix), Collect()[2].Position);

        system.Unregister(marker);
        Assert.DoesNotContain("marker", Names(Collect()));
    }

    [Fact]
    public void The_draw_phase_hands_the_list_to_a_listener_and_skips_the_world_without_a_camera()
    {
        Sprite("gem");
        var system = _host.Engine.GetSystem<DrawSystem>()!;
        var seen = new List<int>();
        system.FrameReady += list => seen.Add(list.Count);
        _host.Step();
        // Without an active camera the sprite is left out, but the listener is still called, with
        // an empty list: counts 1, then 0.
        _camera.SceneObject.SetActive(false);
        _host.Step();
        Assert.Equal(new[] { 1, 0 }, seen);
    }
}
