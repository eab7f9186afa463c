using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// The player's profile for the whole run: coins, the nine booster counts, the opened level, the first-purchase
/// and first-entry flags, awards, activities and the best result of every level, with the hand-over state that
/// scenes and windows pass to each other. Created on first use from its template and kept across scenes; it loads
/// the save file when created and keeps it current through one saving operation per value.
/// </summary>
public partial class GameData : Component
{
    /// <summary>The save-file version this program writes.</summary>
    public static readonly int FileVersion = 3;

    /// <summary>The opened levels at which the three pre-level boosters unlock.</summary>
    public static readonly int[] BeginBoosterUnlockLevels = { 10, 18, 24 };

    public static bool isChineseVersion;

    public const string DefaultBackground = "Chapter1/game_1";

    // ---- instance fields, in the order the template and the save text know them ----
    public int FileVersionCur = 1;
    public string FileVersionType = "";
    public List<int> AwardLevelList = new();
    public List<int> levelawardStatistics = new();
    public int FbFirstLoadingGetGold = 100;
    public string UserId = "";
    public string UserName = "";
    public bool IsShowMapMoving;
    public int openedLaserLevel;
    public int LaserEnergyMax;
    public int LaserEnergy1;
    public int LaserEnergy2;
    public int LaserEnergy3;
    public int firstPay;
    public int firstLoading;
    public bool LoadingOnce = true;
    public int playerCoin;
    public int openedLevel;
    public int singleBreaker;
    public int rowBreaker;
    public int columnBreaker;
    public int rainbowBreaker;
    public int ovenBreaker;
    public int fiveMoves;
    public int beginEffectOne;
    public int beginEffectThree;
    public int beginEffectTwo;
    public int startAwardId;
    public string activityIds = "";
    public int beginChooseOne;
    public int beginChooseTwo;
    public int beginChooseThree;
    public int beginChooseAds;
    public int[] LevelMapMaxList = { 0, 20, 40, 60, 80, 100, 120, 140, 160, 180, 200, 220, 240 };
    public string[] LevelMapNameList = MapNames();
    public int ChooseMap = 1;
    public string CurrentSence = "";
    public int AdOpenLevel = 11;
    public float AdScore;
    public string VideoRequestType = "";
    public int AwardItemId;
    public int AwardItemNum;
    public bool IsOpenAuto;
    public bool returnMap = true;
    public int StarAllNumber;
    public List<LevelRecord> levelStatistics = new();

    /// <summary>The chapter whose map holds <paramref name="level"/>; the last chapter for a level past them all.</summary>
    public int ChapterOf(int level)
    {
        var m = LevelMapMaxList;
        for (int i = 1; i < m.Length; i++)
            if (level <= m[i])
                return i;
        return Math.Max(1, m.Length - 1);
    }

    private static string[] MapNames()
    {
        var names = new string[13];
        names[0] = "";
        names[1] = "LevelMap";
        for (int i = 2; i <= 12; i++)
            names[i] = "LevelMap " + Text(i);
        return names;
    }

    // ---- the single instance ----

    private static GameData? _instance;

    // The run whose profile was destroyed is quitting: late callers get nothing, and no second profile is made.
    private static WeakReference<Engine>? _quitEngine;

