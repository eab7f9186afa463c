/*
 * Checks where anchored, stretched and grid elements end up, and how a scroll view reacts to
 * drags, the wheel and clipping. All tests build on one overlay canvas, whose units equal pixels
 * on the 1080 x 1920 screen, so expected positions can be worked out by hand. The layout test
 * calls Place itself after a change, while the grid and scroll tests step the host to have layout
 * and input processed.
 */
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.UI;

public class LayoutAndScrollTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the canvas is made.
    /// </summary>
    private readonly Canvas _canvas = Widgets.Canvas("Canvas");

    public void Dispose() => _host.Dispose();

    private static InputFeed Feed => Platform.Input.Feed;

    [Fact]
    public void Anchored_elements_follow_a_resized_screen_and_take_over_a_move_of_their_transform()
    {
        var header = Widgets.Element("Header", _canvas.Transform);
        header.Anchor(new Vector2(0.5f, 1f), new Vector2(1080, 200), new Vector2(0, -10));
        var panel = Widgets.Element("Panel", _canvas.Transform);
        panel.Stretch();
        panel.OffsetMin = new Vector2(20, 20);
        panel.OffsetMax = new Vector2(-20, -20);
        // The canvas top is 960 above its centre, and 10 less gives 950: the position refers to
        // the header's top edge, not its middle. The panel loses 20 on each side, 1080 - 40 by
        // 1920 - 40.
        Assert.Equal(new Vector3(0, 950, 0), header.Transform.LocalPosition);
        Assert.Equal(new Vector2(1040, 1880), panel.Size);

        // The screen grows taller: with the width matched, the canvas is 1080 x 2400 and the header stays on top.
        Screen.SetResolution(1080, 2400);
        header.Place();
        // Half of 2400 less 10 gives 1190. The header's centre lies 100 below its top edge, so
        // adding 100 below finds that edge at 2390.
        Assert.Equal(new Vector3(0, 1190, 0), header.Transform.LocalPosition);
        Assert.Equal(new Vector2(1040, 2360), panel.Size);
        Assert.Equal(new Vector2(540, 2390), header.ScreenCenter + new Vector2(0, 100));

        // A tween or a re-parent moves the transform: the layout keeps the new place.
        header.Transform.Position = new Vector3(540, 1000, 0);
        // The new height of 1000 is turned back into a distance from the top anchor, 1000 - 2400 =
        // -1400, so the following Place keeps the element there.
        Assert.Equal(new Vector2(0, -1400), header.AnchoredPosition);
        header.Place();
        Assert.Equal(new Vector3(540, 1000, 0), header.Transform.Position);
    }

    [Fact]
    public void A_grid_puts_children_in_rows_of_its_column_count_in_sibling_order()
    {
        var grid = Widgets.Element("Grid", _canvas.Transform, new Vector2(600, 600));
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 20);
        layout.ColumnCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => Widgets.Element("Cell" + i, grid.Transform)).ToList();
        // An inactive child takes no cell, so those after it move up by one.
        cells[1].SceneObject.SetActive(false);
        _host.Step();

        // Active children in order: 0, 2, 3, 4 take cells 0..3; the fourth starts the second row.
        Assert.Equal(new Vector2(50, -50), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(160, -50), cells[2].AnchoredPosition);
        Assert.Equal(new Vector2(270, -50), cells[3].AnchoredPosition);
        // One row down is a cell height plus the spacing, 100 + 20, so -50 becomes -170. Columns
        // lie 100 + 10 apart in the same way.
        Assert.Equal(new Vector2(50, -170), cells[4].AnchoredPosition);
        Assert.Equal(new Vector2(100, 100), cells[4].Size);
        // Measured from the centre of the 600 x 600 grid: -300 + 50 and 300 - 170.
        Assert.Equal(new Vector3(-250, 130, 0), cells[4].Transform.LocalPosition);
        // Three columns with two gaps make 320, and two rows with one gap 220.
        Assert.Equal(new Vector2(320, 220), layout.PreferredSize);
    }

    private (ScrollView View, UIButton Item, List<Vector2> Changes) ScrollFixture()
    {
        // A 400-unit viewport over 1000 units of content, centred on the screen (canvas units are pixels here).
        var view = Widgets.ScrollView("Scroll", _canvas.Transform, new Vector2(600, 400), 1000);
        var item = Widgets.Button("Item", view.Content!.Transform, null, new Vector2(600, 100));
        // Hung from the top of the content, so the item is visible while the view is not scrolled.
        item.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(600, 100), new Vector2(0, -50));
        var changes = new List<Vector2>();
        view.OnValueChanged.AddListener(changes.Add);
        return (view, item, changes);
    }

    [Fact]
    public void A_drag_moves_the_content_by_the_finger_clamped_and_a_drag_from_a_button_does_not_click_it()
    {
        var (view, item, changes) = ScrollFixture();
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        var start = EventSystem.ScreenPointOf(item.SceneObject);

        // The drag begins on the button, yet once it scrolls the view the button must not count it
        // as a click.
        Feed.Drag(start, start + new Vector2(0, 300), steps: 6);
        _host.Step(8);
        Assert.Equal(0, clicks);
        Assert.False(view.IsDragging);
        Assert.Equal(300, view.Content!.AnchoredPosition.Y, 1);
        Assert.NotEmpty(changes);

        Feed.Drag(start, start + new Vector2(0, 900), steps: 3);
        _host.Step(5);
        // The content can move by 1000 - 400 = 600 at most, so 300 + 900 is held at 600. The
        // normalized position is 0 at this end and 1 at the top.
        Assert.Equal(600, view.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        Feed.Drag(start, start - new Vector2(0, 2000), steps: 3);
        _host.Step(5);
        Assert.Equal(0, view.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Two_finger_drags_are_ignored_and_the_wheel_scrolls_what_is_under_the_mouse()
    {
        var (view, item, _) = ScrollFixture();
        var start = EventSystem.ScreenPointOf(item.SceneObject);
        // The second finger rests outside the viewport and still stops the drag, so it is the
        // number of fingers down that counts. It has to be lifted before the wheel is tried.
        Feed.Press(1, new Vector2(100, 100));
        Feed.Drag(start, start + new Vector2(0, 300), steps: 4);
        _host.Step(6);
        Assert.Equal(0, view.Content!.AnchoredPosition.Y);
        Feed.Release(1);
        _host.Step();

        // The wheel acts on what lies under the mouse, so the pointer must be over the view first.
        Feed.PointTo(start);
        Feed.Scroll(-2);
        _host.Step();
        Assert.Equal(2 * view.ScrollSensitivity, view.Content.AnchoredPosition.Y, 1);
        // Scrolls back further than the two notches before, and the content stops at 0.
        Feed.Scroll(5);
        _host.Step();
        Assert.Equal(0, view.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_viewport_clips_content_from_drawing_and_touches()
    {
        var (view, item, _) = ScrollFixture();
        var below = Widgets.Button("Below", view.Content!.Transform, null, new Vector2(600, 100));
        // Starts 700 below the top of the content, while the viewport shows only the first 400.
        below.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(600, 100), new Vector2(0, -700));
        var point = EventSystem.ScreenPointOf(below.SceneObject);
        Assert.Null(EventSystem.Current!.Raycast(point));

        // The hidden button is still in the draw list; its clip rectangle is what hides it. The
        // rectangle is the 600 x 400 viewport around the centre (540, 960), so it starts at (240,
        // 760).
        var entry = _host.Engine.GetSystem<DrawSystem>()!.Collect().Single(e => e.Source == below.TargetGraphic);
        Assert.Equal(new Rect(240, 760, 600, 400), entry.Clip);
        Assert.Same(item.TargetGraphic, EventSystem.Current.Raycast(EventSystem.ScreenPointOf(item.SceneObject)));
    }
}
