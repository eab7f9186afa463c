using System.Numerics;

namespace Gemfall.Platform;

/// <summary>Where a drawable sorts among the sprites: sorting layer index, sorting order, then z (farther first).</summary>
public readonly record struct DrawSorting(int Layer, int Order, float Z);

/// <summary>
/// Anything that puts its own entries into the frame's draw list: sprite and text renderers, particle emitters.
/// A component that implements it is found by itself while it is active and enabled and its object is active in the
/// scene (a pending destroy hides it); any other source joins with <see cref="DrawSystem.Register"/>. Each source sorts
/// as one block by <see cref="Sorting"/> (then by creation order) among the sprites and the world and camera canvases,
/// and its entries keep the order it adds them in. World drawables are drawn only while there is a main camera.
/// </summary>
public interface IDrawable
{
    DrawSorting Sorting { get; }

    /// <summary>Adds this frame's entries; called once per collected draw list.</summary>
    void CollectDrawEntries(DrawContext context);
}

/// <summary>What a drawable needs to add its entries: the main camera's mapping of the world to the screen.</summary>
public sealed class DrawContext
{
    private readonly List<DrawEntry> _into;

    internal DrawContext(List<DrawEntry> into) { _into = into; }

    /// <summary>The main camera, or null (then world drawables are skipped).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>World units to screen pixels.</summary>
    public Matrix3x2 WorldToScreen { get; internal set; } = Matrix3x2.Identity;

    public void Add(in DrawEntry entry) => _into.Add(entry);

    /// <summary>
    /// A picture placed in the world: the local rectangle (world units, relative to the pivot) mapped by the given
    /// local-to-world matrix (for example <see cref="Transform.WorldMatrix"/>).
    /// </summary>
    public void AddWorldQuad(string? sprite, Color color, Matrix3x2 localToWorld, Rect rect, bool flipX = false, bool flipY = false, object? source = null)
    {
        if (color.A <= 0)
            return;
        _into.Add(new DrawEntry
        {
            Kind = DrawKind.Quad,
            Sprite = sprite,
            Color = color,
            Matrix = localToWorld * WorldToScreen,
            Rect = rect,
            FlipX = flipX,
            FlipY = flipY,
            Fill = 1f,
            Source = source,
        });
    }

    /// <summary>
    /// A text in the world, with its effect copies behind it. Local units are pixels at 100 per world unit, so a
    /// font size of 50 is half a world unit tall.
    /// </summary>
    public void AddWorldText(TextRun run, Color color, Matrix3x2 localToWorld, Rect rect, TextEffect effect, Color effectColor, Vector2 effectDistance, object? source = null)
    {
        var m = Matrix3x2.CreateScale(1f / SpriteRenderer.PixelsPerUnit) * localToWorld * WorldToScreen;
        TextEntries.Add(_into, run, color, m, rect, null, effect, effectColor, effectDistance, source);
    }
}

/// <summary>Builds text entries with their effect copies; shared by world texts and interface texts.</summary>
internal static class TextEntries
{
    private static readonly Vector2[] Outline4 = [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];
    private static readonly Vector2[] Outline8Offsets =
        [new(1, 1), new(-1, 1), new(1, -1), new(-1, -1), new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    public static void Add(List<DrawEntry> into, TextRun run, Color color, Matrix3x2 m, Rect rect, Rect? clip,
        TextEffect effect, Color effectColor, Vector2 distance, object? source, IReadOnlyList<Vector2>? copies = null)
    {
        if (string.IsNullOrEmpty(run.Text) || color.A <= 0)
            return;
        if (copies != null)
        {
            var cc = effectColor with { A = effectColor.A * color.A };
            if (cc.A > 0)
                for (int i = 0; i < copies.Count; i++)
                    into.Add(Entry(new Rect(rect.X + copies[i].X, rect.Y + copies[i].Y, rect.Width, rect.Height), cc));
            into.Add(Entry(rect, color));
            return;
        }
        ReadOnlySpan<Vector2> offsets = effect switch
        {
            TextEffect.Shadow => [Vector2.One],
            TextEffect.Outline => Outline4,
            TextEffect.Outline8 => Outline8Offsets,
            _ => [],
        };
        // The effect keeps the text's own fading.
        var ec = effectColor with { A = effectColor.A * color.A };
        if (ec.A > 0)
            foreach (var o in offsets)
                into.Add(Entry(new Rect(rect.X + o.X * distance.X, rect.Y + o.Y * distance.Y, rect.Width, rect.Height), ec));
        into.Add(Entry(rect, color));

        DrawEntry Entry(Rect r, Color c) => new()
        {
            Kind = DrawKind.Text, Color = c, Matrix = m, Rect = r, Fill = 1f, Clip = clip, Text = run, Source = source,
        };
    }
}
