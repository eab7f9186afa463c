using Gemfall.Platform.Raylib.Text;

namespace Gemfall.Platform.Raylib.Tests;

public class FontCoverageTests
{
    [Fact]
    public void InstalledChainDrawsEverySampleLine()
    {
        var chain = FontChain.FindInstalled();
        Assert.True(chain.Fonts.Count >= 2,
            "Expected a Latin font and a CJK font (fonts-dejavu-core, fonts-droid-fallback); found: " + string.Join(", ", chain.Fonts.Select(f => f.Path)));

        var failures = new List<string>();
        foreach (var (language, line) in LanguageSamples.Lines)
        {
            var (_, missing) = chain.Assign(FontChain.CodepointsOf([line]));
            if (missing.Count > 0)
                failures.Add($"{language}: no glyph for {string.Join(" ", missing.Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'"))}");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void LatinComesFromTheFirstFontAndHanFromTheSecond()
    {
        var chain = FontChain.FindInstalled();
        Assert.True(chain.Fonts.Count >= 2);
        // The CJK font has no ASCII of its own; DejaVu has no Han. Each letter must land on the right link.
        Assert.Equal(0, chain.FontFor('A'));
        Assert.Equal(0, chain.FontFor('ệ'));
        Assert.Equal(0, chain.FontFor('Ж'));
        Assert.Equal(0, chain.FontFor('∞'));
        Assert.Equal(1, chain.FontFor('關'));
        Assert.Equal(1, chain.FontFor('ス'));
        Assert.Equal(-1, chain.FontFor(0x10FFFD));
    }
}
