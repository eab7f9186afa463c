/*
 * Tests ByteReader, which splits raw bytes into lines and turns "key = value" lines into a
 * dictionary. The Read helper runs ReadDictionary over UTF-8 text and can collect the warnings it
 * logs, so tests can check both the table and the complaints. The last test calls ReadLine
 * directly, where each call moves the reader on.
 */
using System.Text;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

public class ByteReaderTests
{
    /// <summary>
    /// Collects messages of warning level and above when a list is given. Log.Written is static, so
    /// the handler is removed in finally; otherwise it would go on hearing messages from later
    /// tests.
    /// </summary>
    private static Dictionary<string, string> Read(string text, List<string>? log = null)
    {
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
                log?.Add(message);
        }
        Log.Written += Listen;
        try
        {
            return new ByteReader(Encoding.UTF8.GetBytes(text), "LanguageConf/test").ReadDictionary();
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Theory]
    [InlineData("IDS_A = x = y", "IDS_A", "x = y")]               // everything after the first "=" is the value
    [InlineData("IDS_A==y", "IDS_A", "=y")]
    [InlineData("  IDS_A\t=\t  two words  ", "IDS_A", "two words")] // both sides trimmed
    [InlineData("IDS_A = one\\ntwo", "IDS_A", "one\ntwo")]         // backslash n is a line break
    [InlineData("\tIDS_A = tab before", "IDS_A", "tab before")]    // bytes below 32 before a line are skipped
    [InlineData("\uFEFFIDS_A = after a byte-order mark", "IDS_A", "after a byte-order mark")]
    [InlineData("IDS_A = Ünïcödé 漢字 ∞", "IDS_A", "Ünïcödé 漢字 ∞")]
    public void A_line_gives_its_key_and_value(string line, string key, string value)
    {
        var table = Read(line);
        Assert.Equal(value, Assert.Contains(key, table));
        Assert.Single(table);
    }

    [Fact]
    public void Crlf_and_lf_files_read_alike_and_a_later_line_replaces_an_earlier_one()
    {
        // Holds a comment line containing "=", blank lines and a repeated key. The same text with
        // CR LF or a lone CR must give the same table.
        const string text = "// comment = not a key\nIDS_A = 1\n\n\nIDS_B = 2\nIDS_A = 3";
        var lf = Read(text);
        var crlf = Read(text.Replace("\n", "\r\n"));
        var cr = Read(text.Replace("\n", "\r"));
        Assert.Equal(new Dictionary<string, string> { ["IDS_A"] = "3", ["IDS_B"] = "2" }, lf);
        Assert.Equal(lf, crlf);
        Assert.Equal(lf, cr);
    }

    [Fact]
    public void A_line_without_key_or_value_defines_nothing_and_is_logged_with_its_line_number()
    {
        var log = new List<string>();
        var table = Read("IDS_OK = fine\r\n\r\nIDS_EMPTY =\r\n= no key\r\nno equals sign\r\n//IDS_C = commented\r\nIDS_D = d", log);
        Assert.Equal(["IDS_OK", "IDS_D"], table.Keys);
        Assert.Equal(3, log.Count);
        Assert.StartsWith("LanguageConf/test line 3:", log[0]);
        Assert.StartsWith("LanguageConf/test line 4:", log[1]);
        Assert.StartsWith("LanguageConf/test line 5:", log[2]);
    }

    [Fact]
    public void Lines_are_read_one_by_one_with_or_without_skipping_empty_ones()
    {
        var bytes = Encoding.UTF8.GetBytes("en\r\n\r\nRussia\nzh-Hans");
        var skipping = new ByteReader(bytes);
        // Array elements are evaluated from left to right, so these are three successive reads.
        Assert.Equal(["en", "Russia", "zh-Hans"], new[] { skipping.ReadLine()!, skipping.ReadLine()!, skipping.ReadLine()! });
        Assert.Null(skipping.ReadLine());
        Assert.False(skipping.canRead);

        var keeping = new ByteReader(bytes);
        // Without skipping, the LF of each CR LF pair reads as an empty line of its own.
        Assert.Equal(["en", "", "", "", "Russia"], Enumerable.Range(0, 5).Select(_ => keeping.ReadLine(false)));

        // Null bytes act as an empty input: there is nothing to read, and the dictionary is empty.
        Assert.False(new ByteReader(null).canRead);
        Assert.Empty(new ByteReader(null).ReadDictionary());
    }
}
