using System.Text.Json;
using System.Text.Json.Nodes;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// The seven packaged tables of game data, read once on first use into lists that stay for the run. A table
/// that is missing or not JSON leaves its list empty; a row that lacks a column or holds a non-number where a
/// number belongs is skipped; each is logged.
/// </summary>
public class JsonLoader : Component
{
    private static JsonLoader? _instance;

    public List<StarAwardRow> StarAwardList = new();
    public List<PaymentRow> PayGiftList = new();
    public List<PaymentRow> PayItemList = new();
    /// <summary>The lives products of the store (rows of type 3).</summary>
    public List<PaymentRow> PayLifeList = new();
    public List<ChallengeAwardRow> ChallengeLevelAwardList = new();
    public List<GuideRow> GuideList = new();
    public List<BuyItemRow> BuyItemList = new();
    public List<BackgroundRow> BackgroundList = new();
    public List<ActivityRow> ActivityList = new();

    /// <summary>The loader: an object "JsonLoader" kept across scenes, made and filled on first use.</summary>
    public static JsonLoader instance
    {
        get
        {
            if (!SceneObject.Exists(_instance) || _instance!.SceneObject.Engine != Engine.Current)
            {
                var o = new SceneObject(nameof(JsonLoader));
                o.KeepAcrossScenes();
                _instance = o.AddComponent<JsonLoader>();
                _instance.Init();
            }
            return _instance;
        }
    }

    public void Init()
    {
        LoadStarAward();
        LoadPay();
        LoadChallengeLevel();
        LoadGuide();
        LoadBuyItem();
        LoadBackground();
        LoadActivity();
    }

    public void LoadStarAward() => StarAwardList = Load("DB/starawarddb", "StarAward",
        r => new StarAwardRow(r.Int("Id"), r.Int("StarNum"), r.Text("itemList")));

    public void LoadPay()
    {
        var rows = Load("DB/paymentdb", "PaymentItems", r => new PaymentRow(r.Int("payId"), r.Text("itemId"), r.Text("payMoney"),
            r.Int("getGold"), r.Int("getAddGoldPer"), r.Text("itemName"), r.Text("itemList"), r.Int("typeId")));
        PayGiftList = rows.Where(p => p.typeId == 1).ToList();
        PayItemList = rows.Where(p => p.typeId == 2).ToList();
        PayLifeList = rows.Where(p => p.typeId == 3).ToList();
    }

    public void LoadChallengeLevel() => ChallengeLevelAwardList = Load("DB/challengeleveldb", "Award",
        r => new ChallengeAwardRow(r.Int("Id"), r.Int("LevelNum"), r.Text("itemList")));

    public void LoadGuide() => GuideList = Load("DB/guidedb", "Guide", r => new GuideRow(r.Text("Id"), r.Text("InfoKey"), r.Int("ItemId")));

    public void LoadBuyItem() => BuyItemList = Load("DB/buyitemdb", "BuyItem", r => new BuyItemRow(r.Int("Id"),
        Tiers(r, "itemnum"), Tiers(r, "itemmoney"), Tiers(r, "itemactivity"), Tiers(r, "itemper")));

    private static int[] Tiers(RowReader r, string column) => [r.Int(column + "1"), r.Int(column + "2"), r.Int(column + "3")];

    public void LoadBackground() => BackgroundList = Load("DB/backgrounddb", "Background",
        r => new BackgroundRow(r.Int("LevelStart"), r.Int("LevelEnd"), r.Text("BackgroundName")));

    public void LoadActivity() => ActivityList = Load("DB/activitydb", "Activity", r => new ActivityRow(r.Int("id"), r.Text("timetype"),
        r.Text("name"), r.Text("describe"), r.Text("timestart"), r.Text("timeend"), r.Text("award")));

    /// <summary>The rows of one table, in order; what does not read is logged and left out.</summary>
    internal static List<T> Load<T>(string path, string arrayMember, Func<RowReader, T> row)
        => Parse(Resources.LoadText(path), path[(path.LastIndexOf('/') + 1)..], arrayMember, row);

    /// <summary>The rows of a table's text (missing: null), under the table's own name for the log.</summary>
    internal static List<T> Parse<T>(string? text, string name, string arrayMember, Func<RowReader, T> row)
    {
        var list = new List<T>();
        if (text == null)
        {
            Log.Warn("Can not load " + name + " data");
            return list;
        }
        JsonArray? rows;
        try
        {
            rows = (JsonNode.Parse(text) as JsonObject)?[arrayMember] as JsonArray;
        }
        catch (JsonException e)
        {
            Log.Error($"Table {name} is not JSON ({e.Message}); it is left empty");
            return list;
        }
        if (rows == null)
        {
            Log.Error($"Table {name} has no list \"{arrayMember}\"; it is left empty");
            return list;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JsonObject o)
            {
                Log.Warn($"Table {name}: row {i + 1} is not an object; skipped");
                continue;
            }
            try
            {
                list.Add(row(new RowReader(o)));
            }
            catch (FormatException e)
            {
                Log.Warn($"Table {name}: row {i + 1} is skipped: {e.Message}");
            }
        }
        return list;
    }

    /// <summary>The columns of one row: a number column takes a JSON number or a text of digits; a text column any value's text.</summary>
    internal readonly struct RowReader(JsonObject row)
    {
        public int Int(string member)
            => GameData.TryReadInt(row[member], out int v) ? v : throw new FormatException($"\"{member}\" is missing or not a whole number");

        public string Text(string member) => row[member] switch
        {
            JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
            null => throw new FormatException($"\"{member}\" is missing"),
            var other => other.ToJsonString(),
        };
    }
}

/// <summary>A star milestone: its id (1, 2, 3 ... in order), the stars it needs and the items it pays.</summary>
public sealed record StarAwardRow(int Id, int StarNum, string itemList);

/// <summary>A store product: type 1 a gift bundle, 2 a coin pack. Its item list starts with the infinite-life minutes.</summary>
public sealed record PaymentRow(int payId, string itemId, string payMoney, int getGold, int getAddGoldPer, string itemName, string itemList, int typeId);

/// <summary>The challenge award a level carries.</summary>
public sealed record ChallengeAwardRow(int Id, int LevelNum, string itemList);

/// <summary>A tutorial message: its key ("1_2"), the language key of its text and the booster it is about (-1 none).</summary>
public sealed record GuideRow(string Id, string InfoKey, int ItemId);

/// <summary>The booster shop's three offers of one booster: count, coin price, badge (0 none) and discount shown.</summary>
public sealed record BuyItemRow(int Id, int[] itemnum, int[] itemmoney, int[] itemactivity, int[] itemper);

/// <summary>The background picture of the levels from <see cref="LevelStart"/> up to, not including, <see cref="LevelEnd"/>.</summary>
public sealed record BackgroundRow(int LevelStart, int LevelEnd, string BackgroundName);

/// <summary>A timed activity and its gift; a start or end of "" or "0" means no limit.</summary>
public sealed record ActivityRow(int id, string timetype, string name, string describe, string timestart, string timeend, string award);
