/*
 * Checks how a start of the game takes over an old save, and how it refuses a broken one. The
 * tests assemble a stream from Header, StringRecord and End, write it as the cookie file and only
 * then start a ProfileRun, because the file is looked for when the run loads its profile. An
 * accepted save becomes the current one and the cookie file goes; a refused one is kept under the
 * bad suffix, and the profile comes from the current file or starts fresh. Files are mostly
 * compared after the run has closed.
 */
using System.Text;
using Gemfall.Game.Profile;

namespace Gemfall.Game.Tests.Profile;

/// <summary>The old save "cookie.dat": one text in the binary record format, built here byte by byte.</summary>
public class OldSaveTests : IDisposable
{
    private readonly DataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Cookie => _dir.File("cookie.dat");

    // The stream header: record kind 0, root id 1, header id -1, format 1.0.
    private static readonly byte[] Header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];
    private static readonly byte[] End = [11];

    /// <summary>
    /// Writes a length in groups of seven bits, lowest first, with the top bit set on every byte
    /// but the last: 300 becomes 0xAC 0x02.
    /// </summary>
    private static byte[] Prefix(int n)
    {
        var b = new List<byte>();
        uint v = (uint)n;
        while (v >= 0x80)
        {
            b.Add((byte)(v | 0x80));
            v >>= 7;
        }
        b.Add((byte)v);
        return b.ToArray();
    }

    /// <summary>
    /// A record of kind 6: a four-byte id, the length and the text. The length counts UTF-8 bytes,
    /// not characters.
    /// </summary>
    private static byte[] StringRecord(int id, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return [6, .. BitConverter.GetBytes(id), .. Prefix(bytes.Length), .. bytes];
    }

    private static byte[] Stream(params byte[][] records) => records.SelectMany(r => r).ToArray();

    /// <summary>
    /// The top-level values are quoted while those inside level_statistics are bare numbers, so the
    /// reader has to take both forms.
    /// </summary>
    private static string FlatSave(int coins) =>
        "{\"player_coin\":\"" + coins + "\",\"opened_level\":\"6\",\"row_breaker\":\"9\",\"activity_ids\":\"4\","
        + "\"level_statistics\":[{\"level_number\":1,\"level_score\":1200,\"level_star\":3},{\"level_number\":2,\"level_score\":800,\"level_star\":1}]}";

    [Fact]
    public void An_old_save_converts_into_the_current_file_and_goes()
    {
        // The trailing spaces belong to the stored text and must not stop the save inside it from
        // being read.
        var save = FlatSave(640) + new string(' ', 300);
        File.WriteAllBytes(Cookie, Stream(Header, StringRecord(1, save), End));
        string expected;
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            Assert.Equal((640, 6, 9, "4"), (g.playerCoin, g.openedLevel, g.rowBreaker, g.activityIds));
            Assert.Equal([1, 2], g.levelStatistics.Select(r => r.level_number));
            Assert.Equal("update_ok", g.FileVersionType);
            expected = ProfileText.Of(g);
        }
        Assert.False(File.Exists(Cookie));
        // The cookie file is gone by now, so this run can only get the same values from the
        // converted current file.
        using (var run = new ProfileRun(_dir.Path))
            Assert.Equal(expected, ProfileText.Of(run.Profile));
    }

    [Fact]
    public void An_old_save_wins_over_a_current_file_beside_it()
    {
        using (var run = new ProfileRun(_dir.Path))
            run.Profile.SavePlayerCoin(5);
        // Taken after the run has closed, so these are the final bytes of the file about to be
        // replaced.
        var current = File.ReadAllBytes(_dir.Save);
        File.WriteAllBytes(Cookie, Stream(Header, StringRecord(1, FlatSave(333)), End));
        using (var run = new ProfileRun(_dir.Path))
            Assert.Equal(333, run.Profile.playerCoin);
        Assert.False(File.Exists(Cookie));
        // The replaced file, with its 5 coins, survives byte for byte as the previous copy.
        Assert.Equal(current, File.ReadAllBytes(_dir.Save + GameData.PreviousSuffix));
    }

    /// <summary>
    /// Most cases take a valid stream and break one thing, so that each refusal has one cause. The
    /// huge length decodes to 2147483647, which must not be trusted for an allocation, and the
    /// longer one claims ten bytes more than the text, past the end record and the file.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile()
    {
        var save = Encoding.UTF8.GetBytes(FlatSave(1));
        // An int where the text should be: a member record of primitive kind 8 (Int32).
        var wrongKind = Stream(Header, [8, 8, 42, 0, 0, 0], End);
        // A class record as the root.
        var classRoot = Stream(Header, [5, 1, 0, 0, 0, 1, (byte)'A', 0, 0, 0, 0, 0, 0, 0, 0], End);
        // A length far past the file.
        var huge = Stream(Header, [6, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07], save, End);
        // A length that is larger than the text and swallows the end record.
        var longer = Stream(Header, [6, 1, 0, 0, 0], Prefix(save.Length + 10), save, End);
        // The text followed by a hundred thousand nested arrays before the end.
        var nested = new List<byte>(Stream(Header, StringRecord(1, FlatSave(1))));
        // Each array has one element, which is the next array. Ids start at 2 because the text
        // already has 1. A reader that recursed once per level could exhaust the stack.
        for (int i = 0; i < 100000; i++)
            nested.AddRange([16, .. BitConverter.GetBytes(i + 2), 1, 0, 0, 0]);
        // A null record fills the innermost array, so the nesting itself is complete.
        nested.Add(10);
        nested.AddRange(End);
        // A second text after the first.
        var two = Stream(Header, StringRecord(1, FlatSave(1)), StringRecord(2, FlatSave(2)), End);
        // A valid stream to cut from: dropping 30 bytes loses part of the text, dropping one loses
        // only the end record.
        var full = Stream(Header, StringRecord(1, FlatSave(1)), End);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not the format", Encoding.UTF8.GetBytes(FlatSave(1)) },
            { "wrong record kind", wrongKind },
            { "class record", classRoot },
            { "huge length", huge },
            { "longer length", longer },
            { "deep nesting", nested.ToArray() },
            { "two texts", two },
            { "cut", full[..(full.Length - 30)] },
            { "no end record", full[..^1] },
            { "bad header version", Stream([0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 2, 0, 0, 0, 0, 0, 0, 0], StringRecord(1, FlatSave(1)), End) },
            { "invalid text bytes", Stream(Header, [6, 1, 0, 0, 0, 3, 0xFF, 0xFE, 0xFD], End) },
            { "a text that is no save", Stream(Header, StringRecord(1, "hello"), End) },
            { "larger than a save", Stream(Header, StringRecord(1, new string('x', OldSaveReader.MaxBytes)), End) },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_malformed_or_hostile_old_save_is_refused_and_kept_and_play_starts_fresh(string name, byte[] bytes)
    {
        File.WriteAllBytes(Cookie, bytes);
        using (var run = new ProfileRun(_dir.Path))
        {
            var g = run.Profile;
            // The saves inside the streams hold 1 or 2 coins, level 6 and two level records, so a
            // partly accepted one would show here.
            Assert.True((ProfileTemplates.StartingCoins, 1, 0) == (g.playerCoin, g.openedLevel, g.levelStatistics.Count), name);
            Assert.Contains(run.Logged, l => l.Contains("is refused", StringComparison.Ordinal));
        }
        Assert.False(File.Exists(Cookie));
        // The refused file is moved, not rewritten: its bytes stay the same, even when there are
        // none.
        Assert.Equal(bytes, File.ReadAllBytes(Cookie + GameData.BadSuffix));
        Assert.True(File.Exists(_dir.Save));
    }

    [Fact]
    public void A_refused_old_save_leaves_the_current_file_to_be_read()
    {
        using (var run = new ProfileRun(_dir.Path))
            run.Profile.SavePlayerCoin(4242);
        File.WriteAllBytes(Cookie, Stream(Header, StringRecord(1, "hello"), End));
        using var again = new ProfileRun(_dir.Path);
        // The refusal must not fall through to a fresh profile while a readable current file
        // exists.
        Assert.Equal(4242, again.Profile.playerCoin);
        Assert.True(File.Exists(Cookie + GameData.BadSuffix));
    }
}
