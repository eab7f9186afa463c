/*
 * Checks that the fonts installed on the machine can draw the game's text. FontChain holds fonts
 * in order of preference and assigns each codepoint to one of them or reports it missing, and
 * FontSet keeps the codepoints of the current language on top of a fixed base. The results depend
 * on the installed fonts, so a missing font package fails these tests.
 */
using Gemfall.Platform.Raylib.Text;

namespace Gemfall.Platform.Raylib.Tests;

public class FontCoverageTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstalledChainDrawsEverySampleLine(bool bold)
    {
        var chain = FontChain.FindInstalled(bold);
        Assert.True(chain.Fonts.Count >= 2,
            "Expected a Latin font and a CJK font (fonts-dejavu-core, fonts-droid-fallback); found: " + string.Join(", ", chain.Fonts.Select(f => f.Path)));

        // Only the first link has to be bold; the fonts after it may have no bold face.
        if (bold)
            Assert.Contains("Bold", Path.GetFileName(chain.Fonts[0].Path));
        // Failures are gathered over all languages, so one run names every gap.
        var failures = new List<string>();
        foreach (var (language, line) in LanguageSamples.Lines)
        {
            var (_, missing) = chain.Assign(FontChain.CodepointsOf([line]));
            if (missing.Count > 0)
                failures.Add($"{language}: no glyph for {string.Join(" ", missing.Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'"))}");
        }
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstalledChainDrawsEveryCharacterOfEveryLanguageTable(bool bold)
    {
        // Must come before the language tables are read from Resources.
        Game.GameAssembly.RegisterResources();
        var chain = FontChain.FindInstalled(bold);
        var failures = new List<string>();
        foreach (var code in Game.Shell.Localization.Codes)
        {
            var bytes = Resources.LoadBytes("LanguageConf/" + code);
            Assert.True(bytes != null, $"no table for {code}");
            var table = new Game.Shell.ByteReader(bytes).ReadDictionary();
            foreach (var (key, text) in table)
            {
                var (_, missing) = chain.Assign(FontChain.CodepointsOf([text]));
                if (missing.Count > 0)
                    failures.Add($"{code} {key}: no glyph for {string.Join(" ", missing.Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'"))}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void ALanguagesLettersJoinTheAtlasesAndThoseOfTheLanguageBeforeItLeave()
    {
        var fonts = new FontSet(FontChain.FindInstalled());
        // The size with no language loaded, which the later counts are measured against.
        int ascii = fonts.CodepointCount;
        Assert.True(fonts.LoadLanguage(["Poziom ukończony", "関"]));
        Assert.Equal(ascii + 2, fonts.CodepointCount); // ń and 関
        // The same letters in another order change nothing, so no reload is reported.
        Assert.False(fonts.LoadLanguage(["関", "Poziom ukończony"]));
        Assert.True(fonts.LoadLanguage(["Größe"]));
        Assert.Equal(ascii + 2, fonts.CodepointCount); // ö and ß; ASCII stays
        fonts.LoadLanguage(["\u0F00 has no font"]);
        // The unsupported U+0F00 is not counted, the rest of the line is ASCII, and ö and ß have
        // left, so only the base remains.
        Assert.Equal(ascii, fonts.CodepointCount);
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
        // A private-use codepoint that no link draws gives -1, not a fallback index.
        Assert.Equal(-1, chain.FontFor(0x10FFFD));
    }
}
