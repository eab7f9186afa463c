using System.Numerics;

namespace Gemfall.Platform;

/// <summary>Measures laid-out text, in the units of its font size. The desktop back end installs one that knows its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines ("\n" breaks lines).</summary>
    Vector2 Measure(string text, float fontSize, string? font, float lineSpacing = 1f);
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

    public static Vector2 Measure(string? text, float fontSize, string? font = null, float lineSpacing = 1f)
        => string.IsNullOrEmpty(text) ? Vector2.Zero : _measurer.Measure(text, fontSize, font, lineSpacing);
}

/// <summary>Latin glyphs a bit over half the size wide, wide (CJK, kana) glyphs a full size; lines 1.2 sizes apart.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, string? font, float lineSpacing = 1f)
    {
        float widest = 0, width = 0;
        int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = Math.Max(widest, width);
                width = 0;
                lines++;
                continue;
            }
            width += ch >= '\u2E80' ? fontSize : fontSize * 0.55f;
        }
        widest = Math.Max(widest, width);
        return new Vector2(widest, lines * fontSize * 1.2f * lineSpacing);
    }
}
