using System.Text.Json;
using System.Text.Json.Nodes;
using Gemfall.Game.Board;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Profile;

// The cloud copy of the profile: "messages/{UserId}" holds the save's outer object with the basic values beside it
// at the top level, and every saver writes its one value there while a user is signed in. The writes are started,
// never awaited; what becomes of them changes nothing here. A profile read back from the cloud is checked whole
// (types, ranges, sizes) before any of it is taken.
public partial class GameData
{
    /// <summary>A cloud profile larger than this is not read: a whole profile of every level is far smaller.</summary>
    public const int MaxCloudProfileChars = 256 * 1024;

    private readonly List<Task> _cloudWrites = new();

    private ICloudDatabase? CloudDatabase => SceneObject.Engine?.Services.Cloud.Database;

    /// <summary>
    /// The cloud writes started and not yet ended, each until what it ended in has been handled on the main thread
    /// (a refusal logged); a headless run waits for them before it quits.
    /// </summary>
    public int CloudWritesInFlight
    {
        get
        {
            _cloudWrites.RemoveAll(t => t.IsCompleted);
            return _cloudWrites.Count;
        }
    }

    private string CloudPath(string key) => "messages/" + UserId + "/" + key;

    /// <summary>The stored setting set while this device holds a profile change the cloud copy never took.</summary>
    public const string CloudBehindKey = "profile_cloud_behind";

    /// <summary>
    /// This device has changed its profile since the cloud copy last matched it: while nobody was signed in, or by
    /// a write the cloud refused. A login that finds the cloud at the same level then keeps this device's profile.
    /// </summary>
    public bool CloudBehind => StoredSettings.GetInt(CloudBehindKey, 0) != 0;

    private static void MarkCloudBehind() => StoredSettings.SetInt(CloudBehindKey, 1);

    /// <summary>The cloud copy and this device hold one profile: a whole upload landed, or the cloud's was taken.</summary>
    internal static void MarkCloudCurrent() => StoredSettings.DeleteKey(CloudBehindKey);

