using Gemfall.Game.Levels;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>
/// Play statistics of this session and of all sessions (plays, wins, losses in a row, booster uses, ad views,
/// spins, offers) kept in the stored settings, and a free-spin clock on the server's time. Created on first use on
/// an object "SessionManager" kept across scenes.
/// </summary>
public partial class SessionManager : Component
{
    private static SessionManager? _current;

    public int Booster1Use, Booster2Use, Booster3Use, Booster4Use, Booster5Use;
    public int ExtraMovesBought;
    public int LastFreeSpin;
    public int LastLevel;
    public int LastLevelLoses;
    public string LastOfferViewed = "";
    public int LastOfferViewTime;
    public bool LevelBoosterUsed;
    public int LevelPurchases;
    public int LifeTimeAdViews;
    public int LifeTimeExtraMoveAdViews;
    public int LifeTimeFreeSpins;
    public int LifeTimeGiftCoins;
    public int LifetimeLevelPlays;
    public int LifeTimeLevelWins;
    public int LifeTimePaidSpins;
    public int LifeTimePromoCoins;
    public int LifeTimePurchases;
    public int LifeTimeSessions;
    public float LifeTimeSessionTime;
    public int LifeTimeSpinWins;
    public int ServerTime;
    public int SessionLevelPlays;
    public int SessionLevelWins;
    public float SessionTime;

    /// <summary>Seconds of server time between two free spins.</summary>
    public const int SpinPeriod = 86400;

    public const string TotalSessionTimeKey = "totalsessiontime", TotalSessionsKey = "totalsessions",
        TotalLevelWinsKey = "totallevelwins", TotalLevelPlaysKey = "totallevelplays", LastOfferKey = "lastoffer",
        SpinNotificationKey = "spin-notification";

    // The counters kept scrambled, by key.
    private static readonly (string Key, Func<SessionManager, int> Get, Action<SessionManager, int> Set)[] Scrambled =
    [
        ("lastspin", s => s.LastFreeSpin, (s, v) => s.LastFreeSpin = v),
        ("lastoffer-time", s => s.LastOfferViewTime, (s, v) => s.LastOfferViewTime = v),
        ("lifetime-adviews", s => s.LifeTimeAdViews, (s, v) => s.LifeTimeAdViews = v),
        ("lifetime-extramoveadviews", s => s.LifeTimeExtraMoveAdViews, (s, v) => s.LifeTimeExtraMoveAdViews = v),
        ("lifetime-spins", s => s.LifeTimeFreeSpins, (s, v) => s.LifeTimeFreeSpins = v),
        ("lifetime-giftcoins", s => s.LifeTimeGiftCoins, (s, v) => s.LifeTimeGiftCoins = v),
        ("lifetime-paidspins", s => s.LifeTimePaidSpins, (s, v) => s.LifeTimePaidSpins = v),
        ("lifetime-promos", s => s.LifeTimePromoCoins, (s, v) => s.LifeTimePromoCoins = v),
        ("lifetime-purchases", s => s.LifeTimePurchases, (s, v) => s.LifeTimePurchases = v),
        ("lifetime-spinswins", s => s.LifeTimeSpinWins, (s, v) => s.LifeTimeSpinWins = v),
    ];

    private Action<string>? _sceneLoaded;
    private Engine? _engine;

    /// <summary>The statistics service; made on first use.</summary>
    public static SessionManager current
    {
        get
        {
            if (!SceneObject.Exists(_current) || _current!.SceneObject.Engine != Engine.Current)
            {
                var o = new SceneObject(nameof(SessionManager));
                o.KeepAcrossScenes();
                _current = o.AddComponent<SessionManager>();
            }
            return _current;
        }
    }

    protected override void OnCreate()
    {
        _current = this;
        init();
    }

    private void init()
    {
        _engine = SceneObject.Engine;
        _sceneLoaded = _ => OnSceneLoaded();
        _engine.Scenes.Loaded += _sceneLoaded;

        LifeTimeSessionTime = StoredSettings.GetFloat(TotalSessionTimeKey, 0);
        LifeTimeSessions = StoredSettings.GetInt(TotalSessionsKey, 0) + 1;
        StoredSettings.SetInt(TotalSessionsKey, LifeTimeSessions);
        LifeTimeLevelWins = StoredSettings.GetInt(TotalLevelWinsKey, 0);
        LifetimeLevelPlays = StoredSettings.GetInt(TotalLevelPlaysKey, 0);
        foreach (var (key, _, set) in Scrambled)
            set(this, QzUtil.DecryptInt(StoredSettings.GetString(key), 0));
        LastOfferViewed = StoredSettings.GetString(LastOfferKey, "");
        SaveData();
    }

    protected override void OnDestroyed()
    {
        if (_engine != null && _sceneLoaded != null)
            _engine.Scenes.Loaded -= _sceneLoaded;
        if (ReferenceEquals(_current, this))
            _current = null;
    }

