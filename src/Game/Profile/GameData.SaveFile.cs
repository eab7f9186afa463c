using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// The save file "gameinfo.dat": {"file_version": 3, "game_info": Base64(Base64(gzip(inner profile)))}, rewritten
// whole on every change. It is written through a temporary file and renamed into place, the file it replaces kept
// as "gameinfo.dat.prev"; a file that does not read is kept as "gameinfo.dat.bad" and the previous one read
// instead. A save is parsed into a separate profile and applied only when it read whole.
public partial class GameData
{
    public const string PreviousSuffix = ".prev";
    public const string BadSuffix = ".bad";
    public const string BackupSuffix = ".backup";

    /// <summary>Far beyond any profile; a larger file is not read into memory.</summary>
    public const int MaxSaveBytes = 16 * 1024 * 1024;

    // Compact, and Base64's "+" and "/" written as themselves.
    private static readonly JsonSerializerOptions SaveJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The start-up found a save it could not read: the player has played here, so the mirror is worth more than a
    // new profile.
    private bool _lostSaveFound;

    public static string SavePath(string name) => DataFolder.FileIn(name);

    public static string Base64(string text) => QzUtil.Base64Encode(text);

    public static string UnBase64(string text) => QzUtil.Base64Decode(text);

    /// <summary>The save text; for the cloud, the basic values also stand at the top level.</summary>
    public string PrepareGameData(bool forCloud)
    {
        var root = new JsonObject
        {
            [Configure.file_version] = FileVersion,
            [Configure.game_info] = GameInfoDataString(),
        };
        if (forCloud)
            SetBasicParameters(root, true);
        else
            AddGrantedPurchases(root);
        return root.ToJsonString(SaveJson);
    }

    /// <summary>The encoded inner profile: Base64 of the Base64 of its gzip.</summary>
    public string GameInfoDataString()
    {
        var inner = new JsonObject();
        SetBasicParameters(inner, false);
        return Base64(ZipHelper.GetStringByDataset(inner.ToJsonString(SaveJson)));
    }

    /// <summary>Adds the fifteen basic values as decimal texts (activities as their text); for the file also the statistics.</summary>
    public void SetBasicParameters(JsonObject map, bool forCloud)
    {
        if (openedLevel == 0)
            openedLevel = 1;
        map[Configure.first_pay] = Text(firstPay);
        map[Configure.first_loading] = Text(firstLoading);
        map[Configure.player_coin] = Text(playerCoin);
        map[Configure.opened_level] = Text(openedLevel);
        map[Configure.single_breaker] = Text(singleBreaker);
        map[Configure.row_breaker] = Text(rowBreaker);
        map[Configure.column_breaker] = Text(columnBreaker);
        map[Configure.rainbow_breaker] = Text(rainbowBreaker);
        map[Configure.oven_breaker] = Text(ovenBreaker);
        map[Configure.five_moves] = Text(fiveMoves);
        map[Configure.begin_five_moves] = Text(beginEffectOne);
        map[Configure.begin_rainbow] = Text(beginEffectThree);
        map[Configure.begin_bomb_breaker] = Text(beginEffectTwo);
        map[Configure.start_award_id] = Text(startAwardId);
        map[Configure.activity_ids] = activityIds;
        if (forCloud)
            return;
        var records = new JsonArray();
        foreach (var r in levelStatistics)
            records.Add(new JsonObject
            {
                [Configure.level_number] = r.level_number,
                [Configure.level_score] = r.level_score,
                [Configure.level_star] = r.level_star,
            });
        map[Configure.level_statistics] = records;
        var awards = new JsonArray();
        foreach (var level in levelawardStatistics)
            awards.Add(level);
        map[Configure.levelaward_statistics] = awards;
    }

