using System.Collections;
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The start screen's controller, on its canvas object "Canvas". Once per run it starts the application (screen
/// size, crash log, store, version, switches, first-launch events, social network and cloud); a first-time player
/// is then taken straight into level 1, a returning one stays on the start screen with its music. The play button
/// opens the chapter map of the opened level; the back key opens and closes the quit window.
/// </summary>
public partial class levelBtn : Component
{
    /// <summary>The start screen's controller; none on other screens.</summary>
    public static levelBtn? current;

    /// <summary>The start-up stops waiting for the cloud after this many seconds and goes on without it.</summary>
    public const float CloudWaitLimit = 10f;

    public const string SocialClickKey = "Social-Facebook-Click", NoticeKey = "notice_on";

    /// <summary>The message that a save from a newer game blocks play, shown as the error window's own text.</summary>
    public const string UpdateVersionKey = "IDS_COMMON_UPDATE_VERSION";

    /// <summary>A diagnostic text the login appends its traces to; whether it shows is the scene's choice.</summary>
    public Text? LanguageText;
    /// <summary>The transition through which the start screen loads every other scene.</summary>
    public SceneTransition? toMap;
    /// <summary>Open the login-success window, the login-failure window and the waiting window.</summary>
    public PopupOpener? FbLogin, FbLoginFail, LoadingBg;
    /// <summary>The buttons shown without and with a social login: one shows, the other hides.</summary>
    public SceneObject? FbNoLoginBtn, FbLoginBtn;
    public string sound2 = "start_game";
    public float sound2Volume = 0.5f;
    /// <summary>The start screen's music: activating it starts the music.</summary>
    public SceneObject? BgMusic;
    /// <summary>False once this controller has taken the first-time path of the play button.</summary>
    public bool FirstLoadingBoo = true;
    /// <summary>The social token of the last sign-in attempt.</summary>
    public string accessToken = "";
    /// <summary>The social login's completion, made on first use and kept for the run.</summary>
    public static ConnectionHandler? FbConnection;
    /// <summary>Failed cloud sign-ins retried so far.</summary>
    public int ReconnectTimes;

    protected override void OnCreate() => current = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    protected override void OnStart() => StartSequence(StartUp());

    /// <summary>The start-up has shown the login state and, when due, asked the cloud for the user last signed in here.</summary>
    public bool StartedUp { get; private set; }

    protected override void OnFrame()
    {
        if (!Input.BackPressed)
            return;
        var open = SceneObject.Find(OutControl.WindowName);
        if (open != null)
            open.GetComponent<Popup>()?.Close();
        else
            ShowQuitWin();
    }

    // ---- the start-up sequence ----

    private IEnumerator StartUp()
    {
        var data = GameData.instance;
        if (data == null)
            yield break;
        if (!data.LoadingOnce)
        {
            ReturnToStart(data);
            StartedUp = true;
            yield break;
        }

        ApplyResolution();
        InitCrashReporter();
        Purchaser.current.InitPurchasing();
        data.LoadingOnce = false;
        ReadVersion();
        ReadSwitches();

        int firstLoading = data.GetFirstLoading();
        if (firstLoading == 0)
        {
            data.SendDataToWeb("0_1", false);
            if (StoredSettings.GetInt(Configure.is_first_login, 0) == 1)
            {
                data.SendDataToWeb("SaveGameDataIsDelete", false);
            }
            else
            {
                StoredSettings.SetInt(Configure.is_first_login, 1);
                data.SendUserLoginDataToWeb(new UserLoginData(nameof(JSON_MESSAGE.Register), nameof(JSON_MESSAGE_TYPE.Register), "1"));
            }
        }
        data.SendUserLoginDataToWeb(new UserLoginData(nameof(JSON_MESSAGE.Login), nameof(JSON_MESSAGE_TYPE.Login), GameData.Text(data.GetOpendedLevel())));

        yield return StartSocialAndCloud();
        StartSequence(ArrangeAtStart());
        if (firstLoading != 0)
        {
            BgMusic?.SetActive(true);
            Log.Info($"The start screen is ready (frame {Time.FrameCount})");
        }
        else if (toMap == null)
        {
            // A screen with no way into a level (the login's trial scene) keeps a first-time player on it.
            Log.Info("This screen has no scene transition; the first launch stays on it");
        }
        else
        {
            data.SendDataToWeb("0_2", false);
            OnClickLeve(false);
        }
    }

