/*
 * Tests the text helpers used around the profile: scrambled integers, MD5, random and device ids,
 * compression and Base64, link building and the reading of friends answers. Most are round trips
 * or comparisons with fixed results. Tests that need a running profile open a ProfileRun on the
 * folder in _dir, and the device id test opens two in turn to see what survives on disk.
 */
using System.Text;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Profile;

public class UtilityTests : IDisposable
{
    private readonly DataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Scrambled_integers_round_trip_every_kind_of_int32()
    {
        using var run = new ProfileRun(_dir.Path, seed: 7);
        // Covers both ends of the int range, where negating or adding could overflow, and 9999 and
        // 90000, which lie just outside the range of the two outer numbers checked below.
        var values = new List<int> { int.MinValue, int.MinValue + 1, -1, 0, 1, 9999, 90000, int.MaxValue - 1, int.MaxValue };
        // The fixed seed makes the 2000 extra values repeatable. Casting from uint turns the upper
        // half of its range into negative numbers, so both signs are covered.
        var rng = new Xoshiro128(99);
        for (int i = 0; i < 2000; i++)
            values.Add((int)rng.NextUInt());
        foreach (var n in values)
        {
            var text = QzUtil.EncryptInt(n);
            Assert.Equal(n, QzUtil.DecryptInt(text, 12345));
            // The scrambled text is Base64 over pieces separated by spaces; the first and third
            // are numbers from 10000 to 89999, so they have five digits each.
            var pieces = Encoding.UTF8.GetString(Convert.FromBase64String(text)).Split(' ');
            Assert.InRange(int.Parse(pieces[0]), 10000, 89999);
            Assert.InRange(int.Parse(pieces[2]), 10000, 89999);
        }
    }

    /// <summary>
    /// The last two inputs, of 62 and 80 characters, need more than one 64-byte block once padded.
    /// The comparison is case-sensitive, so upper-case hex digits would fail.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void MD5_gives_the_published_test_values_in_lower_case(string text, string digest)
        => Assert.Equal(digest, QzUtil.MD5(text));

    [Fact]
    public void Unique_ids_draw_from_the_sixty_characters_and_never_y_or_z()
    {
        using var run = new ProfileRun(_dir.Path);
        Assert.Equal("", QzUtil.GenerateUniqueId(0));
        Assert.Equal("", QzUtil.GenerateUniqueId(-3));
        // With 20000 draws from 60 characters, missing one by chance is practically impossible, so
        // the distinct count can be compared exactly.
        var id = QzUtil.GenerateUniqueId(20000);
        Assert.Equal(20000, id.Length);
        Assert.DoesNotContain('y', id);
        Assert.DoesNotContain('z', id);
        Assert.Equal(60, id.Distinct().Count());
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_across_runs()
    {
        string first;
        using (var run = new ProfileRun(_dir.Path))
        {
            first = QzUtil.GetDeviceId();
            Assert.Equal(96, first.Length);
            Assert.Equal(first, QzUtil.GetDeviceId());
        }
        // The first run is disposed before this one opens the same folder. The other seed matters:
        // an id drawn afresh would differ from the stored one, so equality shows that it was read
        // back.
        using (var run = new ProfileRun(_dir.Path, seed: 42))
            Assert.Equal(first, QzUtil.GetDeviceId());
    }

    /// <summary>
    /// Each text goes through three separate pairs of helpers. The empty text and the non-Latin
    /// scripts are the cases where a length or encoding mistake would show.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"player_coin\":\"120\"}")]
    [InlineData("Здравствуйте, 你好, こんにちは, Xin chào ∞")]
    public void Compressed_text_comes_back_whole(string text)
    {
        Assert.Equal(text, ZipHelper.GZipDecompressString(ZipHelper.GZipCompressString(text)));
        Assert.Equal(text, QzUtil.Base64Decode(QzUtil.Base64Encode(text)));
        Assert.Equal(text, GameData.UnBase64(GameData.Base64(text)));
    }

    [Fact]
    public void A_compressed_stream_that_inflates_past_the_bound_is_refused()
    {
        // One byte beyond the limit is the smallest size that must be refused. The limit applies
        // to the inflated size; a run of equal bytes compresses to far less.
        var bomb = ZipHelper.Compress(new byte[ZipHelper.MaxDecompressedBytes + 1]);
        Assert.Throws<InvalidDataException>(() => ZipHelper.Decompress(bomb));
    }

    [Fact]
    public void Links_escape_what_goes_into_them_and_refuse_an_address_with_a_query()
    {
        var mail = URLManager.MailTo("help@gemfall.example", "Level 12 & more?", "a=b&c d\nline");
        Assert.Equal("mailto:help@gemfall.example?subject=Level%2012%20%26%20more%3F&body=a%3Db%26c%20d%0Aline", mail);
        // A question mark in the address yields an empty link, as an empty address does. In the
        // subject and body such characters are percent-encoded instead.
        Assert.Equal("", URLManager.MailTo("help@gemfall.example?cc=evil@x.example", "s", "b"));
        Assert.Equal("", URLManager.MailTo("", "s", "b"));
        // The slash and question mark of the id are encoded, so it stays a single path segment and
        // cannot start the query early.
        Assert.EndsWith("v2.2/a%2F..%3Fx/picture?width=50&height=&redirect=true", QzUtil.GetPictureURL("a/..?x", 50));
        Assert.Contains("id=" + URLManager.ApplicationId, URLManager.GooglePlusURL);
        Assert.StartsWith("https://", URLManager.FacebookPageURL);
    }

    [Fact]
    public void Friends_answers_list_both_kinds_and_a_friend_keeps_its_picture_link()
    {
        using var run = new ProfileRun(_dir.Path);
        var friends = QzUtil.DeserializeJSONFriends(
            "{\"invitable_friends\":{\"data\":[{\"id\":\"1\",\"first_name\":\"Ann\",\"picture\":{\"data\":{\"url\":\"https://p.example/1\"}}}]},"
            + "\"friends\":{\"data\":[{\"id\":\"2\",\"first_name\":\"Bo\",\"picture\":{\"data\":{}}}]}}");
        Assert.Equal(2, friends.Count);
        Assert.Equal("https://p.example/1", QzUtil.DeserializePictureURLObject(friends[0]["picture"]));
        // A picture object without a url gives null, while an answer with no lists or one that is
        // not JSON gives an empty list.
        Assert.Null(QzUtil.DeserializePictureURLObject(friends[1]["picture"]));
        // Passing a list of one makes the random choice predictable, so the flattened id, name and
        // image_url can be compared.
        var one = QzUtil.RandomFriend(friends.Take(1).ToList());
        Assert.Equal(("1", "Ann", "https://p.example/1"), (one["id"], one["first_name"], one["image_url"]));
        Assert.Empty(QzUtil.DeserializeJSONFriends("{}"));
        Assert.Empty(QzUtil.DeserializeJSONFriends("not json"));
    }
}
