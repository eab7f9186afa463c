using Gemfall.Game.Hud;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Play;

// Keeping the whole board in sight between the header's bars on any window shape, and again after a resize.
public partial class GameManager
{
    /// <summary>World units kept clear around the board for its border pieces.</summary>
    private const float BoardMargin = 0.3f;

    private (int W, int H) _fittedScreen;

    /// <summary>
    /// The camera fit above places the board for tall phone screens; on a wide window the header's top bar covers its
    /// top rows. When the board does not fit between the top bar and the bottom bar, the camera zooms out just enough
    /// and moves up or down so the board sits in the middle of the band between them; its x stays as fitted.
    /// </summary>
    private void KeepBoardBetweenHeaderBars()
    {
        _fittedScreen = (Screen.Width, Screen.Height);
        if (level == null || GameCamera == null || Screen.Height <= 0 || gameHeader == null)
            return;
        float screenH = Screen.Height;
        // Shares of the screen height the bars cover, from the top and from the bottom.
        float top = gameHeader.TopView is { } t && BoundsOf(t) is { } tb ? Math.Clamp((screenH - tb.Y) / screenH, 0, 1) : 0;
        float bottom = gameHeader.DownView is { } d && BoundsOf(d) is { } db ? Math.Clamp(db.YMax / screenH, 0, 1) : 0;
        float band = 1 - top - bottom;
        if (band <= 0.2f)
            return;

        float size = GameCamera.OrthographicSize;
        var cam = GameCamera.Transform.Position;
        float boardBottom = -0.5f - BoardMargin, boardTop = level.Rows - 0.5f + BoardMargin;
        float viewBottom = cam.Y - size;
        float bandBottom = viewBottom + bottom * 2 * size, bandTop = viewBottom + (1 - top) * 2 * size;
        if (boardTop <= bandTop && boardBottom >= bandBottom)
            return;

        size = Math.Max(size, (boardTop - boardBottom) / (2 * band));
        // The band's middle, a share (bottom + band / 2) up the view, goes to the board's middle.
        float y = (boardTop + boardBottom) / 2 - (bottom + band / 2) * 2 * size + size;
        GameCamera.OrthographicSize = size;
        GameCamera.Transform.Position = cam with { Y = y };
    }

    private static Rect? BoundsOf(SceneObject element) => element.GetComponent<RectLayout>()?.ScreenRect;

    /// <summary>A window resized is fitted again, once the camera is neither sliding nor shaking.</summary>
    private void FollowScreenSize()
    {
        // Only a camera the level's start has fitted follows the window.
        if (_fittedScreen == default || _fittedScreen == (Screen.Width, Screen.Height) || level == null || GameCamera == null || shoudSlideOut
            || Tweens.IsTweening(GameCamera.Transform))
            return;
        adjustCamera();
    }
}
