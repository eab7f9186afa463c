/*
 * Checks that an encrypted count decrypts to itself and that any text of another shape yields the
 * caller's default.
 */
using System.Text;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Profile;

public class QzUtilTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-5)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_scrambled_count_reads_back(int n)
    {
        using var host = new HeadlessHost(3);
        string text = QzUtil.EncryptInt(n);
        Assert.DoesNotContain(n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ", text);
        // The default 99 is none of the tested numbers, so a failed read cannot pass for a good
        // one.
        Assert.Equal(n, QzUtil.DecryptInt(text, 99));
    }

    /// <summary>
    /// The plain text is three pieces split by spaces, with the value in the middle; 42 marks the
    /// inputs that fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("10000 -5 89999", -5)]
    [InlineData("10000 5", 42)]
    [InlineData("10000 five 89999", 42)]
    [InlineData("1 2 3 4", 42)]
    public void Only_three_pieces_around_a_number_read(string plain, int expected)
        => Assert.Equal(expected, QzUtil.DecryptInt(Convert.ToBase64String(Encoding.UTF8.GetBytes(plain)), 42));

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not base64!")]
    public void Anything_else_gives_the_default(string? text) => Assert.Equal(42, QzUtil.DecryptInt(text, 42));
}
