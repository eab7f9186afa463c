/*
 * Links the panel's toggles and text fields to the stored settings, the shared Configure object,
 * the screen and the player's profile. OpenDeveloperPanel has to run first: it binds the toggle
 * handlers, then fills the controls from stored and live values, and turning a toggle on there can
 * already run its handler. After that a click reads its field through TestRuns, which accepts,
 * clamps or refuses the text, and Say shows the outcome. The toggles' choices are written to the
 * stored settings, while the jewel numbers go only into Configure. Controls and Configure may be
 * absent, so handlers test for them before use.
 */
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Developer;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

// The developer panel of the settings window: frame-rate and power-saving modes, the tuning of falling jewels, the
// screen size, cheats, the level jump, the automatic level run and pass test, the automatic-test settings window and
// the test logs. Only a developer build compiles this file.
public partial class UISettingsPopup
{
    /// <summary>The stored frame-rate modes of toggles 1 to 3 (toggle 5 is any other rate).</summary>
    public const int Rate30 = 30, Rate60 = 60, RatePlatform = -1;

    /// <summary>The custom rate an empty field takes.</summary>
    public const string DefaultCustomRate = "45";

    /// <summary>The highest custom rate taken; the desktop cannot show more.</summary>
    public const int MaxCustomRate = 1000;

    /// <summary>The lives the lives cheat gives.</summary>
    public const int LivesCheat = 10;

    public SceneObject? GM_WIN;
    /// <summary>
    /// Toggles 1, 2, 3 and 5 form one exclusive frame-rate choice, kept so by OnlyOn. Toggles 4 and
    /// 6 stand apart, which is why OnlyOn leaves them out.
    /// </summary>
    public Toggle? m_AutoAcceptToggle1, m_AutoAcceptToggle2, m_AutoAcceptToggle3, m_AutoAcceptToggle4, m_AutoAcceptToggle5, m_AutoAcceptToggle6;
    public InputField? FrameCustomText;
    public InputField? DropSpeedText, DropSpeedMaxText, DropGravityText, SpringbackSpeedText, SpringbackSpeedText2, SpringbackSpeedText3,
        SpringbackGravityText, SpringbackNumberText, SpringbackTimeText;
    public Toggle? DropContinuityToggle;
    public InputField? LevelText;
    public InputField? ScreenWText, ScreenHText;
    public InputField? LevelStartText, LevelEndText, LoopText, FailText;
    public InputField? PassStartLevelText;
    /// <summary>
    /// ShowPage relies on this order: common is page 1, frame rate 2, level 3 and jewels 4.
    /// </summary>
    public SceneObject? CommonObj, FpsObj, LevelObj, JewelObj;

    /// <summary>The panel's line for what it refused or changed of a typed number.</summary>
    public Text? MessageText;

    /// <summary>The panel's last message ("" for none).</summary>
    public string Message { get; private set; } = "";

    /// <summary>
    /// Looked up afresh at each use and null while there is no configuration, so callers test it;
    /// the toggles' handlers still store their setting in that case.
    /// </summary>
    private static Configure? Config => Configure.instance.OrNull();