    protected override void OnFrame()
    {
        LifeTimeSessionTime += Time.Delta;
        SessionTime += Time.Delta;
    }

    /// <summary>The counters of one scene start again; the play time so far is stored.</summary>
    private void OnSceneLoaded()
    {
        LevelPurchases = 0;
        LevelBoosterUsed = false;
        Booster1Use = Booster2Use = Booster3Use = Booster4Use = Booster5Use = 0;
        ExtraMovesBought = 0;
        StoredSettings.SetFloat(TotalSessionTimeKey, LifeTimeSessionTime);
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
            SaveData();
    }

    protected override void OnQuit() => SaveData();

    public void OnLevelStart()
    {
        SessionLevelPlays++;
        LifetimeLevelPlays++;
        StoredSettings.SetInt(TotalLevelPlaysKey, LifetimeLevelPlays);
    }

    /// <summary>Counts a loss: a run of losses goes on on the same level and starts again at 1 on another.</summary>
    public void OnMissionFailed()
    {
        if (LastLevel == LevelFactory.CurrentLevel)
        {
            LastLevelLoses++;
        }
        else
        {
            LastLevel = LevelFactory.CurrentLevel;
            LastLevelLoses = 1;
        }
    }

    public void OnLevelCompleted()
    {
        SessionLevelWins++;
        LifeTimeLevelWins++;
        StoredSettings.SetInt(TotalLevelWinsKey, LifeTimeLevelWins);
        LastLevel = 0;
        LastLevelLoses = 0;
    }

    public void OnAdView(bool extraMoves)
    {
        if (extraMoves)
            LifeTimeExtraMoveAdViews++;
        else
            LifeTimeAdViews++;
        SaveData();
    }

    /// <summary>A free spin restarts the spin clock; a paid one is stored with the next save.</summary>
    public void OnSpin(bool free)
    {
        if (free)
        {
            LifeTimeFreeSpins++;
            ResetSpinTimer();
        }
        else
        {
            LifeTimePaidSpins++;
        }
    }

    public void OnPromoRedeem(int coins) => LifeTimePromoCoins += coins;

    public void OnViewOffer(string offerCode)
    {
        LastOfferViewed = offerCode ?? "";
        LastOfferViewTime = GetCurrentServerTime();
        SaveData();
    }

    /// <summary>Takes a server clock reading; anything up to 1000000000 is not a time.</summary>
    public void SetServerTime(int serverTime)
    {
        if (serverTime > 1000000000)
            ServerTime = serverTime;
    }

    /// <summary>Whole seconds since the application started, on the unscaled clock.</summary>
    private int SecondsSinceStart() => (int)Math.Min(int.MaxValue, SceneObject.Engine.TimeState.RealTime);

    public int GetCurrentServerTime() => ServerTime + SecondsSinceStart();

    /// <summary>Seconds until the next free spin: 86399 without a server time, 0 when one is due.</summary>
    public int GetTimeToNextSpin()
    {
        if (ServerTime == 0)
            return SpinPeriod - 1;
        long since = (long)GetCurrentServerTime() - LastFreeSpin;
        if (since >= SpinPeriod)
            return 0;
        return (int)Math.Clamp(SpinPeriod - 1 - since, 0, SpinPeriod - 1);
    }

    public bool IsFreeSpinReady() => GetTimeToNextSpin() == 0 && ServerTime != 0;
    public bool IsFreeSpinInit() => ServerTime != 0;

    public void ResetSpinTimer()
    {
        LastFreeSpin = GetCurrentServerTime();
        SaveData();
    }

    public void CancelNotification()
    {
        if (StoredSettings.GetInt(SpinNotificationKey, -1) != -1)
            StoredSettings.SetInt(SpinNotificationKey, -1);
    }

    /// <summary>
    /// Stores the play time, the scrambled counters and the last offer (the settings are saved with the next save).
    /// A counter whose stored text already holds its value (a missing one holds 0) keeps that text: scrambling it
    /// anew would draw on the game's random source at every pause.
    /// </summary>
    public void SaveData()
    {
        StoredSettings.SetFloat(TotalSessionTimeKey, LifeTimeSessionTime);
        foreach (var (key, get, _) in Scrambled)
        {
            int value = get(this);
            var stored = StoredSettings.GetString(key);
            // A missing key reads as 0; an unreadable text is written anew.
            int current = stored.Length == 0 ? 0 : QzUtil.DecryptInt(stored, int.MinValue);
            if (current != value)
                StoredSettings.SetString(key, QzUtil.EncryptInt(value));
        }
        StoredSettings.SetString(LastOfferKey, LastOfferViewed);
    }

    // The spin reminder and the offer and coin reports are not part of this game.
    public void RegisterNotifications() { }
    public void ScheduleNotification(int seconds) { }
    public void OnBuyOffer(string offerCode) { }
    public void OnCoinBuy(int coins) { }
}
