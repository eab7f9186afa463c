using System.Numerics;

namespace Gemfall.Platform.UI;

/// <summary>Builds interface elements in code: each is a scene object with a rectangle and its components.</summary>
public static class Widgets
{
    /// <summary>An empty element; anchored at the parent's centre unless placed otherwise.</summary>
    public static RectLayout Element(string name, Transform? parent, Vector2 size = default)
    {
        var o = new SceneObject(name, parent: parent);
        var layout = o.AddComponent<RectLayout>();
        if (size != default)
            layout.SizeDelta = size;
        return layout;
    }

    public static Canvas Canvas(string name, CanvasKind kind = CanvasKind.Overlay, int sortingOrder = 0, float match = 0f)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.Kind = kind;
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = match;
        canvas.Layout.Place();
        return canvas;
    }

    public static Image Image(string name, Transform parent, string? sprite, Vector2 size, Color? color = null)
    {
        var layout = Element(name, parent, size);
        var image = layout.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text Text(string name, Transform parent, string value, float fontSize, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var layout = Element(name, parent, size);
        var text = layout.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button on a picture, with a centred label when one is given (the label does not catch touches).</summary>
    public static UIButton Button(string name, Transform parent, string? sprite, Vector2 size, string? label = null, float fontSize = 48f)
    {
        var image = Image(name, parent, sprite, size);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        if (label != null)
        {
            var text = Text("Text", image.Transform, label, fontSize, Vector2.Zero);
            text.Layout.Stretch();
            text.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A vertical scroll view: a clipping viewport covering it, and a content as wide as the viewport.</summary>
    public static ScrollView ScrollView(string name, Transform parent, Vector2 size, float contentHeight)
    {
        var back = Image(name, parent, null, size, Color.Clear);
        var view = back.SceneObject.AddComponent<ScrollView>();
        var viewport = Element("Viewport", back.Transform);
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectClip>();
        var content = Element("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }
}