    partial void OpenDeveloperPanel(string version)
    {
        // The panel starts hidden and is shown again only if it exists; without it, no handler is
        // bound and no control is filled.
        GM_WIN.OrNull()?.SetActive(false);
        ShowPage(1);
        if (GM_WIN.OrNull() is not { } panel)
            return;
        panel.SetActive(true);
        Say("");
        // Handlers are bound before any toggle is set below, so the stored rate is applied by the
        // toggle's own handler and not just displayed.
        Bind(m_AutoAcceptToggle1, OnClick_AutoAddToggle1);
        Bind(m_AutoAcceptToggle2, OnClick_AutoAddToggle2);
        Bind(m_AutoAcceptToggle3, OnClick_AutoAddToggle3);
        Bind(m_AutoAcceptToggle4, OnClick_AutoAddToggle4);
        Bind(m_AutoAcceptToggle5, OnClick_AutoAddToggle5);
        Bind(m_AutoAcceptToggle6, OnClick_AutoAddToggle6);
        Bind(DropContinuityToggle, OnClick_DropContinuityToggle);

        int mode = StoredSettings.GetInt(Configure.string_frameratemode, Rate60);
        // Any stored number other than 30, 60 and -1 counts as custom: 45 turns on toggle 5, while
        // a custom rate typed as 30 comes back as toggle 1.
        bool custom = mode is not (Rate30 or Rate60 or RatePlatform);
        // The custom rate goes in before its toggle turns on, so its handler takes the stored rate, not the default.
        if (custom && FrameCustomText.OrNull() is { } field)
            field.Text = mode.ToString(CultureInfo.InvariantCulture);
        // The presets come before toggle 5 because a preset turning on silently clears the others
        // through OnlyOn. Were toggle 5 switched off first with its handler running, that handler
        // would store 60 over the chosen rate.
        SetOn(m_AutoAcceptToggle1, mode == Rate30);
        SetOn(m_AutoAcceptToggle2, mode == Rate60);
        SetOn(m_AutoAcceptToggle3, mode == RatePlatform);
        SetOn(m_AutoAcceptToggle5, custom);
        SetOn(m_AutoAcceptToggle4, StoredSettings.GetInt(Configure.string_powersavingmode, 0) == 1);
        bool selfRun = StoredSettings.GetInt(Configure.string_selfrunlevel, 0) == 1;
        SetOn(m_AutoAcceptToggle6, selfRun);
        if (Config is { } config)
        {
            // Set directly as well, so the configuration agrees with the stored value even when
            // toggle 6 is absent and no handler runs.
            config.selfrunlevel = selfRun;
            // Continuous drop is shown from the live configuration, unlike the toggles above,
            // which are shown from the stored settings.
            SetOn(DropContinuityToggle, config.drop_continuity);
            Show(DropSpeedText, config.drop_speed.Y);
            Show(DropSpeedMaxText, config.drop_speed_max);
            Show(DropGravityText, config.drop_gravity.Y);
            Show(SpringbackSpeedText, config.drop_speed_springback[0]);
            Show(SpringbackSpeedText2, config.drop_speed_springback[1]);
            Show(SpringbackSpeedText3, config.drop_speed_springback[2]);
            Show(SpringbackGravityText, config.drop_gravity_springback.Y);
            Show(SpringbackNumberText, config.drop_number_springback);
            Show(SpringbackTimeText, config.drop_time_springback);
        }
        Show(ScreenWText, Screen.Width);
        Show(ScreenHText, Screen.Height);
    }

    private static void Bind(Toggle? toggle, Action<bool> handler)
    {
        if (toggle.OrNull() is not { } t)
            return;
        // Clearing first keeps a handler from being registered twice when the panel is opened
        // again; it also drops listeners that other code added to the toggle.
        t.OnValueChanged.RemoveAllListeners();
        t.OnValueChanged.AddListener(handler);
    }

    /// <summary>
    /// Assigns IsOn, which lets the bound handler run; OnlyOn uses SetIsOnWithoutNotify where that
    /// must not happen.
    /// </summary>
    private static void SetOn(Toggle? toggle, bool on)
    {
        if (toggle.OrNull() is { } t)
            t.IsOn = on;
    }

