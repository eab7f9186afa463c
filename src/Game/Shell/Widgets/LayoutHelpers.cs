using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>Sizes a scroll content to 720 wide and the height of its pictures plus 400 when first shown.</summary>
public class UIScrollContent : Component
{
    public List<RawImage> images = new();

    protected override void OnStart()
    {
        float height = 400;
        foreach (var image in images)
            if (SceneObject.Exists(image))
                height += image.Layout.Rect.Height;
        RectLayout.Of(SceneObject).SizeDelta = new Vector2(720, height);
    }
}

/// <summary>Sizes a scroll viewport to 720 by 1280 when first shown.</summary>
public class UIScrollViewport : Component
{
    protected override void OnStart() => RectLayout.Of(SceneObject).SizeDelta = new Vector2(720, 1280);
}

/// <summary>Stretches the object's sprite over the main camera's whole view, proportions aside, when first shown.</summary>
public class ScaleToScreenSize : Component
{
    protected override void OnStart()
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite)
            return;
        Transform.LocalScale = Vector3.One;
        var size = sprite.Size;
        if (Camera.Main is not { } camera || size.X <= 0 || size.Y <= 0)
            return;
        float viewHeight = camera.OrthographicSize * 2f;
        float viewWidth = viewHeight * Screen.Width / Math.Max(1, Screen.Height);
        Transform.LocalScale = new Vector3(viewWidth / size.X, viewHeight / size.Y, Transform.LocalScale.Z);
    }
}

/// <summary>Sizes a loading picture to a square two thirds of the screen's width (in whole pixels).</summary>
public class LoadingImageControl1 : Component
{
    public SceneObject? imagebg;

    protected override void OnStart()
    {
        if (imagebg.OrNull() is not { } bg)
            return;
        int side = 2 * Screen.Width / 3;
        RectLayout.Of(bg).SizeDelta = new Vector2(side, side);
    }
}

/// <summary>Puts the object's renderer into a sorting layer and order when it starts.</summary>
public class AdjustRenderLayer : Component
{
    public int sortingOrder = 1;
    public string sortingLayerName = "";

    protected override void OnStart()
    {
        var layer = sortingLayerName.Length == 0 ? SortingLayers.All[SortingLayers.Default] : sortingLayerName;
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = sortingOrder;
            sprite.SortingLayerName = layer;
        }
        else if (GetComponent<TextRenderer>() is { } text)
        {
            text.SortingOrder = sortingOrder;
            text.SortingLayerName = layer;
        }
    }
}

/// <summary>
/// Shifts the drawing order of the renderers of the object and its children, in hierarchy order: renderer i moves
/// by offset i. Tints stand in for materials here, so the order within the layer is what a render queue decides.
/// </summary>
public class AdjustRenderQueue : Component
{
    public List<int> renderQueueOffsets = new();

    protected override void OnStart()
    {
        if (renderQueueOffsets.Count == 0)
            return;
        int i = 0;
        Shift(Transform, ref i);
    }

    private void Shift(Transform t, ref int i)
    {
        if (i >= renderQueueOffsets.Count)
            return;
        if (t.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.SortingOrder += renderQueueOffsets[i++];
        else if (t.SceneObject.GetComponent<TextRenderer>() is { } text)
            text.SortingOrder += renderQueueOffsets[i++];
        foreach (var child in t.Children)
            Shift(child, ref i);
    }
}