    /// <summary>A value for the cloud copy: with nobody signed in it waits for the next whole upload.</summary>
    private bool CanWriteCloud([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ICloudDatabase? db)
    {
        db = CloudDatabase;
        if (!string.IsNullOrEmpty(UserId) && db != null)
            return true;
        MarkCloudBehind();
        return false;
    }

    /// <summary>
    /// Writes one value under the signed-in user's cloud profile: whole numbers as numbers, anything else as its
    /// text. With no user signed in nothing is written, nor kept for later. A write that fails is logged only.
    /// </summary>
    public void SaveGameDataToCloud(string changeStringKey, object num)
    {
        if (!CanWriteCloud(out var db))
            return;
        var path = CloudPath(changeStringKey);
        var write = num switch
        {
            int i => db.SetValue(path, i),
            long l => db.SetValue(path, l),
            float or double => db.SetValue(path, Convert.ToDouble(num, System.Globalization.CultureInfo.InvariantCulture)),
            _ => db.SetValue(path, Convert.ToString(num, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
        };
        Track(write, t =>
        {
            if (!t.IsCanceled && !t.IsFaulted)
                return;
            MarkCloudBehind();
            Log.Warn($"The cloud copy did not take \"{changeStringKey}\" ({(t.IsCanceled ? "cancelled" : t.Exception!.InnerException!.Message)}); the next whole upload brings it up to date");
        });
    }

    /// <summary>Replaces one child of the signed-in user's cloud profile, leaving the others.</summary>
    public void UpdateGameDataToCloud(string changeStringKey, object num)
    {
        if (!CanWriteCloud(out var db))
            return;
        Track(db.UpdateChildren("messages/" + UserId, new Dictionary<string, object?> { [changeStringKey] = num }), t =>
        {
            if (!t.IsCompletedSuccessfully)
                MarkCloudBehind();
            if (t.IsCanceled)
                Log.Warn("\n 22 task.IsCanceled " + t.Exception?.InnerException?.Message);
            else if (t.IsFaulted)
                Log.Warn("\n 22 task.IsFaulted " + t.Exception!.InnerException!.Message);
        });
    }

    /// <summary>Writes a JSON text as the raw value under the signed-in user's cloud profile.</summary>
    public void SaveGameDataToCloudJson(string changeStringKey, string num)
    {
        if (!CanWriteCloud(out var db))
            return;
        Track(db.SetRawJson(CloudPath(changeStringKey), num), static t =>
        {
            if (!t.IsCompletedSuccessfully)
                MarkCloudBehind();
        });
    }

    /// <summary>Keeps an eye on a cloud task until it ends; its outcome goes only to the completion given.</summary>
    internal void Track(Task write, Action<Task> completion)
    {
        _cloudWrites.RemoveAll(t => t.IsCompleted);
        var engine = SceneObject.Engine;
        if (engine is null)
        {
            _cloudWrites.Add(write);
            return;
        }
        // The write counts as ended once its completion has run, not when its answer came: that is posted to the
        // main thread from a worker, a moment later.
        var handled = new TaskCompletionSource();
        _cloudWrites.Add(handled.Task);
        write.ThenOnMainThread(engine, t =>
        {
            try
            {
                completion(t);
            }
            finally
            {
                handled.TrySetResult();
            }
        });
    }

    /// <summary>
    /// Turns a cloud profile into the save text and takes it as the profile. A current one (file version above 2)
    /// takes its level records from "game_info" and its basic values from the top level; an older flat one is
    /// brought to the current form, which is written back to the cloud. Anything that does not read, or holds a
    /// value no profile can hold, gives "" and leaves the profile as it was. A profile taken is mirrored in the
    /// stored settings too, so a save lost later is rebuilt as this profile, not the one it replaced.
    /// </summary>
    public string GetUpdateJsonString(string jsonString)
    {
        CloudProfile cloud;
        try
        {
            cloud = ReadCloudProfile(jsonString);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            Log.Warn("The cloud profile is not taken; the profile on this device stays as it is: " + e.Message);
            return "";
        }
        int formerLast = LastLevelHeld();
        MarkCloudCurrent();
        if (cloud.Converted is null)
        {
            cloud.Values.ApplyTo(this);
            MirrorProfile(formerLast);
            return PrepareGameData(false);
        }
        SaveGameDataToCloud(Configure.file_version, FileVersion);
        SaveGameDataToCloud(Configure.game_info, (string)cloud.Converted[Configure.game_info]!);
        cloud.Values.ApplyTo(this);
        MirrorProfile(formerLast);
        return cloud.Converted.ToJsonString(SaveJson);
    }

    /// <summary>
    /// Before this device's profile replaces a cloud profile at the same level, takes from the cloud what can only
    /// grow: each level's best score and most stars, and the lucky-wheel awards taken. Counts (coins, boosters) stay
    /// this device's. A cloud profile that does not read gives nothing.
    /// </summary>
    public void KeepBetterCloudResults(string jsonString)
    {
        ProfileValues cloud;
        try
        {
            cloud = ReadCloudProfile(jsonString).Values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            Log.Warn("The cloud profile does not read, so none of its level results are kept: " + e.Message);
            return;
        }
        int formerLast = LastLevelHeld();
        bool changed = false;
        foreach (var r in cloud.levelStatistics)
        {
            var mine = FindRecord(r.level_number);
            if (mine == null)
                levelStatistics.Add(r.Copy());
            else if (mine.level_score >= r.level_score && mine.level_star >= r.level_star)
                continue;
            else
            {
                mine.level_score = Math.Max(mine.level_score, r.level_score);
                mine.level_star = Math.Max(mine.level_star, r.level_star);
            }
            changed = true;
        }
        foreach (int level in cloud.levelawardStatistics)
            if (!levelawardStatistics.Contains(level))
            {
                levelawardStatistics.Add(level);
                changed = true;
            }
        if (!changed)
            return;
        SaveGameData(PrepareGameData(false), false);
        MirrorProfile(formerLast);
    }

    /// <summary>Whether a cloud profile reads whole and holds only values a profile can hold; nothing is taken.</summary>
    public bool CanTakeCloudProfile(string jsonString, out string problem)
    {
        problem = "";
        try
        {
            ReadCloudProfile(jsonString);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>A cloud profile read into a separate profile, and for the older flat form its current form.</summary>
    private sealed record CloudProfile(ProfileValues Values, JsonObject? Converted);

    /// <summary>Reads and checks a cloud profile; it throws at the first fault and changes nothing.</summary>
    private CloudProfile ReadCloudProfile(string jsonString)
    {
        if (jsonString.Length > MaxCloudProfileChars)
            throw new FormatException($"the cloud profile is larger than {MaxCloudProfileChars} characters");
        if (JsonNode.Parse(jsonString, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }) is not JsonObject d)
            throw new FormatException("the cloud profile is not a JSON object");
        bool current = false;
        if (d.TryGetPropertyValue(Configure.file_version, out var fv))
        {
            if (!TryReadInt(fv, out int version))
                throw new FormatException("\"file_version\" is not a whole number");
            current = version > 2;
        }
        if (current)
        {
            if (d.ContainsKey(Configure.game_info))
            {
                var inner = LoadExtraGameDate(d);
                foreach (var key in new[] { Configure.level_statistics, Configure.levelaward_statistics })
                    if (inner.TryGetPropertyValue(key, out var value))
                        d[key] = value?.DeepClone();
            }
            return new CloudProfile(CheckedValues(d), null);
        }
        d.Remove(Configure.file_version);
        var values = CheckedValues(d);
        var gameInfo = Base64(ZipHelper.GetStringByDataset(d.ToJsonString(SaveJson)));
        return new CloudProfile(values, new JsonObject { [Configure.file_version] = FileVersion, [Configure.game_info] = gameInfo });
    }

    private ProfileValues CheckedValues(JsonObject d)
    {
        // A single-value write leaves the wheel's awards as the text of their JSON list.
        if (d[Configure.levelaward_statistics] is JsonValue awards && awards.TryGetValue<string>(out var text))
            d[Configure.levelaward_statistics] = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 2 });
        var p = ProfileValues.Of(this);
        if (!p.Read(d, StoredSettings.GetInt(Configure.first_pay, 0), out int skipped, out var error))
            throw new FormatException(error);
        if (skipped > 0)
            throw new FormatException($"{skipped} level or award entries do not read");
        if (!p.CheckRanges(out error))
            throw new FormatException(error);
        return p;
    }

    /// <summary>Keeps a copy of the save file as "gameinfo.dat.backup" (".backup.1" ... beside older ones) before it is replaced by another player's.</summary>
    public void KeepBackup()
    {
        var path = SavePath(Configure.game_data_new);
        if (File.Exists(path))
            KeepAside(path, move: false, BackupSuffix);
    }
}
