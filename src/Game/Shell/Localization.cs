using System.Globalization;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// Texts by "IDS_" key in the current language. The language is stored under "Language"; the list of known codes is
/// the resource "LanguageConf/Localization" and each language's table "LanguageConf/" + its code, in "key = value"
/// lines. A key followed by " Mobile" overrides the plain key. All state is process-wide, and starts afresh when a
/// new engine runs (each test has its own).
/// </summary>
public static class Localization
{
    /// <summary>The stored setting that holds the chosen language code.</summary>
    public const string LanguageKey = "Language";

    /// <summary>The twelve language codes, in the order of the language window's buttons.</summary>
    public static readonly string[] Codes =
        ["en", "Russia", "zh-Hans", "Tzh-Hans", "Germany", "France", "Italy", "Spain", "Portugal", "Vietnamese", "Polish", "Japanese"];

    private static Engine? _engine;
    private static string mLanguage = "";
    private static List<string> mLanguages = [];
    private static Dictionary<string, string> mOldDictionary = new(StringComparer.Ordinal);
    private static bool localizationHasBeenSet;
    private static Func<string, byte[]?> _loadFunction = TestLoadFunction;
    private static string? _otherLetters;

    /// <summary>The loader: a resource name to its bytes, or null when there is none.</summary>
    public static Func<string, byte[]?> loadFunction
    {
        get
        {
            Follow();
            return _loadFunction;
        }
        set
        {
            Follow();
            _loadFunction = value ?? TestLoadFunction;
            _otherLetters = null;
        }
    }

    /// <summary>The packaged text resource "LanguageConf/" + name.</summary>
    public static byte[]? TestLoadFunction(string name) => Resources.LoadBytes("LanguageConf/" + name);

    /// <summary>The known language codes: the language list, and every language whose table was loaded.</summary>
    public static IReadOnlyList<string> knownLanguages
    {
        get
        {
            Follow();
            return mLanguages;
        }
    }

    /// <summary>
    /// The current language code. Setting it takes effect only while no language is current; then the language's
    /// table is loaded. Switching goes through <see cref="SwitchLanguage"/>.
    /// </summary>
    public static string language
    {
        get
        {
            Follow();
            return mLanguage;
        }
        set
        {
            Follow();
            value ??= "";
            if (mLanguage.Length != 0 || value == mLanguage)
                return;
            mLanguage = value;
            LoadAndSelect(value);
        }
    }

    /// <summary>The entries of the current table.</summary>
    public static int Count
    {
        get
        {
            Follow();
            return mOldDictionary.Count;
        }
    }

    /// <summary>
    /// The text of a key in the current language (the key + " Mobile" first); the key itself when the table lacks it,
    /// logged once. A text that is not a key ("IDS_" ...) comes back unchanged and loads nothing.
    /// </summary>
    public static string Get(string? key)
    {
        if (string.IsNullOrEmpty(key) || !key.StartsWith("IDS_", StringComparison.Ordinal))
            return key ?? "";
        Follow();
        if (!localizationHasBeenSet)
        {
            var stored = StoredSettings.GetString(LanguageKey);
            if (string.IsNullOrEmpty(stored))
            {
                var code = DefaultLanguage();
                StoredSettings.SetString(LanguageKey, code);
                language = code;
            }
            else
            {
                language = stored;
            }
        }
        if (mOldDictionary.TryGetValue(key + " Mobile", out var mobile))
            return mobile;
        if (mOldDictionary.TryGetValue(key, out var text))
            return text;
        Log.WarnOnce("localization-missing:" + mLanguage + ":" + key, $"No text for \"{key}\" in the language \"{mLanguage}\"; the key is shown");
        return key;
    }