    /// <summary>
    /// Writes a save text to "gameinfo.dat" (a cloud profile is converted first). An empty text is never written.
    /// A failed write is logged; the profile in memory is unaffected and the next save writes again.
    /// </summary>
    public void SaveGameData(string? jsonString, bool update)
    {
        // A store purchase's grant writes the file once, at its end.
        if (SavesHeld && !update)
            return;
        if (update && jsonString != null)
            jsonString = WithGrantedPurchases(GetUpdateJsonString(jsonString));
        if (string.IsNullOrEmpty(jsonString))
        {
            Log.Warn("存档字符串为null或者空，请检查！");
            return;
        }
        WriteSave(jsonString);
    }

    private static bool WriteSave(string text)
    {
        var path = SavePath(Configure.game_data_new);
        try
        {
            AtomicFile.WriteAllBytes(path, StrictUtf8.GetBytes(text), path + PreviousSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The save file could not be written; the profile stays in memory and the next save writes it again", e);
            return false;
        }
    }

    /// <summary>"cookie.dat" while that old save exists, else "gameinfo.dat".</summary>
    public string GetFileName() => File.Exists(SavePath(Configure.game_data)) ? Configure.game_data : Configure.game_data_new;

    /// <summary>
    /// Reads the save at start-up and applies it: the old "cookie.dat" first (converted, then deleted), then
    /// "gameinfo.dat", then the previous generation of it. Returns the text that was applied, or nothing.
    /// </summary>
    public string? LoadGameData()
    {
        _lostSaveFound = false;
        var cookie = SavePath(Configure.game_data);
        if (File.Exists(cookie))
        {
            var text = OldSaveReader.Read(cookie, out var reason);
            if (text != null && TryApplySave(text, Configure.game_data, writeConverted: false))
            {
                // The profile now lives in "gameinfo.dat"; the old file goes only once that is written.
                if (WriteSave(PrepareGameData(false)))
                    DeleteQuietly(cookie);
                return text;
            }
            Log.Warn($"The old save \"{Configure.game_data}\" is refused ({reason ?? "it holds no readable profile"}); it is kept as {Configure.game_data}{BadSuffix}");
            KeepBad(cookie);
        }
        var main = SavePath(Configure.game_data_new);
        foreach (var path in new[] { main, main + PreviousSuffix })
        {
            if (!File.Exists(path))
                continue;
            var text = ReadSaveText(path);
            if (text != null && TryApplySave(text, Path.GetFileName(path), path))
            {
                if (path != main)
                    Log.Warn($"The save was read from its previous copy \"{Path.GetFileName(path)}\"");
                return text;
            }
            _lostSaveFound = true;
            Log.Error($"The save \"{Path.GetFileName(path)}\" does not read; it is kept as {Path.GetFileName(path)}{BadSuffix}");
            KeepBad(path);
        }
        return null;
    }

    private static string? ReadSaveText(string path)
    {
        try
        {
            if (new FileInfo(path).Length > MaxSaveBytes)
                return null;
            var bytes = File.ReadAllBytes(path);
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return StrictUtf8.GetString(bytes, skip, bytes.Length - skip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Warn($"The save \"{Path.GetFileName(path)}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Parses a save text, by its version, and applies it only when it read whole. A version-1 text is written
    /// back at once in the current form. Entries skipped as malformed leave a ".bad" copy of their file.
    /// </summary>
    private bool TryApplySave(string text, string source, string? file = null, bool writeConverted = true)
    {
        int oldVersion = FileVersionCur;
        string oldType = FileVersionType;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject d)
                throw new FormatException("the text is not a JSON object");
            int version = FileVersionCur;
            if (d.TryGetPropertyValue(Configure.file_version, out var fv) && !TryReadInt(fv, out version))
                throw new FormatException("\"file_version\" is not a whole number");
            FileVersionCur = version;
            var current = UpdateGameDate(version, d);
            string? rewrite = ReferenceEquals(current, d) ? null : current.ToJsonString(SaveJson);
            if (!RestData(LoadExtraGameDate(current), out int skipped))
                throw new FormatException("the profile is incomplete");
            ReadGrantedPurchases(d);
            if (rewrite != null && writeConverted)
                WriteSave(rewrite);
            if (skipped > 0 && file != null)
                CopyBad(file);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            FileVersionCur = oldVersion;
            FileVersionType = oldType;
            Log.Warn($"The save \"{source}\" does not read: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Marks the load by version: a newer file blocks play ("update_version"), an older one reads ("update_ok").
    /// A version-1 text (the profile's members at top level) comes back in the current form; the load writes it
    /// once the profile has read whole.
    /// </summary>
    public JsonObject UpdateGameDate(int version, JsonObject D)
    {
        if (version > FileVersion)
        {
            FileVersionType = "update_version";
            return D;
        }
        if (version == FileVersion)
        {
            FileVersionType = "";
            return D;
        }
        FileVersionType = "update_ok";
        if (version != 1)
            return D;
        FileVersionCur = FileVersion;
        var flat = (JsonObject)D.DeepClone();
        flat.Remove(Configure.file_version);
        return new JsonObject
        {
            [Configure.file_version] = FileVersion,
            [Configure.game_info] = Base64(ZipHelper.GetStringByDataset(flat.ToJsonString(SaveJson))),
        };
    }

    /// <summary>The inner profile decoded from "game_info" (with "file_version" 3 at its end), or the object as it is.</summary>
    public JsonObject LoadExtraGameDate(JsonObject D)
    {
        if (!D.TryGetPropertyValue(Configure.game_info, out var info))
            return D;
        if (info is not JsonValue v || !v.TryGetValue<string>(out var encoded))
            throw new FormatException("\"game_info\" is not a text");
        if (JsonNode.Parse(ZipHelper.GZipDecompressString(UnBase64(encoded))) is not JsonObject inner)
            throw new FormatException("\"game_info\" holds no JSON object");
        inner[Configure.file_version] = FileVersion;
        return inner;
    }

    /// <summary>Fills the profile from a parsed save; false, with nothing changed, when it does not read whole.</summary>
    public bool RestData(JsonObject D) => RestData(D, out _);

    internal bool RestData(JsonObject D, out int skipped)
    {
        skipped = 0;
        var p = ProfileValues.Of(this);
        if (!p.Read(D, StoredSettings.GetInt(Configure.first_pay, 0), out skipped, out var error))
        {
            Log.Warn("The profile does not read: " + error);
            return false;
        }
        p.ApplyTo(this);
        return true;
    }

    /// <summary>
    /// Rebuilds the profile from its stored-settings mirror: the basic values (boosters default to 1) and a
    /// record for every level up to the opened one. The lucky-wheel awards are left as they are.
    /// </summary>
    public void InitLocal()
    {
        firstPay = StoredSettings.GetInt(Configure.first_pay, 0);
        firstLoading = StoredSettings.GetInt(Configure.first_loading, 0);
        playerCoin = StoredSettings.GetInt(Configure.player_coin, 0);
        openedLevel = StoredSettings.GetInt(Configure.opened_level, 1);
        singleBreaker = StoredSettings.GetInt(Configure.single_breaker, 1);
        rowBreaker = StoredSettings.GetInt(Configure.row_breaker, 1);
        columnBreaker = StoredSettings.GetInt(Configure.column_breaker, 1);
        rainbowBreaker = StoredSettings.GetInt(Configure.rainbow_breaker, 1);
        ovenBreaker = StoredSettings.GetInt(Configure.oven_breaker, 1);
        fiveMoves = StoredSettings.GetInt(Configure.five_moves, 1);
        beginEffectOne = StoredSettings.GetInt(Configure.begin_five_moves, 1);
        beginEffectThree = StoredSettings.GetInt(Configure.begin_rainbow, 1);
        beginEffectTwo = StoredSettings.GetInt(Configure.begin_bomb_breaker, 1);
        startAwardId = StoredSettings.GetInt(Configure.start_award_id, 0);
        activityIds = StoredSettings.GetString(Configure.activity_ids, "");
        levelStatistics.Clear();
        for (int i = 1; i <= openedLevel; i++)
            levelStatistics.Add(new LevelRecord(i, StoredSettings.GetInt(LevelScoreKey(i), 0), StoredSettings.GetInt(LevelStarsKey(i), 0)));
    }

    /// <summary>
    /// Writes the whole profile to its stored-settings mirror, in the form <see cref="InitLocal"/> reads back, for a
    /// profile that replaced the one the savers had mirrored (a cloud download, a reset). The level values of the
    /// profile replaced, up to <paramref name="formerLastLevel"/>, go unless the new one holds them, so a rebuild
    /// never brings back a level of the profile replaced.
    /// </summary>
    internal void MirrorProfile(int formerLastLevel)
    {
        StoredSettings.SetInt(Configure.first_pay, firstPay);
        StoredSettings.SetInt(Configure.first_loading, firstLoading);
        StoredSettings.SetInt(Configure.player_coin, playerCoin);
        StoredSettings.SetInt(Configure.opened_level, openedLevel);
        StoredSettings.SetInt(Configure.single_breaker, singleBreaker);
        StoredSettings.SetInt(Configure.row_breaker, rowBreaker);
        StoredSettings.SetInt(Configure.column_breaker, columnBreaker);
        StoredSettings.SetInt(Configure.rainbow_breaker, rainbowBreaker);
        StoredSettings.SetInt(Configure.oven_breaker, ovenBreaker);
        StoredSettings.SetInt(Configure.five_moves, fiveMoves);
        StoredSettings.SetInt(Configure.begin_five_moves, beginEffectOne);
        StoredSettings.SetInt(Configure.begin_rainbow, beginEffectThree);
        StoredSettings.SetInt(Configure.begin_bomb_breaker, beginEffectTwo);
        StoredSettings.SetInt(Configure.start_award_id, startAwardId);
        StoredSettings.SetString(Configure.activity_ids, activityIds);
        for (int level = 1; level <= formerLastLevel; level++)
        {
            StoredSettings.DeleteKey(LevelScoreKey(level));
            StoredSettings.DeleteKey(LevelStarsKey(level));
        }
        foreach (var r in levelStatistics)
        {
            StoredSettings.SetInt(LevelScoreKey(r.level_number), r.level_score);
            StoredSettings.SetInt(LevelStarsKey(r.level_number), r.level_star);
        }
        StoredSettings.Save();
    }

    /// <summary>The furthest level the profile has a value for: its opened level or a level record beyond it.</summary>
    internal int LastLevelHeld() => Math.Max(openedLevel, levelStatistics.Count == 0 ? 0 : levelStatistics.Max(r => r.level_number));

    /// <summary>Resets the profile in memory to a new player's and returns the cloud form of that profile.</summary>
    public string PrepareGameDataInit()
    {
        firstPay = firstLoading = playerCoin = startAwardId = 0;
        singleBreaker = rowBreaker = columnBreaker = rainbowBreaker = ovenBreaker = fiveMoves = 0;
        beginEffectOne = beginEffectTwo = beginEffectThree = 0;
        openedLevel = 1;
        activityIds = "";
        levelStatistics.Clear();
        levelawardStatistics.Clear();
        return PrepareGameData(true);
    }

    /// <summary>A whole number given as a JSON number or as a text of one, read as its decimal text.</summary>
    internal static bool TryReadInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v)
            return false;
        string text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    // ---- keeping files that do not read ----

    /// <summary>Moves a file that does not read aside as ".bad" (".bad.1", ... when one is kept already).</summary>
    private static void KeepBad(string path) => KeepAside(path, move: true);

    private static void CopyBad(string path) => KeepAside(path, move: false);

    private static void KeepAside(string path, bool move, string suffix = BadSuffix)
    {
        var target = path + suffix;
        for (int n = 1; File.Exists(target); n++)
            target = path + suffix + "." + Text(n);
        try
        {
            if (move)
                File.Move(path, target);
            else
                File.Copy(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep \"{Path.GetFileName(path)}\" aside as \"{Path.GetFileName(target)}\"", e);
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The converted old save \"{Path.GetFileName(path)}\" could not be deleted", e);
        }
    }
}
