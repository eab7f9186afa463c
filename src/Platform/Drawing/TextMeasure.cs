using System.Numerics;

namespace Gemfall.Platform;

/// <summary>How wide characters are, in the units of their font size. The desktop back end installs one that knows its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Gets the characters of a text ready to be measured (the back end loads the glyphs it has not met).</summary>
    void Prepare(string text, string? font) { }

    /// <summary>
    /// How far the pen moves for <paramref name="codepoint"/> at a font size, the kerning after
    /// <paramref name="previous"/> included (-1 at the start of a line).
    /// </summary>
    float Advance(int codepoint, int previous, float fontSize, string? font);
}

/// <summary>The measurer every text uses; headless it is a rough estimate from character counts.</summary>
public static class TextMeasure
{
    private static ITextMeasurer _measurer = new HeadlessTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? new HeadlessTextMeasurer();
    }

    /// <summary>
    /// Width of the widest line and height of all lines of a text laid out as it is drawn: "\n" breaks lines, and with
    /// a wrap width above 0 the lines wrap to it (see <see cref="TextLayout"/>).
    /// </summary>
    public static Vector2 Measure(string? text, float fontSize, string? font = null, float lineSpacing = 1f, float wrapWidth = 0)
        => string.IsNullOrEmpty(text) ? Vector2.Zero : TextLayout.Measure(text, fontSize, font, lineSpacing, wrapWidth, _measurer);
}

/// <summary>Latin glyphs a bit over half the size wide, wide (CJK, kana) glyphs a full size, no kerning.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, int previous, float fontSize, string? font)
        => codepoint >= 0x2E80 ? fontSize : fontSize * 0.55f;
}
