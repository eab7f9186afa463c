/*
 * Tests the interface helpers on a headless host: object pools, text outlines, scrolling, layout
 * sizers, sprite scaling, the animated button, the mover and the frame rate measure. Each test
 * builds its own small scene, partly under the shared _canvas, sends touches through Feed where
 * needed and steps the host so that components can update. Errors logged meanwhile gather in
 * _errors, which the pool test compares with the expected messages.
 */
using System.Numerics;
using Gemfall.Game.Framework;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Shell;

public class InterfaceHelperTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the host is in place before the canvas below
    /// is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = Widgets.Canvas("Canvas");
    private readonly List<string> _errors = new();

    public InterfaceHelperTests() => Log.Written += Listen;

    public void Dispose()
    {
        // Log.Written is static and outlives this object, so the handler added in the constructor
        // must come off again.
        Log.Written -= Listen;
        _host.Dispose();
    }

    private void Listen(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
            _errors.Add(message);
    }

    private static InputFeed Feed => Platform.Input.Feed;

    /// <summary>
    /// Has no content because the pool tests compare identity, not values.
    /// </summary>
    private sealed class Item { }

    [Fact]
    public void A_second_release_of_a_free_object_is_refused_with_its_message_and_never_hands_the_object_out_twice()
    {
        var released = new List<Item>();
        // The second callback runs for each accepted release, so the list shows which calls the
        // pool really took.
        var pool = new ObjectPool<Item>(null, released.Add);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        // At this point b was released last and a lies beneath it. Releasing both again checks
        // that a duplicate is noticed at either depth, not just for the latest object.
        pool.Release(b);
        pool.Release(a);

        Assert.Equal([ObjectPool<Item>.DoubleReleaseMessage, ObjectPool<Item>.DoubleReleaseMessage], _errors);
        Assert.Equal([a, b], released);
        var first = pool.Get();
        var second = pool.Get();
        var third = pool.Get();
        // The pool hands back the most recently released object first, so b comes before a. The
        // third Get finds the pool empty and makes a new object, which brings countAll to 3.
        Assert.Equal((b, a), (first, second));
        Assert.NotSame(a, third);
        Assert.NotSame(b, third);
        Assert.Equal((3, 3, 0), (pool.countAll, pool.countActive, pool.countInactive));

        var list = ListPool<int>.Get();
        list.AddRange([1, 2, 3]);
        ListPool<int>.Release(list);
        // The list comes back as the same object but emptied, so a user of the pool does not see
        // earlier contents.
        Assert.Same(list, ListPool<int>.Get());
        Assert.Empty(list);
    }

    /// <summary>
    /// The copies form a grid of (2x + 1) by (2y + 1) without its centre: 1 and 1 give 3 * 3 - 1 =
    /// 8, and 20 and 20 give 41 * 41 - 1 = 1680. A count of 0 is raised to 1, so 0 and 3 give 3 * 7
    /// - 1 = 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8)]
    [InlineData(20, 20, 1680)]
    [InlineData(25, 20, 1680)]
    [InlineData(0, 3, 20)]
    public void A_box_outline_draws_its_grid_of_copies_with_its_counts_kept_within_one_to_twenty(int halfX, int halfY, int copies)
    {
        var text = Widgets.Text("Label", _canvas.Transform, "Hi", 40, new Vector2(200, 60));
        var box = text.SceneObject.AddComponent<BoxOutline>();
        box.halfSampleCountX = halfX;
        box.halfSampleCountY = halfY;
        Assert.Equal((Math.Clamp(halfX, 1, 20), Math.Clamp(halfY, 1, 20)), (box.halfSampleCountX, box.halfSampleCountY));
        Assert.Equal(copies, box.Copies.Count);
        Assert.Same(box.Copies, text.EffectCopies);
        // The extra entry is the text itself, drawn besides its copies.
        Assert.Equal(copies + 1, _host.Engine.GetSystem<DrawSystem>()!.Collect().Count(e => e.Text?.Text == "Hi"));
    }

    [Fact]
    public void Box_and_eight_copy_outlines_spread_their_copies_up_to_the_distance_in_order()
    {
        var text = Widgets.Text("Label", _canvas.Transform, "Hi", 40, new Vector2(200, 60));
        var box = text.SceneObject.AddComponent<BoxOutline>();
        box.effectDistance = new Vector2(4, -2);
        box.halfSampleCountX = 2;
        Assert.Equal(new Vector2(-4, 2), box.Copies[0]);
        // Copies run column by column. With 2 horizontal and 1 vertical half samples each column
        // has three rows, so index 4 is the middle of the second column: x = -4 + 2 = -2 and y =
        // 0.
        Assert.Equal(new Vector2(-2, 0), box.Copies[4]);
        Assert.Equal(new Vector2(4, -2), box.Copies[^1]);
        Assert.DoesNotContain(Vector2.Zero, box.Copies);

        var eight = Widgets.Text("Other", _canvas.Transform, "Ho", 40, new Vector2(200, 60)).SceneObject.AddComponent<Outline8>();
        eight.effectDistance = new Vector2(3, 3);
        Assert.Equal([new(-3, -3), new(-3, 0), new(-3, 3), new(0, -3), new(0, 3), new(3, -3), new(3, 0), new(3, 3)], eight.Copies);

        // Disabling the outline must clear the text's copies, or they would still be drawn.
        box.Enabled = false;
        Assert.Null(text.EffectCopies);
    }

    [Fact]
    public void A_circle_outline_draws_rings_of_growing_sample_counts()
    {
        var text = Widgets.Text("Label", _canvas.Transform, "Hi", 40, new Vector2(200, 60));
        var circle = text.SceneObject.AddComponent<CircleOutline>();
        circle.effectDistance = new Vector2(6, 6);
        // Two rings of 4 and 6 samples make 10; a third ring of 8 brings it to 18.
        Assert.Equal(10, circle.Copies.Count);

        circle.circleCount = 3;
        Assert.Equal(18, circle.Copies.Count);
        // The first ring (odd) starts half a step round: 45 degrees of its four samples, at a third of the distance.
        Assert.Equal(2 * MathF.Cos(MathF.PI / 4), circle.Copies[0].X, 4);
        // The last ring holds the final eight copies, so the sixth from the end lies on it, at the
        // full distance of 6.
        Assert.Equal(6, circle.Copies[^6].Length(), 4);

        circle.firstSample = 1;
        circle.sampleIncrement = 0;
        circle.circleCount = 0;
        // Values that are too low are raised to the smallest allowed: 2 samples, an increment of 1
        // and one ring, which leaves two copies.
        Assert.Equal((2, 1, 1), (circle.firstSample, circle.sampleIncrement, circle.circleCount));
        Assert.Equal(2, circle.Copies.Count);
    }

    /// <summary>A scroll view of the helper's kind over a content twice its height.</summary>
    private MyScrollRect ScrollView()
    {
        var back = Widgets.Image("List", _canvas.Transform, null, new Vector2(600, 800), Color.Clear);
        var view = back.SceneObject.AddComponent<MyScrollRect>();
        var content = Widgets.Element("Content", back.Transform);
        // Anchored and pivoted at the top edge and as wide as its parent, so position 0 shows the
        // top and Y grows as the list scrolls. With 1600 of content in a view of 800 there is room
        // for the distances the tests drag.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1600);
        content.AnchoredPosition = Vector2.Zero;
        view.Viewport = back.Layout;
        view.Content = content;
        return view;
    }

    [Fact]
    public void A_pinch_does_not_scroll_and_the_finger_left_down_scrolls_on_from_where_it_is()
    {
        var view = ScrollView();
        var centre = new Vector2(540, 960);
        Feed.Press(0, centre);
        Feed.Press(1, centre + new Vector2(100, 0));
        _host.Step();
        // The fingers move 150 units in opposite directions, which must leave the content where it
        // is. Finger 0 ends 150 above the centre, the starting point for the movement after the
        // lift.
        for (int i = 1; i <= 5; i++)
        {
            Feed.Move(0, centre + new Vector2(0, 30 * i));
            Feed.Move(1, centre + new Vector2(100, -30 * i));
        }
        _host.Step(6);
        Assert.Equal(0, view.Content!.AnchoredPosition.Y);

        Feed.Release(1);
        _host.Step(2);
        var from = centre + new Vector2(0, 150);
        // Of the 100 units moved here, the first 40 go into restarting the drag, and the other 60
        // scroll.
        Feed.Move(0, from + new Vector2(0, 40));
        Feed.Move(0, from + new Vector2(0, 100));
        _host.Step(3);
        // The first movement after the lift starts the drag again; only what follows scrolls.
        Assert.Equal(60, view.Content.AnchoredPosition.Y, 3);

        Feed.Release(0);
        Feed.Drag(centre, centre + new Vector2(0, 200), steps: 4);
        _host.Step(8);
        // A fresh one-finger drag adds its full 200 to the 60 already scrolled.
        Assert.Equal(60 + 200, view.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_layout_sizers_take_their_sizes_when_first_shown()
    {
        var content = Widgets.Element("Content", _canvas.Transform, new Vector2(10, 10));
        var sizer = content.SceneObject.AddComponent<UIScrollContent>();
        foreach (var h in new[] { 300, 500 })
        {
            var image = Widgets.Element("Image" + h, content.Transform, new Vector2(720, h)).SceneObject.AddComponent<RawImage>();
            sizer.images.Add(image);
        }
        var viewport = Widgets.Element("Viewport", _canvas.Transform, new Vector2(10, 10));
        viewport.SceneObject.AddComponent<UIScrollViewport>();
        _host.Step();
        // Both elements start at 10 by 10, so these sizes come from the sizers. The images add up
        // to 800, and the content is one and a half times as high. The viewport keeps the screen's
        // proportions at width 720: 720 * 1920 / 1080 = 1280.
        Assert.Equal(new Vector2(720, 1200), content.SizeDelta);
        Assert.Equal(new Vector2(720, 1280), viewport.SizeDelta);

        // 700 is the first size without the prefix, and 699 the last that has it.
        Assert.Equal(("360p/", ""), (ResourceManager.Prefix(699), ResourceManager.Prefix(700)));
    }

    [Fact]
    public void A_sprite_is_stretched_over_the_view_and_render_offsets_go_to_the_renderers_in_hierarchy_order()
    {
        Camera.Create("Main Camera", Vector2.Zero, 5f);
        var back = new SceneObject("Back");
        back.Transform.LocalScale = new Vector3(7, 7, 2);
        // A size of 2 by 1 makes the two axis scales differ, so a mix-up of width and height would
        // show.
        back.AddComponent<SpriteRenderer>().Size = new Vector2(2, 1);
        back.AddComponent<ScaleToScreenSize>();

        var root = new SceneObject("Root");
        var a = root.AddComponent<SpriteRenderer>();
        var b = new SceneObject("B", parent: root.Transform).AddComponent<SpriteRenderer>();
        var c = new SceneObject("C", parent: b.Transform).AddComponent<SpriteRenderer>();
        root.AddComponent<AdjustRenderQueue>().renderQueueOffsets = [1, 5];
        _host.Step();

        // The view is 10 high and 10 x 1080 / 1920 wide.
        // The scale is set to 1 first, so z ends at 1.
        Assert.Equal(new Vector3(5.625f / 2, 10, 1), back.Transform.LocalScale);
        // Two offsets for three renderers: parent and child take 1 and 5 in turn, and the
        // grandchild without an offset keeps 0.
        Assert.Equal((1, 5, 0), (a.SortingOrder, b.SortingOrder, c.SortingOrder));
    }

    [Fact]
    public void An_animated_button_fires_a_tenth_of_a_second_after_its_press_even_when_hidden_meanwhile()
    {
        var image = Widgets.Image("Buy", _canvas.Transform, "ui/button", new Vector2(300, 120));
        var button = image.SceneObject.AddComponent<AnimatedButton>();
        var animator = image.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle", new Clip("Idle", 1f), loop: true);
        animator.AddState("Press", new Clip("Press", 0.2f), next: "Idle");
        animator.AddTrigger("Pressed", "Press");
        animator.DefaultState = "Idle";
        var fired = new List<double>();
        button.onClick.AddListener(() => fired.Add(Time.Now));
        _host.Step();

        Feed.Tap(EventSystem.ScreenPointOf(image.SceneObject));
        _host.Step(3);
        double pressed = Time.Now;
        Assert.Equal("Press", animator.CurrentStateName);
        // Hides the button between the press and its delayed click; the click must still arrive,
        // so the delay cannot depend on the object staying active.
        image.SceneObject.SetActive(false);
        _host.StepFor(0.2f);
        Assert.Single(fired);
        // The time was read three steps after the tap, when part of the delay had already passed,
        // so the measured gap may be well under a tenth of a second.
        Assert.InRange(fired[0] - pressed, 0.05, 0.12);

        image.SceneObject.SetActive(true);
        // From here on neither a tap nor a direct Press on the hidden button may fire, so the
        // count stays at one.
        button.interactable = false;
        Feed.Tap(EventSystem.ScreenPointOf(image.SceneObject));
        _host.StepFor(0.3f);
        image.SceneObject.SetActive(false);
        button.Press();
        _host.StepFor(0.3f);
        Assert.Single(fired);
    }

    [Fact]
    public void A_mover_carries_its_object_to_the_end_over_its_time_and_removes_itself()
    {
        var o = new SceneObject("Flyer");
        var ends = 0;
        var mover = Move2D.createMove_CurveUpDown(o, new Vector2(100, 0), 1f, 50, 1);
        mover.OverMove += () => ends++;
        _host.StepFor(0.5f);
        // Halfway through the one-second move the object is at the top of its curve, close to the
        // height of 50; by the end Y is back near 0.
        Assert.InRange(o.Transform.LocalPosition.Y, 49, 50.01f);
        _host.StepFor(0.6f);
        // The second wait runs to 1.1 s, past the end of the move, so this also shows that
        // OverMove is raised once and not on every later frame.
        Assert.Equal(1, ends);
        Assert.Null(o.GetComponent<Move2D>());
        Assert.InRange(o.Transform.LocalPosition.X, 98, 100.01f);
        Assert.InRange(o.Transform.LocalPosition.Y, -0.01f, 1);
    }

    [Fact]
    public void The_frame_rate_measure_reads_after_its_first_half_second()
    {
        var fps = new SceneObject("Fps").AddComponent<cal_fps>();
        _host.StepFor(0.45f);
        // After 0.45 s the first measuring window is still open, so the reading is 0. At 0.65 s it
        // has closed and shows the host's rate of about 60.
        Assert.Equal(0, fps.FPS);
        _host.StepFor(0.2f);
        Assert.InRange(fps.FPS, 58, 62);
    }
}
