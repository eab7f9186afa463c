using System.Globalization;
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Frames;

/// <summary>
/// What one frame's draw list asks of the pixel fill: each entry's covered area in screen pixels (its quad cut to its
/// clip and the screen), summed by picture, with the share of the screen each covers. Under software drawing the
/// frame's cost follows this area, so it shows where the pixels go.
/// </summary>
public static class DrawListSummary
{
    private static DrawEntry[] _last = [];

    /// <summary>Keeps a frame's list, so the next summary can tell which entries changed since.</summary>
    public static void Remember(DrawList list) => _last = list.ToArray();

    public static void Print(DrawList list, string title)
    {
        int same = 0;
        while (same < Math.Min(list.Count, _last.Length) && Same(list[same], _last[same]))
            same++;
        var changed = Enumerable.Range(0, Math.Min(list.Count, _last.Length)).Where(i => !Same(list[i], _last[i])).ToList();
        Console.WriteLine($"{title}: the first {same} entries as the frame before; {changed.Count} of {list.Count} changed, the first: "
            + string.Join(", ", changed.Take(6).Select(i => $"#{i} {list[i].Sprite ?? list[i].Text?.Text} ({list[i].Source?.GetType().Name} {(list[i].Source as Component)?.SceneObject.Name})")));
        double screen = (double)list.ScreenWidth * list.ScreenHeight;
        var byName = new Dictionary<string, (int Count, double Area, string Source)>();
        double total = 0;
        Span<Vector2> c = stackalloc Vector2[4];
        var full = new Rect(0, 0, list.ScreenWidth, list.ScreenHeight);
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Color.A <= 0)
                continue;
            string name = e.Kind == DrawKind.Text ? "(text)" : string.IsNullOrEmpty(e.Sprite) ? "(plain)" : e.Sprite!;
            e.GetCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            var clip = e.Clip is { } cl ? cl.Intersect(full) : full;
            double w = Math.Max(0, Math.Min(x1, clip.XMax) - Math.Max(x0, clip.X));
            double h = Math.Max(0, Math.Min(y1, clip.YMax) - Math.Max(y0, clip.Y));
            double area = e.Kind == DrawKind.Text ? 0 : w * h;
            total += area;
            var was = byName.GetValueOrDefault(name);
            byName[name] = (was.Count + 1, was.Area + area, e.Source?.GetType().Name ?? "?");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {list.Count} entries, quads cover {total / screen:0.00} screens"));
        foreach (var (name, v) in byName.OrderByDescending(p => p.Value.Area).Take(25))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {v.Area / screen,6:0.000} screens  {v.Count,4} x {name} ({v.Source})"));
    }

    private static bool Same(in DrawEntry a, in DrawEntry b)
        => a.Kind == b.Kind && a.Color == b.Color && a.Matrix == b.Matrix && a.Rect == b.Rect && a.Fill.Equals(b.Fill)
           && a.Clip == b.Clip && a.Sprite == b.Sprite && Equals(a.Text, b.Text);
}
