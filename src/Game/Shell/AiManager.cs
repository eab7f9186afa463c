using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The automatic level-play settings: the level range of a test run, and the priority and pick chance of each
/// kind of move that the hint ranking uses for every player. All are texts holding decimal integers, loaded from
/// the stored settings at creation and changed by the developer panel.
/// </summary>
public class AiManager : Component
{
    public string LevelStart = "1";
    public string LevelEnd = "10";
    public string LevelLoop = "1";
    public string LevelFail = "3";
    public string MatchType1 = "2";
    public string MatchType2 = "3";
    public string MatchType3 = "4";
    public string MatchType4 = "5";
    public string MatchType5 = "1";
    public string MatchType6 = "6";
    public string MatchTypeFind1 = "80";
    public string MatchTypeFind2 = "88";
    public string MatchTypeFind3 = "80";
    public string MatchTypeFind4 = "10";
    public string MatchTypeFind5 = "100";
    public string MatchTypeFind6 = "70";
    public string ThresholdN = "10";
    public string ThresholdM = "10";
    public string ThresholdFind = "90";

    /// <summary>Each setting: its stored key, its default, and how to read and write its field.</summary>
    private static readonly (string Key, string Default, Func<AiManager, string> Get, Action<AiManager, string> Set)[] Table =
    {
        ("level_start", "1", a => a.LevelStart, (a, v) => a.LevelStart = v),
        ("level_end", "10", a => a.LevelEnd, (a, v) => a.LevelEnd = v),
        ("level_looptimes", "1", a => a.LevelLoop, (a, v) => a.LevelLoop = v),
        ("level_failtimes", "3", a => a.LevelFail, (a, v) => a.LevelFail = v),
        ("line_5_priority", "2", a => a.MatchType1, (a, v) => a.MatchType1 = v),
        ("angle_5_priority", "3", a => a.MatchType2, (a, v) => a.MatchType2 = v),
        ("line_4_priority", "4", a => a.MatchType3, (a, v) => a.MatchType3 = v),
        ("effect_neighbor_priority", "5", a => a.MatchType4, (a, v) => a.MatchType4 = v),
        // The fifth kind is loaded and saved under one key pair, so a saved value survives a restart.
        ("effect_swap_priority", "1", a => a.MatchType5, (a, v) => a.MatchType5 = v),
        ("line_3_priority", "6", a => a.MatchType6, (a, v) => a.MatchType6 = v),
        ("line_5_find", "80", a => a.MatchTypeFind1, (a, v) => a.MatchTypeFind1 = v),
        ("angle_5_find", "88", a => a.MatchTypeFind2, (a, v) => a.MatchTypeFind2 = v),
        ("line_4_find", "80", a => a.MatchTypeFind3, (a, v) => a.MatchTypeFind3 = v),
        ("effect_neighbor_find", "10", a => a.MatchTypeFind4, (a, v) => a.MatchTypeFind4 = v),
        ("effect_swap_find", "100", a => a.MatchTypeFind5, (a, v) => a.MatchTypeFind5 = v),
        ("line_3_find", "70", a => a.MatchTypeFind6, (a, v) => a.MatchTypeFind6 = v),
        ("thresholdN", "10", a => a.ThresholdN, (a, v) => a.ThresholdN = v),
        ("thresholdM", "10", a => a.ThresholdM, (a, v) => a.ThresholdM = v),
        ("thresholdFind", "90", a => a.ThresholdFind, (a, v) => a.ThresholdFind = v),
    };

    private static AiManager? _instance;

    /// <summary>The settings holder, created on first use and kept across scenes.</summary>
    public static AiManager instance
    {
        get
        {
            var engine = Engine.Current;
            if (!SceneObject.Exists(_instance) || _instance!.SceneObject.Engine != engine)
                _instance = Create();
            return _instance;
        }
    }

    private static AiManager Create()
    {
        var path = Configure.AiManager();
        var template = Templates.Load(path);
        SceneObject o;
        AiManager? ai = null;
        if (template != null)
        {
            o = template.Instantiate();
            ai = o.GetComponent<AiManager>();
        }
        else
        {
            Log.WarnOnce("AiManager.template", $"No template at \"{path}\"; the automatic-play settings start bare");
            o = new SceneObject("AiManager");
        }
        ai ??= o.AddComponent<AiManager>();
        o.KeepAcrossScenes();
        ai.initData();
        return ai;
    }

    /// <summary>Loads every setting from the stored settings; a key never stored gives its default.</summary>
    public void initData()
    {
        foreach (var s in Table)
            s.Set(this, StoredSettings.GetString(s.Key, s.Default));
    }

    public void InIt() => initData();

    /// <summary>Stores the value under the key and sets the setting of that key; a key outside the table is only stored.</summary>
    public void WriteString(string Section, string Ident, string Value)
    {
        StoredSettings.SetString(Ident, Value);
        foreach (var s in Table)
            if (s.Key == Ident)
                s.Set(this, Value);
    }

    public string ReadString(string Section, string Ident, string Default) => StoredSettings.GetString(Ident, Default);

    /// <summary>Nothing to open: the stored settings take the place of a desktop INI file.</summary>
    public void IniFiles(string AFileName) { }

    /// <summary>The text of the setting stored under a key of the table; "" for any other key.</summary>
    public string Setting(string key)
    {
        foreach (var s in Table)
            if (s.Key == key)
                return s.Get(this);
        return "";
    }

    /// <summary>The stored key of the priority of kind 1 to 6.</summary>
    public static string PriorityKey(int kind) => Table[4 + KindIndex(kind)].Key;

    /// <summary>The stored key of the pick chance of kind 1 to 6.</summary>
    public static string ChanceKey(int kind) => Table[10 + KindIndex(kind)].Key;

    /// <summary>The priority of kind 1 to 6 as a number.</summary>
    public int GetMatchType(int kind) => Number(4 + KindIndex(kind));

    /// <summary>The pick chance in percent of kind 1 to 6 as a number.</summary>
    public int GetMatchTypeFind(int kind) => Number(10 + KindIndex(kind));

    private static int KindIndex(int kind)
        => kind is >= 1 and <= 6 ? kind - 1 : throw new ArgumentOutOfRangeException(nameof(kind), kind, "kinds run from 1 to 6");

    /// <summary>A setting as a decimal integer; a text that is no such number counts as the setting's default.</summary>
    private int Number(int slot)
    {
        var s = Table[slot];
        var text = s.Get(this);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        Log.WarnOnce($"AiManager.{s.Key}={text}", $"Automatic-play setting \"{s.Key}\" is \"{text}\", not a whole number; using {s.Default}");
        return int.Parse(s.Default, CultureInfo.InvariantCulture);
    }
}
