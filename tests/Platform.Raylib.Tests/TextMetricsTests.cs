/*
 * Measures text with the installed fonts and checks kerning, scaling and line breaking. One
 * painter serves all the tests, both as the source of widths for TextLayout and as the layout
 * under test. The results depend on the fonts of the machine, so the checks compare widths with
 * each other or with a limit, not with fixed numbers.
 */
using Gemfall.Platform.Raylib.Text;

namespace Gemfall.Platform.Raylib.Tests;

/// <summary>The installed fonts' advances and kerning, and the layout the painter draws, all without a window.</summary>
public class TextMetricsTests
{
    private static readonly TextPainter Painter = new(FontSet.CreateInstalled());

    private static float Width(string text, float size) => TextLayout.Lines(text, size, null, 0, Painter)[0].Width;

    [Fact]
    public void LatinPairsAreKernedFromTheFontsOwnTable()
    {
        var latin = FontChain.FindInstalled().Fonts[0].Info;
        Assert.True(latin.KerningPairCount > 100, $"only {latin.KerningPairCount} kerning pairs read");
        Assert.True(latin.AdvanceWidth(latin.GlyphIndex('W')) > latin.AdvanceWidth(latin.GlyphIndex('i')));

        // Each pair must be narrower than its two letters measured apart, by more than 1 at size
        // 100, so rounding alone cannot pass for kerning.
        foreach (var pair in new[] { "AV", "To", "Ty" })
            Assert.True(Width(pair, 100) < Width(pair[..1], 100) + Width(pair[1..], 100) - 1, $"{pair} is not kerned");
        // Nothing kerns across the fonts of the chain, and the measure scales with the size.
        Assert.Equal(Width("A", 100) + Width("好", 100), Width("A好", 100), 3);
        Assert.Equal(Width("Wave", 50) * 2, Width("Wave", 100), 3);
    }

    [Theory]
    [InlineData(0, 600f)]
    [InlineData(1, 480f)]
    [InlineData(2, 520f)]
    [InlineData(3, 400f)]
    [InlineData(4, 440f)]
    public void LongParagraphsWrapInsideTheirWidthKeepingEveryCharacter(int sample, float width)
    {
        var (language, paragraph) = LanguageSamples.Paragraphs[sample];
        var lines = Painter.Layout(paragraph, 32, null, width);
        Assert.True(lines.Count >= 3, $"{language}: {lines.Count} lines");
        // Layout gives widths for a text size of 1, so they are multiplied by the size, 32, before
        // they are held against the limit.
        foreach (var line in lines)
            Assert.True(line.Width * 32 <= width + 0.01f, $"{language}: a line of {line.Width * 32} in {width}");

        var texts = lines.Select(l => paragraph.Substring(l.Start, l.Length)).ToList();
        // Spaces are left out on both sides because the one at a line break belongs to neither
        // line. Any other lost, doubled or reordered character fails.
        Assert.Equal(paragraph.Replace(" ", ""), string.Concat(texts).Replace(" ", ""));
        // No line may begin with a closing mark, which has to stay with the text before it.
        Assert.DoesNotContain(texts, t => t.Length > 0 && "。、，；！？）」".Contains(t[0]));
        // Latin, Cyrillic and Vietnamese lines end on whole words.
        if (paragraph.Contains(' '))
            Assert.All(lines.Take(lines.Count - 1), l => Assert.Equal(' ', paragraph[l.Start + l.Length]));
    }
}