    /// <summary>
    /// The social network starts; a frame later the cloud's dependencies are checked and, once they are there, its app
    /// is made. The cloud may never report ready (its dependencies cannot be fixed): after 10 s the start-up goes on
    /// without it.
    /// </summary>
    public static IEnumerator StartSocialAndCloud()
    {
        var social = SocialManager.current;
        social.Init();
        yield return Wait.NextFrame;
        social.InitializeCloudAndStart();
        float waited = 0;
        while (!social.cloudInitialized && waited < CloudWaitLimit)
        {
            yield return Wait.NextFrame;
            waited += Time.UnscaledDelta;
        }
        if (social.cloudInitialized)
            social.InitializeCloudAndInit();
        else
            Log.Warn($"The cloud did not get ready within {CloudWaitLimit:0} s; the game starts without it");
    }

    /// <summary>Back on the start screen later in the run: the music, and the login state.</summary>
    private void ReturnToStart(GameData data)
    {
        BgMusic?.SetActive(true);
        if (!SocialManager.current.IsLoggedIn())
        {
            ShowLoginButtons(false);
            return;
        }
        ShowLoginButtons(true);
        if (!string.IsNullOrEmpty(data.UserId))
            return;
        // The stored user is taken back only with the session the cloud resumed for it.
        if (StoredSettings.GetString(Configure.user_id, "").Length == 0)
            CloudLogin();
        else
            TakeStoredUser();
    }

    /// <summary>
    /// A screen wider than 1080 x 1920 at its shape is drawn at that virtual size. Only the size the game draws at
    /// changes, never the monitor's mode.
    /// </summary>
    private static void ApplyResolution()
    {
        if (TargetResolution(Screen.Width, Screen.Height) is { } size)
            Screen.SetResolution(size.Width, size.Height);
    }

    /// <summary>
    /// The size a w x h screen is lowered to: 1920 high when wider than 9:16, 1080 wide when narrower; none when
    /// that is not narrower than the screen. The width passed is odd (the even target plus one, an odd one minus one).
    /// </summary>
    public static (int Width, int Height)? TargetResolution(int w, int h)
    {
        if (w <= 0 || h <= 0)
            return null;
        float r = (float)w / h;
        int width, height;
        if (r > 0.5625f)
        {
            width = (int)MathF.Floor(r * 1920f);
            height = 1920;
        }
        else if (r < 0.5625f)
        {
            width = 1080;
            height = (int)MathF.Floor(1080f / r);
        }
        else
        {
            width = 1080;
            height = 1920;
        }
        if (!((float)width / w < 1f) || width < 1 || height < 1)
            return null;
        return (width % 2 == 0 ? width + 1 : width - 1, height);
    }

    /// <summary>
    /// The crash log for the run: a host that started it already (the desktop does, before the first scene) only
    /// gets the stored user.
    /// </summary>
    private void InitCrashReporter()
    {
        var engine = SceneObject.Engine;
        var userId = StoredSettings.GetString(Configure.user_id, "");
        if (engine.GetSystem<CrashContext>() == null)
        {
            CrashContext.Install(engine, StoredSettings.GetString(CrashContext.ReporterIdSetting, ""), userId,
                static () => "level " + GameData.Text(LevelFactory.CurrentLevel));
        }
        else if (userId.Length > 0)
        {
            engine.Services.CrashReporter.SetUserId(userId);
        }
    }

    /// <summary>The version's third part; the developer value marks a developer build, which logs every level it plays.</summary>
    private void ReadVersion()
    {
        int v = VersionPart(SceneObject.Engine.Services.Device.Version);
        var config = Configure.instance.OrNull();
        if (v == Configure.DeveloperVersion)
        {
            StoredSettings.SetInt(Configure.string_selfrunlevel, 1);
            if (config != null)
                config.selfrunlevel = true;
        }
        if (config != null)
            config.versionDebug = v;
    }

