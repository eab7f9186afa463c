/*
 * Checks the shipped data tables, the lookups that read them and the parsers beneath them. The
 * constructor starts a ProfileRun on a fresh DataDir, and the tests then take rows from the
 * JsonLoader instance or ask the run's Profile. Table problems are logged instead of thrown, so
 * several tests judge a load by searching _run.Logged for known message starts. The later tests
 * feed handmade text to JsonLoader.Parse and ItemList, to pin what is kept, what is skipped and
 * what is logged.
 */
using Gemfall.Game.Profile;

namespace Gemfall.Game.Tests.Profile;

public class TablesTests : IDisposable
{
    private readonly DataDir _dir = new();
    private readonly ProfileRun _run;

    public TablesTests() => _run = new ProfileRun(_dir.Path);

    public void Dispose()
    {
        // The run works in the folder of _dir, so it is closed before the folder's owner is
        // disposed.
        _run.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Reads the instance at each use instead of caching it in a static field, so a test gets the
    /// loader that is current during its own run.
    /// </summary>
    private static JsonLoader Tables => JsonLoader.instance;

    [Fact]
    public void The_shipped_tables_load_whole_within_their_columns()
    {
        var t = Tables;
        Assert.DoesNotContain(_run.Logged, l => l.Contains("Table ", StringComparison.Ordinal) || l.StartsWith("Can not load", StringComparison.Ordinal)
            || l.StartsWith("Item list", StringComparison.Ordinal));

        // The ids must be exactly 1, 2, 3 and so on in file order, and the star counts must rise
        // strictly, so two awards cannot share a count.
        Assert.Equal(Enumerable.Range(1, t.StarAwardList.Count), t.StarAwardList.Select(r => r.Id));
        Assert.True(t.StarAwardList.Zip(t.StarAwardList.Skip(1)).All(p => p.First.StarNum < p.Second.StarNum));
        Assert.InRange(t.StarAwardList[^1].StarNum, 1, 720);

        string[] gifts = ["1gift", "2gift", "3gift", "4gift", "5gift", "6gift"];
        string[] packs = ["200coins", "600coins", "1300coins", "3000coins", "9000coins", "16000coins"];
        // Sequence equality checks order as well as content: a product moved to another row fails
        // here even when the same ids are present.
        Assert.Equal(gifts.Select(p => URLManager.ApplicationId + "." + p), t.PayGiftList.Select(r => r.itemId));
        Assert.Equal(packs.Select(p => URLManager.ApplicationId + "." + p), t.PayItemList.Select(r => r.itemId));
        foreach (var row in t.PayGiftList.Concat(t.PayItemList))
        {
            Assert.StartsWith("$", row.payMoney);
            // Drops the "$" and parses with the invariant culture, so a price with a decimal point
            // reads the same whatever the machine's regional settings are.
            Assert.True(decimal.TryParse(row.payMoney[1..], System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out _));
            Assert.True(row.getGold > 0 && row.getAddGoldPer >= 0);
            Assert.StartsWith("IDS_", row.itemName);
        }

        // Expects 20, 40, 60 and so on up to 240, one award at the end of each block of twenty
        // levels.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i * 20), t.ChallengeLevelAwardList.Select(r => r.LevelNum));
        Assert.Equal(Enumerable.Range(0, 9), t.BuyItemList.Select(r => r.Id));
        Assert.All(t.BuyItemList, r => Assert.Equal([1, 3, 9], r.itemnum));

        // Every level of the twelve maps has its background row, and each names a registered background.
        LevelTemplates.Register();
        for (int level = 1; level <= 240; level++)
        {
            var name = _run.Profile.GetBackgroundInfo(level);
            // The template name is the board's background prefix plus the name from the row.
            // LevelTemplates.Register has to run before this loop, since Has looks among
            // registered templates; the level's name is passed as the failure message.
            Assert.True(Platform.Templates.Has(Gemfall.Game.Board.Configure.Background() + name), name);
        }
        Assert.All(t.ActivityList, a => Assert.StartsWith("IDS_", a.name));
        Assert.All(t.GuideList, g => Assert.Equal("IDS_GUIDE_" + g.Id, g.InfoKey));
    }

    [Fact]
    public void Every_item_list_of_the_tables_reads_whole()
    {
        var t = Tables;
        var lists = t.StarAwardList.Select(r => r.itemList).Concat(t.ChallengeLevelAwardList.Select(r => r.itemList))
            .Concat(t.ActivityList.Select(r => r.award));
        // Parse drops entries it cannot read, so a count below the number of colon-separated
        // pieces reveals a bad one. An empty list would fail as well: splitting it gives one
        // piece, while parsing gives no entry.
        foreach (var list in lists)
            Assert.Equal(list.Split(':').Length, ItemList.Parse(list).Count);
        foreach (var row in t.PayGiftList.Concat(t.PayItemList))
        {
            var (_, items) = ItemList.ParsePayment(row.itemList);
            // Writing the parsed minutes and items back must give the very same text, so a dropped
            // entry or minutes that read as another number show up as a difference.
            Assert.Equal(row.itemList, ItemList.WritePayment(ItemList.ParsePayment(row.itemList).Minutes, items));
        }
        Assert.DoesNotContain(_run.Logged, l => l.StartsWith("Item list", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tutorial_lessons_find_a_message_for_each_of_their_keys()
    {
        string[] keys = ["1_2", "1_3", "1_4", "2_1", "3_2", "4_1", "5_1", "5_2", "6_1", "7_1", "7_2", "8_1", "8_2", "10_3", "11_1",
            "14_1", "14_2", "16_1", "18_3", "20_1", "22_1", "22_2", "24_3", "26_1", "28_1", "31_1", "41_1", "41_2", "61_1",
            "71_1", "81_1", "91_1", "101_1", "141_1", "151_1", "10_1", "18_1", "1_5", "24_1", "25_1"];
        foreach (var key in keys)
            Assert.NotNull(_run.Profile.GetGuideInfoKey(key));
        Assert.Null(_run.Profile.GetGuideInfoKey("99_9"));
        // The trailing space makes this a different key: lookup is exact, without trimming.
        Assert.Null(_run.Profile.GetGuideInfoKey("1_2 "));
    }

    [Fact]
    public void Lookups_take_the_first_matching_row()
    {
        var g = _run.Profile;
        // Levels 20 and 21 lie on either side of a map boundary, and 641 has no row, so it gets
        // the default background.
        Assert.Equal("Chapter1/game_1", g.GetBackgroundInfo(20));
        Assert.Equal("Chapter2/game_2", g.GetBackgroundInfo(21));
        Assert.Equal(GameData.DefaultBackground, g.GetBackgroundInfo(641));

        int expected = Tables.StarAwardList.Count(r => r.StarNum >= 10 && r.StarNum <= 30);
        // Pins the count taken from the table, so that the comparison below cannot pass with zero
        // on both sides. Both bounds are inclusive, and GetStarAwardNum takes the upper one first.
        Assert.Equal(2, expected);
        Assert.Equal(expected, g.GetStarAwardNum(30, 10));
        Assert.Equal(Tables.StarAwardList.Count(r => r.StarNum == 30), g.GetStarAwardNum(30, 30));

        // GetStarAward gives the row after startAwardId: 0 leads to row 1, and the last id leads
        // to null.
        g.startAwardId = 0;
        Assert.Equal(1, g.GetStarAward()!.Id);
        g.startAwardId = Tables.StarAwardList[^1].Id;
        Assert.Null(g.GetStarAward());

        Assert.Equal(2, g.GetChallengeLevelAward(40)!.Id);
        // The argument is matched with LevelNum, not Id: a row with Id 2 exists, but its level is
        // 40, so asking for 2 finds nothing.
        Assert.Null(g.GetChallengeLevelAward(2));
        Assert.Equal(80, g.GetBuyItemInfo(3)!.itemmoney[0]);
        // The ids run from 0 to 8, which makes 9 the first one past the end.
        Assert.Null(g.GetBuyItemInfo(9));
        Assert.Null(g.GetActivityInfo(99));
    }

    [Fact]
    public void Payment_rows_of_another_type_are_in_neither_product_list()
    {
        var raw = Platform.Resources.LoadText("DB/paymentdb")!;
        // Parses the raw table again with a row shape of its own, because the loader's two product
        // lists leave out the types this test is looking for.
        var all = JsonLoader.Parse(raw, "paymentdb", "PaymentItems", r => (Id: r.Text("itemId"), Type: r.Int("typeId")));
        var others = all.Where(r => r.Type is not (1 or 2)).Select(r => r.Id).ToList();
        Assert.Equal([URLManager.ApplicationId + ".1life", URLManager.ApplicationId + ".2life"], others);
        Assert.DoesNotContain(Tables.PayGiftList.Concat(Tables.PayItemList), r => others.Contains(r.itemId));
        // The rows of other types and the two lists must add up to the whole table, so a product
        // row missing from both lists is noticed.
        Assert.Equal(all.Count - others.Count, Tables.PayGiftList.Count + Tables.PayItemList.Count);
    }

    [Fact]
    public void Number_columns_take_a_number_or_a_text_of_digits()
    {
        // The number 12 reads as the text "12" and the text "7" as the number 7. The second row is
        // dropped whole because 7.5 is no integer; its Id "x" is fine for a text column.
        var rows = JsonLoader.Parse("""{"Guide": [{"Id": 12, "InfoKey": "IDS_A", "ItemId": "7"}, {"Id": "x", "InfoKey": "IDS_B", "ItemId": 7.5}]}""",
            "guidedb", "Guide", r => new GuideRow(r.Text("Id"), r.Text("InfoKey"), r.Int("ItemId")));
        Assert.Equal([new GuideRow("12", "IDS_A", 7)], rows);
    }

    /// <summary>
    /// In the last case the rows with Id 1 and 4 survive. Id 2 lacks LevelNum, 5 is not an object,
    /// and Id 3 has a LevelNum that is no number; one bad row does not stop those after it.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Can not load challengeleveldb data")]
    [InlineData("not json", 0, "is not JSON")]
    [InlineData("{\"Other\": []}", 0, "has no list")]
    [InlineData("{\"Award\": [{\"Id\": 1, \"LevelNum\": 20, \"itemList\": \"9#1\"}, {\"Id\": 2, \"itemList\": \"\"}, 5, {\"Id\": 3, \"LevelNum\": \"x\", \"itemList\": \"\"}, {\"Id\": 4, \"LevelNum\": 80, \"itemList\": \"\"}]}", 2, "row 2 is skipped")]
    public void A_missing_or_malformed_table_is_logged_and_keeps_what_reads(string? text, int rows, string logged)
    {
        var list = JsonLoader.Parse(text, "challengeleveldb", "Award", r => new ChallengeAwardRow(r.Int("Id"), r.Int("LevelNum"), r.Text("itemList")));
        Assert.Equal(rows, list.Count);
        Assert.Contains(_run.Logged, l => l.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// Empty pieces between colons are skipped without a log entry. In the last case six pieces are
    /// logged: "x#4", "5#", "#3", "7#1#2", "14#1" and "-1#2". A negative count, as in "6#-3", is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("1#2:9#100", "1#2:9#100", 0)]
    [InlineData("1#2:9#0:10#1", "1#2:9#0:10#1", 0)]
    [InlineData("", "", 0)]
    [InlineData("1#2::3#4:", "1#2:3#4", 0)]
    [InlineData("1#2:x#4:5#:#3:7#1#2:14#1:-1#2:6#-3", "1#2:6#-3", 6)]
    public void Item_lists_read_their_entries_and_skip_and_log_a_malformed_one(string text, string written, int skippedLogged)
    {
        // Counts the messages already present, so that the difference below covers this Parse call
        // alone.
        int before = _run.Logged.Count(l => l.StartsWith("Item list", StringComparison.Ordinal));
        var entries = ItemList.Parse(text);
        Assert.Equal(written, ItemList.Write(entries));
        Assert.Equal(skippedLogged, _run.Logged.Count(l => l.StartsWith("Item list", StringComparison.Ordinal)) - before);
    }

    /// <summary>
    /// The part before the first colon is the minutes, and the rest is an ordinary item list.
    /// Minutes that are missing or not a number read as 0 without losing the items.
    /// </summary>
    [Theory]
    [InlineData(":0#1", 0, "0#1")]
    [InlineData("120:5#3", 120, "5#3")]
    [InlineData("120", 120, "")]
    [InlineData("", 0, "")]
    [InlineData("abc:1#1", 0, "1#1")]
    public void Store_product_lists_start_with_their_infinite_life_minutes(string text, int minutes, string items)
    {
        var (m, list) = ItemList.ParsePayment(text);
        Assert.Equal((minutes, items), (m, ItemList.Write(list)));
    }
}
