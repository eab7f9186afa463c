/*
 * Holds the colour value that paints, palettes and recipes pass around, and converts it from and
 * to hexadecimal text. Channels are not clamped on construction: To8 clamps when bytes are needed,
 * and Lerp clamps just its weight. Lighten and Darken are Lerp calls whose target first takes this
 * colour's alpha, so shading does not change opacity.
 */
using System.Globalization;

namespace Gemfall.Platform.Raylib.Art;

/// <summary>A straight (not premultiplied) RGBA colour with float channels in 0..1.</summary>
public readonly record struct ArtColor(float R, float G, float B, float A = 1f)
{
    public static readonly ArtColor Transparent = new(0, 0, 0, 0);
    public static readonly ArtColor White = new(1, 1, 1);
    public static readonly ArtColor Black = new(0, 0, 0);

    /// <summary>Reads "#rrggbb" or "#rrggbbaa" (the hash is optional).</summary>
    public static ArtColor Hex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new ArgumentException($"Not a colour: \"{hex}\"", nameof(hex));
        // Six digits gain an opaque alpha byte, so both lengths unpack as RRGGBBAA: "2b8cf0"
        // becomes 0x2b8cf0ff and A is 255 / 255 = 1.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        return new ArtColor((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public ArtColor WithAlpha(float a) => this with { A = a };

    /// <summary>Towards white by t (0..1).</summary>
    public ArtColor Lighten(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Towards black by t (0..1).</summary>
    public ArtColor Darken(float t) => Lerp(this, Black with { A = A }, t);

    public static ArtColor Lerp(ArtColor a, ArtColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ArtColor(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"#{To8(R):x2}{To8(G):x2}{To8(B):x2}{To8(A):x2}");

    /// <summary>
    /// Clamps first, then rounds ties to even: 0.5 gives 127.5 and so 128.
    /// </summary>
    internal static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
