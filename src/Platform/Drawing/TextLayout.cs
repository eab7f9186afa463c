using System.Buffers;
using System.Text;

namespace Gemfall.Platform;

/// <summary>One laid-out line: a range of the text (line breaks and the spaces a wrap falls on left out) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines, the one rule shared by the engine's measure and the back end's drawing. "\n" always breaks.
/// Given a width, a line also breaks at the last place that fits: after spaces, after a hyphen, and between two
/// characters of a script written without spaces (Chinese, Japanese), never before closing punctuation or after an
/// opening bracket; a word wider than the whole line is cut between its characters. Spaces at the end of a wrapped
/// line do not count towards its width. Widths come from the measurer's advances, kerning included.
/// </summary>
public static class TextLayout
{
    /// <summary>Lines are this many font sizes apart, times the text's line spacing.</summary>
    public const float LineHeight = 1.2f;

    private const float Slack = 1e-3f;

    // Kept off the start of a line (closing marks, small kana, the prolonged sound mark) or off its end (openings).
    private const string NoStart = "!%),.:;?]}¢°·»‐–—’”‰′″›℃∶、。〃々〆〉》」』】〕〗〙〛〜〞〟ゝゞーヽヾぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ・！％），．：；？］｝｡｣､･ｧｨｩｪｫｬｭｮｯｰ";
    private const string NoEnd = "([{£¥«‘“‹〈《「『【〔〖〘〚〝（［｛｢￡￥";

    /// <summary>The lines of a text at a font size; <paramref name="wrapWidth"/> 0 or less wraps only at "\n".</summary>
    public static List<TextLine> Lines(string text, float fontSize, string? font, float wrapWidth, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        measurer.Prepare(text, font);
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            if (wrapWidth > 0)
                Wrap(text, start, stop, fontSize, font, wrapWidth, measurer, lines);
            else
                lines.Add(new TextLine(start, stop - start, Width(text, start, stop, fontSize, font, measurer)));
            if (end < 0)
                return lines;
            start = end + 1;
        }
    }

    /// <summary>Width of the widest line and the height of them all.</summary>
    public static System.Numerics.Vector2 Measure(string text, float fontSize, string? font, float lineSpacing, float wrapWidth, ITextMeasurer measurer)
    {
        if (string.IsNullOrEmpty(text))
            return System.Numerics.Vector2.Zero;
        var lines = Lines(text, fontSize, font, wrapWidth, measurer);
        float widest = 0;
        foreach (var l in lines)
            widest = Math.Max(widest, l.Width);
        return new System.Numerics.Vector2(widest, lines.Count * fontSize * LineHeight * lineSpacing);
    }

    /// <summary>The width of a range of the text on one line, kerning included, trailing spaces not counted.</summary>
    public static float Width(string text, int start, int stop, float fontSize, string? font, ITextMeasurer measurer)
    {
        float w = 0, upToInk = 0;
        int previous = -1;
        for (int i = start; i < stop;)
        {
            var rune = Read(text, i, stop, out int n);
            if (!Rune.IsControl(rune))
            {
                w += measurer.Advance(rune.Value, previous, fontSize, font);
                previous = rune.Value;
                if (!IsSpace(rune.Value))
                    upToInk = w;
            }
            i += n;
        }
        return upToInk;
    }

    private static void Wrap(string text, int start, int stop, float size, string? font, float width, ITextMeasurer m, List<TextLine> lines)
    {
        int lineStart = start;
        while (true)
        {
            float w = 0;
            int previous = -1;
            // The last place the line could end, the text following it (spaces skipped), and the width up to it.
            int breakEnd = -1, breakNext = -1;
            float breakWidth = 0, inkWidth = 0;
            int inkEnd = lineStart;
            int i = lineStart;
            bool overflow = false;
            while (i < stop)
            {
                var rune = Read(text, i, stop, out int n);
                int cp = rune.Value;
                if (Rune.IsControl(rune))
                {
                    i += n;
                    continue;
                }
                if (previous >= 0 && CanBreak(previous, cp))
                {
                    breakEnd = inkEnd;
                    breakWidth = inkWidth;
                    breakNext = i;
                }
                float advance = m.Advance(cp, previous, size, font);
                if (!IsSpace(cp) && w + advance > width + Slack && inkEnd > lineStart)
                {
                    overflow = true;
                    if (breakEnd > lineStart)
                    {
                        lines.Add(new TextLine(lineStart, breakEnd - lineStart, breakWidth));
                        lineStart = breakNext;
                    }
                    else
                    {
                        // A word longer than the line: cut it here, keeping marks with their letter.
                        lines.Add(new TextLine(lineStart, inkEnd - lineStart, inkWidth));
                        lineStart = inkEnd;
                    }
                    break;
                }
                w += advance;
                previous = cp;
                i += n;
                if (!IsSpace(cp))
                {
                    inkEnd = i;
                    inkWidth = w;
                }
            }
            if (!overflow)
            {
                lines.Add(new TextLine(lineStart, inkEnd - lineStart, inkWidth));
                return;
            }
            while (lineStart < stop && IsSpace(text[lineStart]))
                lineStart++;
            if (lineStart >= stop)
                return;
        }
    }

    private static Rune Read(string text, int i, int stop, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i, stop - i), out var rune, out length) != OperationStatus.Done)
        {
            length = 1;
            return Rune.ReplacementChar;
        }
        return rune;
    }

    private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>Whether a line may end between these two characters.</summary>
    private static bool CanBreak(int before, int after)
    {
        if (IsSpace(after) || IsMark(after))
            return false;
        if (after <= 0xFFFF && NoStart.Contains((char)after))
            return false;
        if (before <= 0xFFFF && NoEnd.Contains((char)before))
            return false;
        if (IsSpace(before))
            return true;
        if (before is 0x2D or 0x2010 && Rune.IsLetterOrDigit(new Rune(after)))
            return true;
        return IsWide(before) || IsWide(after);
    }

    private static bool IsMark(int cp)
        => Rune.GetUnicodeCategory(new Rune(cp)) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;

    /// <summary>Scripts written without spaces between words: CJK ideographs, kana, CJK punctuation and full-width forms.</summary>
    private static bool IsWide(int cp)
        => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFF;
}