    /// <summary>The single profile; nothing once the application is quitting.</summary>
    public static GameData? instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine == null || engine.IsQuitting || IsQuitEngine(engine))
                return null;
            if (!SceneObject.Exists(_instance) || _instance!.SceneObject.Engine != engine)
                Create();
            return _instance;
        }
    }

    private static bool IsQuitEngine(Engine engine) => _quitEngine != null && _quitEngine.TryGetTarget(out var e) && ReferenceEquals(e, engine);

    private static void Create()
    {
        var template = Templates.Load(Configure.GameDataManager());
        SceneObject o;
        GameData? data = null;
        if (template != null)
        {
            o = template.Instantiate();
            data = o.GetComponent<GameData>();
        }
        else
        {
            Log.WarnOnce("GameData.template", $"No template at \"{Configure.GameDataManager()}\"; the profile starts with no starting coins or boosters");
            o = new SceneObject("GameData");
        }
        data ??= o.AddComponent<GameData>();
        o.KeepAcrossScenes();
        // Set before loading, so that anything the load calls finds this profile instead of making another.
        _instance = data;
        data.ReadLanguage();
        data.StartUp();
    }

    /// <summary>
    /// Loads the save file; without one, rebuilds the profile from its stored-settings mirror when this
    /// installation has been played on (or a save was found unreadable), then writes the first save.
    /// </summary>
    private void StartUp()
    {
        if (LoadGameData() != null)
            return;
        int f = StoredSettings.GetInt(Configure.is_first_login, 0);
        SendDataToWeb("LoadGameData=null is_first=" + Text(f), false);
        // A save that no longer reads also means a player who has played here, if the mirror holds a profile.
        bool rebuild = f == 1 || (_lostSaveFound && StoredSettings.HasKey(Configure.opened_level));
        if (rebuild)
            InitLocal();
        SaveGameData(PrepareGameData(false), false);
        if (rebuild)
            SendDataToWeb("LoadGameData=null InitLocal", false);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
            if (SceneObject.Engine is { } engine)
                _quitEngine = new WeakReference<Engine>(engine);
        }
    }

    // ---- queries ----

    public int GetOpendedLevel() => openedLevel;
    public int GetFirstLoading() => firstLoading;
    public int GetPlayerCoin() => playerCoin;
    public int GetSingleBreaker() => singleBreaker;
    public int GetRowBreaker() => rowBreaker;
    public int GetColumnBreaker() => columnBreaker;
    public int GetRainbowBreaker() => rainbowBreaker;
    public int GetFiveMoves() => fiveMoves;
    public int GetOvenBreaker() => ovenBreaker;
    public int GetBeginChooseOne() => beginEffectOne;
    public int GetBeginChooseTwo() => beginEffectTwo;
    public int GetBeginChooseThree() => beginEffectThree;

    public bool IsOpenLaser() => openedLevel >= openedLaserLevel;

    /// <summary>Banners stay hidden in a level, after a purchase, and while the opened level is below <see cref="AdOpenLevel"/>.</summary>
    public bool AdMobIsHide() => CurrentSence == "PlayNew" || firstPay != 0 || openedLevel < AdOpenLevel;

    /// <summary>The loading overlay is shown.</summary>
    public bool WaitLoading() => SceneObject.Find("Loading Image(Clone)") != null;

    /// <summary>A random integer n with a &lt;= n &lt; b.</summary>
    public int RandomNum(int a, int b) => GameRandom.Range(a, b);

    /// <summary>Called by the ad configuration and the level-lost board; records nothing.</summary>
    public void LogEvent(string eventName, string parameter, int value) { }

    /// <summary>
    /// Shows the single error window: a localised text by key (<paramref name="NotShowStr"/> true) or a raw text
    /// added to what it shows. An open window is filled again rather than a second one made.
    /// </summary>
    public void ErrorShow(string error, bool NotShowStr)
    {
        var window = SceneObject.Find("ErrorShow(Clone)")?.GetComponent<ErrorShowControl>();
        if (window == null)
        {
            var template = Templates.Load(Configure.ErrorShow());
            if (template == null)
            {
                Log.Error($"No error window template at \"{Configure.ErrorShow()}\"; the error was: {error}");
                return;
            }
            var canvas = SceneObject.Find("Canvas");
            var o = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
            (o.GetComponent<Popup>() ?? o.AddComponent<Popup>()).Open(false, "Canvas");
            window = o.GetComponent<ErrorShowControl>() ?? o.AddComponent<ErrorShowControl>();
        }
        if (NotShowStr)
            window.SetCommonStr(error);
        else
            window.SetErrorStr(error);
    }

    /// <summary>
    /// Fills an empty stored "Language" from the system language, by the one default-language table the
    /// localisation uses too. A stored language is left alone. The result is a flag nothing reads.
    /// </summary>
    public bool ReadLanguage()
    {
        if (string.IsNullOrEmpty(StoredSettings.GetString(Localization.LanguageKey, "")))
            StoredSettings.SetString(Localization.LanguageKey, Localization.DefaultLanguage());
        return isChineseVersion;
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
