using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gemfall.Platform;

/// <summary>
/// Stored settings: ints, floats and strings by key, kept in memory and written whole to one file atomically
/// (temporary file, flush to disk, rename). A read of a key stored with another type gives the default.
/// The file holds key -> {"t": "i"|"f"|"s", "v": value}. An entry this reader cannot interpret (another type, a
/// newer version's) reads as absent but is written back as it stood, until the game sets or deletes that key.
/// </summary>
public sealed class SettingsStore
{
    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> _uninterpreted = new(StringComparer.Ordinal);
    private bool _loaded, _unreachable;
    // What the last save wrote and the file's time then: a save that would write the same again is skipped.
    private string? _written;
    private DateTime _writtenAt;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public SettingsStore(string filePath) { FilePath = filePath; }

    public string FilePath { get; }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        if (!File.Exists(FilePath))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath))?.AsObject()
                ?? throw new JsonException("the file holds no object");
            foreach (var (key, node) in root)
            {
                if (!TryRead(node, out var entry))
                {
                    Log.Warn($"Stored setting \"{key}\" cannot be read here; it is kept in the file as it stands");
                    _uninterpreted[key] = node?.DeepClone();
                    continue;
                }
                _values[key] = entry;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            _uninterpreted.Clear();
            try
            {
                var bad = AtomicFile.KeepBadCopy(FilePath);
                Log.Error($"Stored settings file is unreadable ({e.Message}); kept as {Path.GetFileName(bad)}, starting empty");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                // Without a copy aside, writing over it would lose what it holds.
                _unreachable = true;
                Log.Error("The stored settings file is unreadable and could not be kept aside; starting empty and leaving it as it is", io);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may hold good values that could not be reached: never write over it this session.
            _unreachable = true;
            _values.Clear();
            Log.Error("The stored settings file could not be read; starting empty and leaving the file as it is", e);
        }
    }

    private static bool TryRead(JsonNode? node, out (Kind Kind, object Value) entry)
    {
        entry = default;
        if (node is not JsonObject o || o["t"] is not JsonValue tv || !tv.TryGetValue<string>(out var type) || o["v"] is not JsonValue v)
            return false;
        switch (type)
        {
            case "i" when v.TryGetValue<int>(out var i): entry = (Kind.Int, i); return true;
            case "f" when v.TryGetValue<float>(out var f): entry = (Kind.Float, f); return true;
            case "s" when v.TryGetValue<string>(out var s): entry = (Kind.String, s); return true;
            default: return false;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? (string)e.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, (Kind.Int, value));
    public void SetFloat(string key, float value) => Set(key, (Kind.Float, value));
    public void SetString(string key, string value) => Set(key, (Kind.String, value ?? ""));

    private void Set(string key, (Kind, object) entry)
    {
        EnsureLoaded();
        _values[key] = entry;
        _uninterpreted.Remove(key);
    }

    /// <summary>Whether the key holds a value of any type this store reads.</summary>
    public bool HasKey(string key) { EnsureLoaded(); return _values.ContainsKey(key); }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        _values.Remove(key);
        _uninterpreted.Remove(key);
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _values.Clear();
        _uninterpreted.Clear();
    }

    public IEnumerable<string> Keys { get { EnsureLoaded(); return _values.Keys; } }

    /// <summary>Writes the whole store; false when it could not (logged), and the values stay in memory.</summary>
    public bool Save()
    {
        EnsureLoaded();
        if (_unreachable)
        {
            Log.Warn("The stored settings are not saved: their file could not be read");
            return false;
        }
        var root = new JsonObject();
        foreach (var key in _values.Keys.Concat(_uninterpreted.Keys).Order(StringComparer.Ordinal))
        {
            if (!_values.TryGetValue(key, out var e))
            {
                root[key] = _uninterpreted[key]?.DeepClone();
                continue;
            }
            var (kind, value) = e;
            // JSON has no number for these; the rest of the store still saves.
            if (kind == Kind.Float && !float.IsFinite((float)value))
            {
                Log.Warn($"Stored setting \"{key}\" is {value}, which the file cannot hold; left out");
                continue;
            }
            root[key] = kind switch
            {
                Kind.Int => new JsonObject { ["t"] = "i", ["v"] = (int)value },
                Kind.Float => new JsonObject { ["t"] = "f", ["v"] = (float)value },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)value },
            };
        }
        try
        {
            string text = root.ToJsonString(Indented);
            if (text == _written && File.GetLastWriteTimeUtc(FilePath) == _writtenAt)
                return true;
            AtomicFile.WriteAllText(FilePath, text);
            (_written, _writtenAt) = (text, File.GetLastWriteTimeUtc(FilePath));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Saving the stored settings failed", e);
            return false;
        }
    }
}

/// <summary>The game's access to the stored settings of the current engine.</summary>
public static class StoredSettings
{
    private static SettingsStore S => Engine.Current.Settings;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static bool Save() => S.Save();
}

/// <summary>Whole-file writes that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is complete, before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>
    /// Copies a file that could not be read to "{path}.bad", or, when an earlier copy is there, to the first free
    /// "{path}.bad.2", "{path}.bad.3" ...: an earlier copy is never written over. Returns the copy's path.
    /// </summary>
    public static string KeepBadCopy(string path)
    {
        for (int n = 1; ; n++)
        {
            var copy = n == 1 ? path + ".bad" : $"{path}.bad.{n}";
            if (File.Exists(copy))
                continue;
            try
            {
                File.Copy(path, copy, overwrite: false);
                return copy;
            }
            catch (IOException) when (File.Exists(copy))
            {
                // Taken between the look and the copy: try the next name.
            }
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes through "{path}.tmp". With a backup path, the file being replaced is kept there, so a copy that is
    /// later found damaged still has its previous generation beside it.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, string? backupPath = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(tmp);
        if (backupPath != null && File.Exists(path))
            File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
        else
            File.Move(tmp, path, overwrite: true);
    }
}

/// <summary>The persistent data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GEMFALL_DATA_DIR";

    /// <summary>An explicit folder (--data-dir), else GEMFALL_DATA_DIR, else the user's application data + "/Gemfall".</summary>
    public static string Resolve(string? explicitFolder)
    {
        var dir = explicitFolder;
        if (string.IsNullOrWhiteSpace(dir))
            dir = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(dir))
            dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Gemfall");
        return Path.GetFullPath(dir);
    }

    /// <summary>A file in the current engine's data folder, which is created on first use.</summary>
    public static string FileIn(string name) => System.IO.Path.Combine(Ensure(Engine.Current.DataFolderPath), name);

    private static string Ensure(string dir)
    {
        Directory.CreateDirectory(dir);
        return dir;
    }
}