    /// <summary>
    /// Writes with the invariant culture, the same form TestRuns reads, so a displayed 0.5 can be
    /// read back whatever the machine's language.
    /// </summary>
    private static void Show(InputField? field, float value)
    {
        if (field.OrNull() is { } f)
            f.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An empty message clears the line and is not logged. Message is set even when there is no
    /// text control to show it.
    /// </summary>
    private void Say(string message)
    {
        Message = message;
        if (MessageText.OrNull() is { } text)
            text.Value = message;
        if (message.Length > 0)
            Log.Info("Developer panel: " + message);
    }

    // ---- pages ----

    public void OnCommonClick() => ShowPage(1);
    public void OnFpsClick() => ShowPage(2);
    public void OnLevelClick() => ShowPage(3);
    public void OnJewelClick() => ShowPage(4);

    /// <summary>Shows page n (1 to 4) and hides the other three.</summary>
    public void ShowPage(int n)
    {
        SceneObject?[] pages = [CommonObj, FpsObj, LevelObj, JewelObj];
        // Page n sits at index n - 1, so page 2 shows FpsObj. An absent page is skipped, and a
        // number outside 1 to 4 would hide all four.
        for (int i = 0; i < pages.Length; i++)
            pages[i].OrNull()?.SetActive(i == n - 1);
    }

    // ---- frame rate, power saving, play log, continuous drop ----

    public void OnClick_AutoAddToggle1(bool isOn) => ChooseRate(isOn, Rate30, m_AutoAcceptToggle1);
    public void OnClick_AutoAddToggle2(bool isOn) => ChooseRate(isOn, Rate60, m_AutoAcceptToggle2);
    public void OnClick_AutoAddToggle3(bool isOn) => ChooseRate(isOn, RatePlatform, m_AutoAcceptToggle3);

    public void OnClick_AutoAddToggle4(bool isOn) => StoredSettings.SetInt(Configure.string_powersavingmode, isOn ? 1 : 0);

    public void OnClick_AutoAddToggle5(bool isOn)
    {
        if (!isOn)
        {
            // Switching the custom rate off falls back to 60, so that one rate stays chosen.
            ApplyRate(Rate60, store: true);
            OnlyOn(m_AutoAcceptToggle2);
            // Toggle 2's handler may run here and apply 60 once more, which changes nothing
            // further.
            SetOn(m_AutoAcceptToggle2, true);
            return;
        }
        // Text that is no whole number gives null, and then the rate and the stored mode stay as
        // they were.
        if (CustomRate() is { } rate)
        {
            ApplyRate(rate, store: true);
            OnlyOn(m_AutoAcceptToggle5);
        }
    }

    public void OnClick_AutoAddToggle6(bool isOn)
    {
        StoredSettings.SetInt(Configure.string_selfrunlevel, isOn ? 1 : 0);
        if (Config is { } config)
            config.selfrunlevel = isOn;
    }

    public void OnClick_DropContinuityToggle(bool isOn)
    {
        StoredSettings.SetInt(Configure.string_drop_continuity, isOn ? 1 : 0);
        if (Config is { } config)
            config.drop_continuity = isOn;
    }

    /// <summary>The custom rate now; it is kept as the frame-rate mode too, so it is what the panel shows next time.</summary>
    public void OnClick_SetFrameCustom()
    {
        if (CustomRate() is not { } rate)
            return;
        // Stored as the mode before toggle 5 goes on; if its handler runs, it reads the same field
        // and applies the same rate again.
        ApplyRate(rate, store: true);
        StoredSettings.SetInt(Configure.string_frame_custom, rate);
        SetOn(m_AutoAcceptToggle5, true);
        OnlyOn(m_AutoAcceptToggle5);
    }

    private void ChooseRate(bool isOn, int rate, Toggle? toggle)
    {
        // A preset going off does nothing by itself: the toggle that goes on applies the new rate.
        if (!isOn)
            return;
        ApplyRate(rate, store: true);
        OnlyOn(toggle);
    }

    /// <summary>
    /// Returns the rate in the field, or null after showing why it was refused. A blank field is
    /// filled with 45 first, and a missing field gives 45 as well.
    /// </summary>
    private int? CustomRate()
    {
        if (FrameCustomText.OrNull() is not { } field)
            return int.Parse(DefaultCustomRate, CultureInfo.InvariantCulture);
        if (field.Text.Trim().Length == 0)
            field.Text = DefaultCustomRate;
        if (!TestRuns.TryRead(field.Text, "Frame rate", 1, MaxCustomRate, 60, out int rate, out var message))
        {
            Say(message);
            return null;
        }
        if (message.Length > 0)
        {
            Say(message);
            // Reached when the number was clamped: 5000 becomes 1000 and 0 becomes 1, and the
            // field is rewritten to show the rate in use.
            field.Text = rate.ToString(CultureInfo.InvariantCulture);
        }
        return rate;
    }

    /// <summary>
    /// Sets the screen's target and the configuration's copy together so the two agree;
    /// RatePlatform is passed on as -1. With store false the rate would not be kept as the stored
    /// mode.
    /// </summary>
    private static void ApplyRate(int rate, bool store)
    {
        Screen.KeepAwake = true;
        Screen.TargetFrameRate = rate;
        if (Config is { } config)
            config.frame_number = rate;
        if (store)
            StoredSettings.SetInt(Configure.string_frameratemode, rate);
    }

    /// <summary>The four rate toggles show one choice: the others go off without running their handlers.</summary>
    private void OnlyOn(Toggle? chosen)
    {
        // The chosen toggle is skipped, not switched on. Silence matters for toggle 5, whose
        // handler would answer going off by applying and storing 60.
        foreach (var t in new[] { m_AutoAcceptToggle1, m_AutoAcceptToggle2, m_AutoAcceptToggle3, m_AutoAcceptToggle5 })
            if (t.OrNull() is { } toggle && !ReferenceEquals(toggle, chosen) && toggle.IsOn)
                toggle.SetIsOnWithoutNotify(false);
    }

    // ---- tuning of falling jewels (kept until the game ends) ----

    public void OnClick_SetDropSpeed() => SetDecimal(DropSpeedText, "Drop speed", (c, v) => c.drop_speed = c.drop_speed with { Y = v });
    public void OnClick_SetDropSpeedMax() => SetDecimal(DropSpeedMaxText, "Top drop speed", (c, v) => c.drop_speed_max = v);
    public void OnClick_SetDropGravity() => SetDecimal(DropGravityText, "Drop gravity", (c, v) => c.drop_gravity = c.drop_gravity with { Y = v });
    public void OnClick_SetDropSpringback() => SetDecimal(SpringbackSpeedText, "Bounce speed 1", (c, v) => c.drop_speed_springback[0] = v);
    public void OnClick_SetDropSpringback2() => SetDecimal(SpringbackSpeedText2, "Bounce speed 2", (c, v) => c.drop_speed_springback[1] = v);
    public void OnClick_SetDropSpringback3() => SetDecimal(SpringbackSpeedText3, "Bounce speed 3", (c, v) => c.drop_speed_springback[2] = v);
    public void OnClick_SetDropGravitySpringback() => SetDecimal(SpringbackGravityText, "Bounce gravity", (c, v) => c.drop_gravity_springback = c.drop_gravity_springback with { Y = v });
    public void OnClick_SetDropSpringbackTime() => SetDecimal(SpringbackTimeText, "Bounce time", (c, v) => c.drop_time_springback = v);

    public void OnClick_SetDropSpringbackNumber()
    {
        if (Config is not { } config || SpringbackNumberText.OrNull() is not { } field)
            return;
        // An empty field keeps the current count, and a number outside 0 to 100 is clamped, so 250
        // becomes 100.
        if (!TestRuns.TryRead(field.Text, "Bounces", 0, 100, config.drop_number_springback, out int n, out var message))
        {
            Say(message);
            return;
        }
        Say(message);
        config.drop_number_springback = n;
    }

    /// <summary>
    /// Shared by the decimal fields: reads the text and passes the number to the setter. Unlike the
    /// whole-number fields, an empty text is refused; so are "0,5", which lacks the invariant
    /// point, and infinite values. No range is applied.
    /// </summary>
    private void SetDecimal(InputField? field, string what, Action<Configure, float> set)
    {
        if (Config is not { } config || field.OrNull() is not { } f)
            return;
        if (!TestRuns.TryReadDecimal(f.Text, what, out float v, out var message))
        {
            Say(message);
            return;
        }
        Say("");
        set(config, v);
    }

    // ---- screen size ----

    /// <summary>The virtual screen takes the typed size, and the window follows it as far as the monitor allows.</summary>
    public void OnSetResolutionClick()
    {
        // The single & reads both fields even if the first fails, so both messages can be shown.
        // An empty or missing field keeps the current size, so one side can be changed alone; 50
        // is raised to 100.
        bool ok = TestRuns.TryRead(ScreenWText.OrNull()?.Text, "Screen width", 100, 8192, Screen.Width, out int w, out var m1)
            & TestRuns.TryRead(ScreenHText.OrNull()?.Text, "Screen height", 100, 8192, Screen.Height, out int h, out var m2);
        Say(string.Join("; ", new[] { m1, m2 }.Where(m => m.Length > 0)));
        if (ok)
            Screen.SetResolution(w, h);
    }

    // ---- cheats ----

    public void OnClick_AddMoney() => GameData.instance?.ItemsUpdate(ITEM_ID.Gold, 1000000);

    public void OnClick_AddLife() => GameData.instance?.ItemsUpdate(ITEM_ID.Life, LivesCheat);

    /// <summary>Three stars and 10000 points for every level up to the end of the chapter map shown.</summary>
    public void OnClick_AddStar()
    {
        if (GameData.instance is not { } data)
            return;
        int chapter = MapChapter(SceneObject.Engine.Scenes.ActiveName);
        // The chapter number is used directly as an index into LevelMapMaxList, so 0 (not a map)
        // and chapters beyond the list must stop here.
        if (chapter < 1 || chapter >= data.LevelMapMaxList.Length)
        {
            Say("Stars: open a chapter map first");
            return;
        }
        for (int level = 1; level <= data.LevelMapMaxList[chapter]; level++)
            data.SaveLevelStatistics(level, 10000, 3, false);
    }

    /// <summary>The chapter of a map scene ("LevelMap" 1, "LevelMap 2" 2 ...), 0 for any other scene.</summary>
    public static int MapChapter(string? scene)
    {
        const string map = "LevelMap";
        if (scene is null || !scene.StartsWith(map, StringComparison.OrdinalIgnoreCase))
            return 0;
        var rest = scene[map.Length..].Trim();
        if (rest.Length == 0)
            return 1;
        // "LevelMap 3" and "levelmap3" both give 3, while "LevelMap 0" and a name with other text
        // after the prefix give 0.
        return int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 0;
    }

    /// <summary>The signed-in player's cloud user record, emptied.</summary>
    public void OnClick_ResetCloudUser()
    {
        levelBtn.ResetCloudUser(out var message);
        Say(message);
    }

    /// <summary>The signed-in player's cloud user record and cloud profile, emptied.</summary>
    public void OnClick_ResetCloudAll()
    {
        levelBtn.ResetCloudAll(out var message);
        Say(message);
    }

    // ---- level jump and test runs ----

    public void OnClick_Level()
    {
        // The -1 can come only from an empty field, since typed numbers are clamped to the level
        // range: -5 becomes 1. That is how an empty field gets its own message here.
        if (!TestRuns.TryReadLevel(LevelText.OrNull()?.Text, "Level", -1, out int level, out var message) || level < 0)
        {
            Say(message.Length > 0 ? message : "Level: type a level number (1 to 700)");
            return;
        }
        Say(message);
        CurPopup.OrNull()?.Close();
        GameData.instance?.SaveOpendedLevel(level);
        var config = Config;
        if (config != null)
        {
            // Lives not read yet this run are the stored ones.
            Life.ReadStoredLives(config);
            Life.ReadStoredInfinite(config);
        }
        // Without lives or infinite time left, the map's life button action runs instead of the
        // level start. The level has already been saved as opened by then. With no configuration
        // the check is skipped.
        if (config != null && config.life <= 0 && !(config.timerInfinite > 0))
        {
            SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.LifeButtonClick(false);
            return;
        }
        LevelFactory.CurrentLevel = level;
        TestRuns.OpenLevelStartWindow();
    }

    public void OnClick_AutoRunLevel()
    {
        var messages = new List<string>();
        // The single & reads all four fields, which gathers every message and gives every out
        // value. A last level of 900 becomes 700 with a note and the run starts; "abc" for the
        // loops is reported and nothing starts.
        bool ok = Read(LevelStartText, "First level", TestRuns.DefaultStart, true, out int start)
            & Read(LevelEndText, "Last level", TestRuns.DefaultEnd, true, out int end)
            & Read(LoopText, "Loops", TestRuns.DefaultLoop, false, out int loop)
            & Read(FailText, "Tries a level", TestRuns.DefaultFail, false, out int fail);
        Say(string.Join("; ", messages));
        if (!ok)
            return;
        TestRuns.StartLevelRun(start, end, loop, fail);
        CurPopup.OrNull()?.Close();

        // Reads one field as a level number or as a count from 1 to 1000 and adds any note to the
        // shared list. It returns true for a clamped number, so a note alone does not stop the
        // run.
        bool Read(InputField? field, string what, int empty, bool isLevel, out int value)
        {
            bool read = isLevel
                ? TestRuns.TryReadLevel(field.OrNull()?.Text, what, empty, out value, out var m)
                : TestRuns.TryRead(field.OrNull()?.Text, what, 1, TestRuns.MaxCount, empty, out value, out m);
            if (m.Length > 0)
                messages.Add(m);
            return read;
        }
    }

    public void StartTestPass()
    {
        if (!TestRuns.TryReadLevel(PassStartLevelText.OrNull()?.Text, "Pass test from", 1, out int start, out var message))
        {
            Say(message);
            return;
        }
        Say(message);
        // The map scene's component does the starting, so nothing starts where no "MapScene"
        // object is found. An empty field means level 1.
        SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.OnClick_AILevel_TestPass(start);
    }

    /// <summary>The automatic-test settings window, in place of this one.</summary>
    public void OnClick_AI()
    {
        var path = Configure.AiUi();
        if (Templates.Load(path) is { } template)
        {
            var canvas = SceneObject.Find("Canvas");
            template.Instantiate(canvas?.Transform, keepWorldPlacement: false).SetActive(true);
        }
        else
            Log.Error($"No automatic-test settings window at \"{path}\"");
        // This window closes even when the template was not found; the log then holds the only
        // notice.
        CurPopup.OrNull()?.Close();
    }

    // ---- test logs ----

    public void OnClick_OpenLevelFile() => TestLogs.Mail(SceneObject.Engine, TestLogs.LevelLoop);

    /// <summary>
    /// A missing or unreadable log gives an empty link, so no mail opens.
    /// </summary>
    public void OnClick_OpenLevelFile2() => TestLogs.Mail(SceneObject.Engine, TestLogs.LevelLoopSelf);
}
