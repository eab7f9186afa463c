/*
 * Feeds touches, typing and taps at screen points and checks which interface element receives
 * them. The constructor puts a labelled button with two recording listeners on a canvas, and each
 * test adds what it needs around it. Input is only queued by Feed and takes effect when the host
 * steps: a press or release is given one frame, a tap two. Tests therefore read clicks, focus and
 * toggle state after stepping.
 */
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.UI;

/// <summary>A window on an overlay canvas: a full-screen touch blocker behind a button with a label.</summary>
public class EventRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;
    private readonly UIButton _button;
    private readonly List<string> _clicks = new();

    public EventRoutingTests()
    {
        _canvas = Widgets.Canvas("Canvas");
        _button = Widgets.Button("OkButton", _canvas.Transform, "ui/button", new Vector2(300, 120), "OK");
        // Measured from the canvas centre: on a 1080 x 1920 screen the centre is (540, 960), which
        // puts the button at (540, 560).
        _button.Layout.AnchoredPosition = new Vector2(0, -400);
        // The label catches touches too: the click still reaches the button above it.
        _button.GetComponentInChildren<Text>()!.RaycastTarget = true;
        // Two listeners, so one click adds two entries, and their order shows that listeners run
        // in the order they were added.
        _button.OnClick.AddListener(() => _clicks.Add("first"));
        _button.OnClick.AddListener(() => _clicks.Add("second"));
    }

    public void Dispose() => _host.Dispose();

    private static InputFeed Feed => Platform.Input.Feed;
    private static EventSystem Events => EventSystem.Current!;
    /// <summary>
    /// Worked out anew at each use from the button's current place.
    /// </summary>
    private Vector2 ButtonPoint => EventSystem.ScreenPointOf(_button.SceneObject);

    [Fact]
    public void A_touch_over_a_button_is_routed_to_it_reported_over_the_interface_and_clicks_on_release()
    {
        Assert.Equal(new Vector2(540, 560), ButtonPoint);
        Feed.Press(0, ButtonPoint);
        _host.Step();
        Assert.True(Events.IsPointerOverInterface(0));
        Assert.True(Events.IsPointerOverInterface());
        Assert.True(_button.IsPressed);
        Assert.Equal(_button.PressedColor, _button.TargetGraphic!.StateTint);
        Assert.Empty(_clicks);

        // The button is 300 wide, so a release 100 to the right of its centre is still inside and
        // counts as a click.
        Feed.Release(0, ButtonPoint + new Vector2(100, 0));
        _host.Step();
        Assert.Equal(new[] { "first", "second" }, _clicks);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void A_graphic_gets_its_rectangle_when_added_and_hit_testing_adds_nothing()
    {
        var badge = new SceneObject("Badge", parent: _canvas.Transform);
        var image = badge.AddComponent<Image>();
        // The layout comes first in the component list although only the image was asked for.
        Assert.IsType<RectLayout>(badge.Components[0]);
        Assert.Same(image, badge.Components[1]);

        // Counting components over all objects before and after the raycasts shows that hit
        // testing creates none on the way.
        int before = _host.Engine.Objects.Sum(o => o.Components.Count);
        Assert.Same(image, Events.Raycast(EventSystem.ScreenPointOf(badge)));
        Assert.NotNull(Events.Raycast(ButtonPoint));
        Assert.Equal(before, _host.Engine.Objects.Sum(o => o.Components.Count));
    }

    /// <summary>
    /// An offset of 400 lies well outside the button's half width of 150. Being over the interface
    /// depends only on where the press lands, not on whether the button is interactable.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 400f)]   // released off the button
    [InlineData(true, 400f, 0f)]   // pressed off it, released on it
    [InlineData(false, 0f, 0f)]    // not interactable: no click, yet still over the interface
    public void Only_a_press_and_release_over_an_interactable_button_clicks(bool interactable, float pressOffset, float releaseOffset)
    {
        _button.Interactable = interactable;
        Feed.Press(0, ButtonPoint + new Vector2(pressOffset, 0));
        _host.Step();
        Assert.Equal(pressOffset == 0, Events.IsPointerOverInterface(0));
        Feed.Release(0, ButtonPoint + new Vector2(releaseOffset, 0));
        _host.Step();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_front_most_blocker_takes_the_touch_and_see_through_elements_do_not_block()
    {
        var behind = Widgets.Button("Behind", _canvas.Transform, null, new Vector2(300, 120));
        behind.Layout.AnchoredPosition = new Vector2(0, -400);
        // Later siblings lie in front, so moving this one to the start puts it behind the button
        // at the same place.
        behind.Transform.SetAsFirstSibling();
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);

        var decoration = Widgets.Image("Glow", _canvas.Transform, "fx/glow", new Vector2(1080, 1920));
        // Glow is the last sibling and covers the screen, so it would take the tap if it were a
        // raycast target.
        decoration.RaycastTarget = false;

        Feed.Tap(ButtonPoint);
        _host.Step(2);
        // Two entries are one click heard by both listeners.
        Assert.Equal(2, _clicks.Count);
        Assert.Equal(0, behindClicks);

        // A camera canvas lies below every overlay; an overlay of a higher order lies above this one.
        var camera = Camera.Create("Main Camera", Vector2.Zero, 5f);
        var world = Widgets.Canvas("World", CanvasKind.Camera, sortingOrder: 100);
        world.WorldCamera = camera;
        Widgets.Image("WorldBlocker", world.Transform, null, new Vector2(2000, 2000));
        // The hit is the label, the front-most target of the button. The camera canvas stays below
        // in spite of its sorting order of 100, as the order does not lift it over an overlay.
        Assert.Same(_button.GetComponentInChildren<Text>(), Events.Raycast(ButtonPoint));

        var top = Widgets.Canvas("Top", sortingOrder: 1);
        // A fully transparent image still blocks: what counts is being a raycast target, not being
        // visible.
        var cover = Widgets.Image("Cover", top.Transform, null, new Vector2(2000, 2000), Color.Clear);
        Assert.Same(cover, Events.Raycast(ButtonPoint));
        Feed.Tap(ButtonPoint);
        _host.Step(2);
        Assert.Equal(2, _clicks.Count);
    }

    [Fact]
    public void Over_the_interface_is_false_on_empty_screen_and_for_fingers_that_are_not_down()
    {
        // The button covers heights 500 to 620, so a finger at 1500 touches nothing.
        Feed.Press(2, new Vector2(540, 1500));
        _host.Step();
        Assert.False(Events.IsPointerOverInterface(2));
        Assert.False(Events.IsPointerOverInterface(5));
    }

    [Fact]
    public void A_toggle_set_to_its_own_value_fires_nothing()
    {
        var image = Widgets.Image("Music", _canvas.Transform, "ui/white", new Vector2(100, 100));
        var toggle = image.SceneObject.AddComponent<Toggle>();
        var check = Widgets.Image("Check", image.Transform, "ui/icon/star", new Vector2(80, 80));
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The toggle starts switched off, so this assigns the value it already has.
        toggle.IsOn = false;
        Assert.Empty(heard);
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.Equal(new[] { true }, heard);
        Assert.True(check.Enabled);

        // Switches off silently, so the tap turns it on again and adds a second true; had the
        // value stayed on, the tap would have reported false.
        toggle.SetIsOnWithoutNotify(false);
        Feed.Tap(EventSystem.ScreenPointOf(image.SceneObject));
        _host.Step(2);
        Assert.Equal(new[] { true, true }, heard);

        toggle.OnValueChanged.RemoveAllListeners();
        toggle.IsOn = false;
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void An_input_field_takes_typed_text_once_clicked_and_ends_on_enter_or_a_press_elsewhere()
    {
        var back = Widgets.Image("Name", _canvas.Transform, "ui/white", new Vector2(400, 80));
        back.Layout.AnchoredPosition = new Vector2(0, 300);
        var field = back.SceneObject.AddComponent<InputField>();
        field.TextComponent = Widgets.Text("Text", back.Transform, "", 40, new Vector2(400, 80));
        var placeholder = Widgets.Text("Placeholder", back.Transform, "Your name", 40, new Vector2(400, 80));
        field.Placeholder = placeholder;
        field.CharacterLimit = 5;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var fieldPoint = EventSystem.ScreenPointOf(back.SceneObject);

        // Typed while nothing has focus, so the text is dropped and does not appear once the field
        // is clicked.
        Feed.Type("ignored");
        Feed.Tap(fieldPoint);
        _host.Step(2);
        Assert.True(field.IsFocused);
        Assert.Equal("", field.Text);
        Assert.False(placeholder.Enabled);

        // The backspace removes the b, then c, d, e and f fill the field to its limit of five, and
        // g and h are dropped.
        Feed.Type("ab\bcdefgh");
        _host.Step();
        Assert.Equal("acdef", field.Text);
        Assert.Equal("acdef", field.TextComponent.Value);

        // The backspace shortens the text to "acde" before enter ends the edit, so characters are
        // handled in the order they were typed.
        Feed.Type("\b\n");
        _host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "acde" }, ended);

        Feed.Tap(fieldPoint);
        _host.Step(2);
        // The press alone ends the edit, without a release, and the unchanged text is reported a
        // second time.
        Feed.Press(0, new Vector2(10, 10));
        _host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "acde", "acde" }, ended);
    }
}
