using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.Drawing;

public class TextLayoutTests
{
    /// <summary>Every character one size wide, combining marks none; "A" then "V" kerned half a size closer.</summary>
    private sealed class GridMeasurer : ITextMeasurer
    {
        public float Advance(int codepoint, int previous, float fontSize, string? font)
        {
            if (codepoint is >= 0x300 and <= 0x36F)
                return 0;
            float kern = (previous, codepoint) is ('A', 'V') or ('V', 'A') ? -0.5f : 0;
            return (1 + kern) * fontSize;
        }
    }

    private static readonly GridMeasurer Grid = new();

    private static string[] Wrapped(string text, float width)
        => TextLayout.Lines(text, 1, null, width, Grid).Select(l => text.Substring(l.Start, l.Length)).ToArray();

    public static TheoryData<string, float, string[]> Breaks => new()
    {
        // At the last space that fits; the spaces a line ends on are dropped.
        { "aaa bbb ccc", 7, ["aaa bbb", "ccc"] },
        { "aa   bb", 4, ["aa", "bb"] },
        // Line breaks stay, empty lines included, with or without a width.
        { "a\n\nb c", 0, ["a", "", "b c"] },
        { "a\n\nb c", 1, ["a", "", "b", "c"] },
        // A word longer than the line is cut between its letters, never between a letter and its accent.
        { "abcdefgh", 3, ["abc", "def", "gh"] },
        { "e\u0301e\u0301e\u0301", 2, ["e\u0301e\u0301", "e\u0301"] },
        { "well-known", 6, ["well-", "known"] },
        // Chinese and Japanese break between characters, but no line starts with closing punctuation or ends on an
        // opening bracket.
        { "一二三四五", 2, ["一二", "三四", "五"] },
        { "一二。三", 2, ["一", "二。", "三"] },
        { "一「二", 2, ["一", "「二"] },
        { "レベル、クリア", 3, ["レベ", "ル、ク", "リア"] },
        // Mixed scripts: a Latin word next to ideographs may break at their boundary.
        { "OK了吗", 3, ["OK了", "吗"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_where_their_script_allows(string text, float width, string[] expected)
        => Assert.Equal(expected, Wrapped(text, width));

    [Fact]
    public void Widths_count_kerning_and_leave_out_the_spaces_a_line_ends_on()
    {
        var lines = TextLayout.Lines("AVA  x\nab ", 2, null, 0, Grid);
        // 1 + 0.5 + 0.5 for the kerned letters, two spaces and x at full width; the trailing space is not counted.
        Assert.Equal(2 * (2 + 2 + 1), lines[0].Width, 4);
        Assert.Equal(2 * 2, lines[1].Width, 4);

        // The kerning lets "AVAV" fit three sizes, where four plain letters would not.
        Assert.Single(TextLayout.Lines("AVAV", 1, null, 2.5f, Grid));
        Assert.Equal(2, TextLayout.Lines("abcd", 1, null, 2.5f, Grid).Count);

        var size = TextLayout.Measure("aaa bbb ccc", 10, null, 1.5f, 70, Grid);
        Assert.Equal(new Vector2(70, 2 * 10 * TextLayout.LineHeight * 1.5f), size);
    }

    [Fact]
    public void A_text_wraps_to_its_rectangle_and_measures_its_height_as_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = Widgets.Canvas("Canvas");
        // The headless measurer gives a Latin letter 0.55 of the size: three words of "abcd" take 77 units, four 104.5.
        var text = Widgets.Text("Info", canvas.Transform, string.Join(" ", Enumerable.Repeat("abcd", 8)), 10, new Vector2(100, 50));
        Assert.Equal(3, text.Lines.Count);
        Assert.Equal(3 * 10 * TextLayout.LineHeight, text.PreferredHeight, 3);
        Assert.Equal((8 * 5 - 1) * 5.5f, text.PreferredWidth, 3);

        var entries = host.Engine.GetSystem<DrawSystem>()!.Collect().ToList();
        Assert.True(entries.Single(e => e.Source == text).Text!.Wrap);

        text.Wrap = false;
        Assert.Single(text.Lines);
        Assert.Equal(10 * TextLayout.LineHeight, text.PreferredHeight, 3);
        entries = host.Engine.GetSystem<DrawSystem>()!.Collect().ToList();
        Assert.False(entries.Single(e => e.Source == text).Text!.Wrap);
    }
}