    /// <summary>The third part of "a.b.c" as a decimal number; 0 when there is none or it is not a number.</summary>
    public static int VersionPart(string? version)
    {
        var parts = (version ?? "").Split('.');
        if (parts.Length < 3)
            return 0;
        if (int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            return v;
        Log.Warn($"The version \"{version}\" has no number for its third part; it reads as 0");
        return 0;
    }

    private static void ReadSwitches()
    {
        if (Configure.instance.OrNull() is not { } config)
            return;
        config.HateGame = StoredSettings.GetInt(Configure.hate_game, 0);
        config.drop_continuity = StoredSettings.GetInt(Configure.string_drop_continuity, 1) == 1;
        config.speed_multiple = StoredSettings.GetInt(NoticeKey, 1) == 1 ? 1f : 3f;
    }

    // ---- play ----

    /// <summary>
    /// The play button: the chapter map of the opened level (one further when the opened level has a score), or,
    /// for a first-time player, straight into level 1. A save from a newer version of the game blocks it.
    /// </summary>
    public void OnClickLeve(bool PlayBtnMusic)
    {
        var data = GameData.instance;
        if (data == null)
            return;
        if (data.FileVersionType == "update_version")
        {
            data.ErrorShow(Localization.Get(UpdateVersionKey), false);
            return;
        }
        if (PlayBtnMusic)
            SoundManager.current.ButtonClickAudio();
        if (data.GetFirstLoading() != 0 || !FirstLoadingBoo)
        {
            StartSequence(WaitMapChange(ChooseChapter(data)));
            return;
        }
        data.SendDataToWeb("0_3", false);
        FirstLoadingBoo = false;
        data.SaveFirstLoading(1);
        StartFirstLevel();
        data.SendDataToWeb("0_4", false);
    }

    /// <summary>
    /// The chapter to open: the opened level moves on once it has a score (never past the highest level), and the
    /// first chapter whose last level is at or above it is chosen.
    /// </summary>
    public static string ChooseChapter(GameData data)
    {
        int maxLevel = Configure.instance.OrNull()?.maxLevel ?? 240;
        int a = data.GetOpendedLevel();
        if (data.GetLevelScore(a) >= 1 && a < maxLevel)
        {
            a++;
            data.SaveOpendedLevel(a);
        }
        else if (a > maxLevel)
        {
            data.SaveOpendedLevel(maxLevel);
            a = maxLevel;
        }
        for (int i = 1; i < data.LevelMapMaxList.Length; i++)
        {
            if (a <= data.LevelMapMaxList[i])
            {
                data.ChooseMap = i;
                return data.LevelMapNameList[i];
            }
        }
        return data.LevelMapNameList[1];
    }

    /// <summary>The level scene, as a first-time player enters it; the level is the current one (1 in a new run).</summary>
    private void StartFirstLevel()
    {
        if (Configure.instance.OrNull() is { } config)
            config.OldPos = new System.Numerics.Vector3(-1, -1, 0);
        SceneObject.Engine.Services.Analytics.PageBegin(PlayNewSceneName);
        if (toMap == null)
        {
            Log.Error("The start screen has no scene transition; the level does not start");
            return;
        }
        toMap.SetMapName(PlayNewSceneName);
        toMap.PerformTransition(null, "");
    }

    private const string PlayNewSceneName = "PlayNew";

    public IEnumerator WaitMapChange(string mapName)
    {
        yield return Wait.NextFrame;
        if (toMap == null)
        {
            Log.Error($"The start screen has no scene transition; \"{mapName}\" does not open");
            yield break;
        }
        toMap.SetMapName(mapName);
        toMap.PerformTransition(null, "");
    }

    /// <summary>Enters the level scene as the first-time path does, without its events.</summary>
    public void OnClickLeve2()
    {
        var data = GameData.instance;
        if (data != null && data.GetFirstLoading() == 0)
            data.SaveFirstLoading(1);
        StartFirstLevel();
    }

    /// <summary>An animation's hook: the start sound.</summary>
    public void OnFirstLoading2() => SoundManager.current.PlaySound(sound2, sound2Volume);

    public void GoToMap() { }

    /// <summary>The quit window, under the start screen's canvas.</summary>
    public void ShowQuitWin() => OutControl.Show(SceneObject.Find("Canvas")?.Transform ?? Transform);

    /// <summary>The like-page button: remembered, then the game's social page opens in the browser.</summary>
    public void OnFacebookLikeClick()
    {
        StoredSettings.SetInt(SocialClickKey, 1);
        StartSequence(OpenFacebookPage());
    }

    private IEnumerator OpenFacebookPage()
    {
        if (URLManager.FacebookPageURL.Length > 0)
            SceneObject.Engine.Services.Links.Open(URLManager.FacebookPageURL);
        else
            Log.Warn("The build sets no social page; the like button opens nothing");
        yield return Wait.NextFrame;
    }

    private IEnumerator ArrangeAtStart()
    {
        yield return OnLoadingCompleted(0.5f, true);
        StartedUp = true;
    }

    /// <summary>After <paramref name="waitTime"/> seconds, sets the login buttons and signs in when that is due.</summary>
    public IEnumerator OnLoadingCompleted(float waitTime, bool firstlogin)
    {
        yield return Wait.Seconds(waitTime);
        Arrange(true, firstlogin);
    }
}