    /// <summary>The text of a key used as a format; a text whose placeholders do not fit its arguments is shown unfilled (logged).</summary>
    public static string Format(string? key, params object?[] arguments)
    {
        var text = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            Log.WarnOnce("localization-format:" + mLanguage + ":" + key, $"The text of \"{key}\" in \"{mLanguage}\" is not a format for {arguments.Length} argument(s): {text}");
            return text;
        }
    }

    /// <summary>Whether the current table holds the key (or the key + " Mobile").</summary>
    public static bool Exists(string key)
    {
        Follow();
        return mOldDictionary.ContainsKey(key + " Mobile") || mOldDictionary.ContainsKey(key);
    }

    public static bool IsChineseSimple() => language == "zh-Hans";

    /// <summary>
    /// Makes a language current, stores it and tells every listener. A code without a table keeps the current table
    /// but is stored all the same.
    /// </summary>
    public static void SwitchLanguage(string lan)
    {
        Follow();
        lan ??= "";
        language = lan;
        mLanguage = lan;
        LoadAndSelect(lan);
        StoredSettings.SetString(LanguageKey, mLanguage);
        LocalizationManager.Raise();
    }

    /// <summary>Loads a language's table and installs it; false when it has none, or when no table is installed.</summary>
    public static bool LoadAndSelect(string value)
    {
        Follow();
        if (!string.IsNullOrEmpty(value) && !LoadDictionary(value))
            return false;
        if (mOldDictionary.Count > 0)
            return true;
        mOldDictionary.Clear();
        if (string.IsNullOrEmpty(value))
            StoredSettings.DeleteKey(LanguageKey);
        return false;
    }

    /// <summary>Reads the language list once, then the language's table; false when the table is missing.</summary>
    public static bool LoadDictionary(string value)
    {
        Follow();
        if (!localizationHasBeenSet)
        {
            var list = Load("Localization");
            localizationHasBeenSet = true;
            var languages = new List<string>();
            var reader = new ByteReader(list, "LanguageConf/Localization");
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
                languages.Add(line);
            mLanguages = languages;
        }
        if (string.IsNullOrEmpty(value))
            return false;
        var bytes = Load(value);
        if (bytes is null)
        {
            Log.WarnOnce("localization-table:" + value, $"No text table \"LanguageConf/{value}\"; the texts stay as they were");
            return false;
        }
        Set(value, bytes);
        return true;
    }

    public static void Set(string languageName, byte[] bytes)
        => Set(languageName, new ByteReader(bytes, "LanguageConf/" + languageName).ReadDictionary());

    /// <summary>Installs a table as the language's: current, stored, and added to the known languages.</summary>
    public static void Set(string languageName, Dictionary<string, string> table)
    {
        Follow();
        mLanguage = languageName;
        StoredSettings.SetString(LanguageKey, languageName);
        mOldDictionary = table;
        localizationHasBeenSet = false;
        if (!mLanguages.Contains(languageName))
            mLanguages.Add(languageName);
        // The back end keeps the alphabets of every language ready, so a switch between them waits for no font atlas to
        // be rebuilt; the thousand ideographs and kana join only with a table that uses them, as a font atlas holding
        // them costs tens of megabytes and half a second to draw at each size.
        TextGlyphs.Load(table.Values.Concat(OtherTablesLetters()));
    }

    /// <summary>The language code for a system language name: any system language the game has no table for gives "en".</summary>
    public static string CodeForSystemLanguage(string? systemLanguage) => systemLanguage switch
    {
        "ChineseSimplified" or "Chinese" => "zh-Hans",
        "ChineseTraditional" => "Tzh-Hans",
        "English" => "en",
        "Russian" => "Russia",
        "German" => "Germany",
        "French" => "France",
        "Italian" => "Italy",
        "Spanish" => "Spain",
        "Portuguese" => "Portugal",
        "Vietnamese" => "Vietnamese",
        "Polish" => "Polish",
        "Japanese" => "Japanese",
        _ => "en",
    };

    /// <summary>The language code of this system's language.</summary>
    public static string DefaultLanguage() => CodeForSystemLanguage(Engine.Current.Services.Device.SystemLanguage);

    /// <summary>Where the ideographs and kana begin (CJK radicals); below lie the alphabets and their signs.</summary>
    private const int FirstIdeographic = 0x2E80;

    /// <summary>
    /// Every letter of every language's table below the ideographs, as one text: read once, when first asked for (only
    /// the back end asks).
    /// </summary>
    private static IEnumerable<string> OtherTablesLetters()
    {
        if (_otherLetters is null)
        {
            var letters = new SortedSet<int>();
            foreach (var code in Codes.Union(mLanguages))
                if (Load(code) is { } bytes)
                    foreach (var text in new ByteReader(bytes, "LanguageConf/" + code).ReadDictionary().Values)
                        foreach (var rune in text.EnumerateRunes())
                            if (rune.Value < FirstIdeographic && !System.Text.Rune.IsControl(rune))
                                letters.Add(rune.Value);
            var all = new System.Text.StringBuilder();
            foreach (var cp in letters)
                all.Append(char.ConvertFromUtf32(cp));
            _otherLetters = all.ToString();
        }
        yield return _otherLetters;
    }

    private static byte[]? Load(string name)
    {
        try
        {
            return _loadFunction(name);
        }
        catch (Exception e)
        {
            Log.Error($"The text resource \"{name}\" could not be loaded", e);
            return null;
        }
    }

    /// <summary>A new engine (a new run, a new test) starts with no language, an empty table and no listeners.</summary>
    internal static void Follow()
    {
        var engine = Engine.CurrentOrNull;
        if (ReferenceEquals(engine, _engine))
            return;
        _engine = engine;
        mLanguage = "";
        mLanguages = [];
        mOldDictionary = new(StringComparer.Ordinal);
        localizationHasBeenSet = false;
        _loadFunction = TestLoadFunction;
        _otherLetters = null;
        LocalizationManager.Clear();
    }
}
