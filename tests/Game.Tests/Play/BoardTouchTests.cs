using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Which touches reach the board: one on a window laid over it (a button filling the screen, over the dim) is the
/// window's and swaps nothing, and a swipe there does not press the button; with the window gone the same drag swaps.
/// The board holds one swap, (3,0) to (2,0), that makes three reds in the bottom row.
/// </summary>
public class BoardTouchTests
{
    private static InputFeed Feed => Platform.Input.Feed;

    private static ScriptedPlay Board() => ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")));

    /// <summary>A window on the level's canvas with its dim, and a button over all of it that counts its clicks.</summary>
    internal static (Popup Window, Func<int> Clicks) OpenWindow()
    {
        var canvas = SceneObject.Find("Canvas") ?? throw new InvalidOperationException("the level scene has no Canvas");
        var root = Widgets.Element("TestWindow", canvas.Transform);
        root.Stretch();
        var button = Widgets.Button("GiveUp", root.Transform, null, Vector2.Zero);
        button.GetComponent<RectLayout>()!.Stretch();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var window = root.SceneObject.AddComponent<Popup>();
        window.Open(false, "Canvas");
        return (window, () => clicks);
    }

    [Theory]
    [InlineData(false)]   // the window was open when the finger went down, on its button
    [InlineData(true)]    // the window opened over the cell after the finger went down, before it moved
    public void A_drag_under_a_window_swaps_nothing_and_clicks_nothing_and_once_it_has_gone_the_drag_swaps(bool openedMidTouch)
    {
        using var play = Board();
        var from = AutoPlay.ScreenPointOf(3, 0);
        var to = AutoPlay.ScreenPointOf(2, 0);
        var before = play.Picture();
        (Popup Window, Func<int> Clicks) window;
        if (openedMidTouch)
        {
            Feed.Press(0, from);
            play.Scene.Host.Step();
            window = OpenWindow();
            Feed.Move(0, to);
            Feed.Release(0, to);
        }
        else
        {
            window = OpenWindow();
            play.Scene.Host.Step();
            Feed.Drag(from, to, steps: 1);
        }
        play.Scene.Host.Step(30);
        Assert.Equal(before, play.Picture());
        Assert.Equal(25, play.MovesLeft);
        Assert.Equal(0, window.Clicks());
        Assert.Equal(GameModes.Play, play.Manager.GameMode);

        // A press and release on the button is still its click.
        Feed.Tap(from);
        play.Scene.Host.Step(3);
        Assert.Equal(1, window.Clicks());

        window.Window.Close();
        Assert.True(play.RunUntil(() => !SceneObject.Exists(window.Window.SceneObject)));
        Assert.True(play.Swipe((3, 0), (2, 0)));
        Assert.Equal(24, play.MovesLeft);
        Assert.NotEqual(before, play.Picture());
    }
}
