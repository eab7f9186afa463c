using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The controller of one chapter map ("LevelMap", "LevelMap 2" ... "LevelMap 12"): where the map is scrolled to
/// when it opens, the find-my-level button, the chapter changes, the top bar's coins and stars, the map's windows
/// (one copy each), the banner, the timed extras and the back key. The level buttons are <see cref="UILevel"/>s in
/// the container <see cref="levels"/>: its child n stands for the previous chapter's last level plus n.
/// </summary>
public partial class MapScene : Component
{
    /// <summary>The chapter map's controller; none outside a chapter map.</summary>
    public static MapScene? instance;

    public const string SceneName = "MapScene";

    /// <summary>The number of the next chapter: this chapter's plus one.</summary>
    public int NextMapId = 1;
    public SceneObject? FrontMapBtn, NextMapBtn;
    public float FlyTime = 0.5f;
    public Text? coinText, starText;
    public SceneObject? StarRed;
    public Text? StarRedText;
    public SceneObject? foundTarget;
    public SceneObject? scrollview, levels, scrollContent, viewportObj;
    public SceneObject? Settings, Buttons;
    public SceneObject? PraiseBtn;
    public SceneObject? Tops, TopsLife, TopsGold;
    public Camera? GameCamera;
    public float ScreenW = 1080, ScreenH = 1920;
    public SceneObject? GuideHand;
    public SceneTransition? toMap;
    public Template? MaplevelTemplate, MapstarTemplate;
    public Animator? AdMobShowAni1, AdMobShowAni2;
    public List<Template?> EndShootingEffectTemplates = new();
    public SceneObject? ChallengeLevelAwardShow;
    public Template? AwardLevelEffcetTemplate, LevelStarsEffectTemplate;
    public List<SceneObject> ActivityIconList = new();
    public float canvasHeight, canvasWidth;
    public bool ShowLevelBtnBoo;
    public int addLevel;

    private static GameData? Data => GameData.instance;
    private static Configure? Config => Configure.instance.OrNull();

    /// <summary>The opened level.</summary>
    private static int Opened => Data?.GetOpendedLevel() ?? 1;

    private static int[] MaxList => Data?.LevelMapMaxList ?? [0, 20, 40, 60, 80, 100, 120, 140, 160, 180, 200, 220, 240];

    protected override void OnCreate()
    {
        if (SceneObject.Exists(instance) && !ReferenceEquals(instance, this) && instance!.SceneObject.Engine == SceneObject.Engine)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        // The first levels' avatar starts from the previous level's button.
        if (Config is { } config && config.OldPos.X == -1 && config.OldPos.Y == -1 && Opened is >= 1 and <= 4
            && levels.OrNull() is { } container && Opened - 1 < container.Transform.ChildCount)
            config.OldPos = container.Transform.GetChild(Opened - 1).LocalPosition;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void OnStart()
    {
        var data = Data;
        var config = Config;
        if (data != null)
            data.CurrentSence = SceneName;
        canvasHeight = ScreenW * Screen.Height / Math.Max(1, Screen.Width);
        canvasWidth = ScreenH * Screen.Width / Math.Max(1, Screen.Height);
        if (coinText != null)
            coinText.Value = GameData.Text(data?.GetPlayerCoin() ?? 0);
        if (config != null && config.autoPopup > 0 && config.maxLevel >= config.autoPopup)
            StartSequence(OpenLevelPopup());
        updateActivityIconList();
        updateStarAward();
        if (config != null)
            config.challengeAwardId = StoredSettings.GetInt(Configure.string_challengeawardid, 0);
        PlaceAtStart();
        if (NextMapBtn.OrNull() is { } next)
        {
            next.SetActive(true);
            var faces = next.GetComponent<NextMapBtnControl>();
            bool open = Opened > MaxList[Math.Clamp(NextMapId - 1, 0, MaxList.Length - 1)];
            faces?.LockBtn?.SetActive(!open);
            faces?.OpenBtn?.SetActive(open);
        }
        IsShowAdMob(false);
        Screen.KeepAwake = true;
        Screen.TargetFrameRate = 60;
        FbFirstLoading();
        SetPraiseBtnEnable();
        if (config != null && config.FirstLoadLevelFactory)
        {
            LevelFactory.GetLevel(1);
            config.FirstLoadLevelFactory = false;
        }
    }

    /// <summary>The level-start window of a level replayed from the settings, half a second after the map opens.</summary>
    private IEnumerator OpenLevelPopup()
    {
        yield return Wait.Seconds(0.5f);
        if (Config is { } config)
        {
            config.level = config.autoPopup;
            config.autoPopup = 0;
        }
        levelPopup?.OpenPopup(false, "Canvas", false);
        yield return Wait.Seconds(0.5f);
    }

    protected override void OnFrame()
    {
        UpdateFoundTarget();
        if (!Input.BackPressed)
            return;
        if (SceneObject.Find(ObjectivesNewWindow) is { } start)
            start.GetComponent<Popup>()?.Close();
        else if (SceneObject.Find(OutControl.WindowName) is { } quit)
            quit.GetComponent<Popup>()?.Close();
        else if (!(Data?.WaitLoading() ?? false))
            ShowQuitWin();
    }

    public const string ObjectivesNewWindow = "ObjectivesNew(Clone)", ObjectivesDifficultyWindow = "ObjectivesDifficulty(Clone)";

    // ---- where the map opens ----

    /// <summary>
    /// Centres the map on the chosen level when it lies on this chapter, on the opened level when the chosen one
    /// lies before this chapter and the opened one is not beyond it, else at the chapter button the player came by.
    /// </summary>
    private void PlaceAtStart()
    {
        var config = Config;
        if (config != null && config.level == 0)
            config.level = Opened;
        var p = StartPosition(config?.level ?? Opened, Opened, Data?.ChooseMap ?? 1, Data?.returnMap ?? true);
        if (p != Vector3.Zero && scrollContent.OrNull() is { } content)
            content.Transform.LocalPosition = new Vector3(-p.X, canvasHeight / 2 - p.Y, 0);
    }

    /// <summary>The local position to centre, for chosen level <paramref name="L"/>, opened level <paramref name="O"/> and chapter <paramref name="C"/>.</summary>
    public Vector3 StartPosition(int L, int O, int C, bool returnMap)
    {
        if (L == 0)
            return TargetPosition();
        var m = MaxList;
        int a = ChoiceValue(L, O, C, returnMap, m);
        return a switch
        {
            -2 => FrontMapBtn.OrNull()?.Transform.LocalPosition ?? Vector3.Zero,
            -1 => NextMapBtn.OrNull()?.Transform.LocalPosition ?? Vector3.Zero,
            _ => LevelChild(a >= 0 ? a : 1)?.LocalPosition ?? Vector3.Zero,
        };
    }

    /// <summary>
    /// The child of the level container to centre (0 and up), or -1 for the next-chapter button and -2 for the
    /// previous-chapter button.
    /// </summary>
    public static int ChoiceValue(int L, int O, int C, bool returnMap, int[] m)
    {
        if (C <= 1)
            return L > m[1] ? -1 : L;
        C = Math.Min(C, m.Length - 1);
        if (L <= m[C - 1] && O <= m[C])
            return O - m[C - 1];
        if (m[C - 1] < L && L <= m[C])
            return L - m[C - 1];
        return returnMap ? -1 : -2;
    }

    private Transform? LevelChild(int index)
        => levels.OrNull() is { } container && index >= 0 && index < container.Transform.ChildCount ? container.Transform.GetChild(index) : null;

    /// <summary>The local position of the current level's button; zero when it is on another chapter.</summary>
    public Vector3 TargetPosition()
    {
        if (levels.OrNull() is not { } container)
            return Vector3.Zero;
        foreach (var child in container.Transform.Children)
            if (child.SceneObject.GetComponent<UILevel>() is { status: MAP_LEVEL_STATUS.CURRENT })
                return child.LocalPosition;
        return Vector3.Zero;
    }

    /// <summary>The find-my-level button shows while the current level is out of view, or on another chapter.</summary>
    private void UpdateFoundTarget()
    {
        if (foundTarget.OrNull() is not { } button)
            return;
        button.SetActive(!CurrentLevelInView());
    }

    /// <summary>Whether the content's height puts the current level's button in view.</summary>
    public bool CurrentLevelInView()
    {
        var t = TargetPosition();
        if (t.X == 0 && t.Y == 0)
            return false;
        return LevelInView(scrollContent.OrNull()?.Transform.LocalPosition.Y ?? 0, t.Y, canvasHeight);
    }

    /// <summary>
    /// The find-my-level rule: a button at height <paramref name="y"/> counts as in view while the content's height
    /// <paramref name="c"/> lies within half a screen less 200 below, or less 250 above, the height that centres it.
    /// </summary>
    public static bool LevelInView(float c, float y, float canvasHeight)
    {
        float centred = canvasHeight / 2 - y;
        return centred - canvasHeight / 2 + 200 < c && c < centred + canvasHeight / 2 - 250;
    }

    /// <summary>The find-my-level button: scrolls to the current level, or opens its chapter.</summary>
    public void FoundTargetButtonClick()
    {
        if (Data is not { } data || data.IsShowMapMoving)
            return;
        ButtonClickAudio();
        var t = TargetPosition();
        if (t == Vector3.Zero)
        {
            var m = data.LevelMapMaxList;
            for (int i = 1; i < m.Length; i++)
            {
                if (m[i] >= Opened)
                {
                    data.ChooseMap = i;
                    Load(data.LevelMapNameList[i]);
                    return;
                }
            }
            Load(data.LevelMapNameList[1]);
            return;
        }
        StopSequence(nameof(ScrollContent));
        StartSequence(ScrollContent(new Vector3(-t.X, Math.Min(canvasHeight / 2 - t.Y, 0), 0)));
    }

    private IEnumerator ScrollContent(Vector3 target) => SlideContent(target, Time.FixedDelta, Time.FixedDelta);

    /// <summary>Moves the content to the target along a straight line, by <paramref name="step"/> of the way a frame.</summary>
    private IEnumerator SlideContent(Vector3 target, float first, float step)
    {
        if (scrollContent.OrNull() is not { } content)
            yield break;
        var from = content.Transform.LocalPosition;
        for (float t = first; t <= 1; t += step)
        {
            content.Transform.LocalPosition = Vector3.Lerp(from, target, t);
            yield return Wait.NextFrame;
        }
        content.Transform.LocalPosition = target;
    }

    // ---- chapters and scenes ----

    /// <summary>
    /// To the next chapter (<paramref name="returnMap"/> false), once this chapter's last level is passed, or back
    /// to the previous one.
    /// </summary>
    public void MapDeliveryBtn(bool returnMap)
    {
        if (Data is not { } data)
            return;
        var m = data.LevelMapMaxList;
        if (!returnMap && Opened - 1 < m[Math.Clamp(NextMapId - 1, 0, m.Length - 1)])
        {
            data.ErrorShow(ChapterLockedKey, true);
            return;
        }
        data.returnMap = returnMap;
        int n = returnMap ? NextMapId - 2 : NextMapId;
        if (n < 1 || n > 12)
            n = 1;
        data.ChooseMap = n;
        Load(n < data.LevelMapNameList.Length && data.LevelMapNameList[n].Length > 0 ? data.LevelMapNameList[n] : "LevelMap");
    }

    public const string ChapterLockedKey = "IDS_COMMON_ERRORSHOW_1";

    /// <summary>Into the level scene, with no window to open.</summary>
    public void GoToPlayNew() => Load("PlayNew");

    internal void Load(string scene)
    {
        if (toMap == null)
        {
            Log.Error($"The map has no scene transition; \"{scene}\" does not open");
            return;
        }
        toMap.SetMapName(scene);
        toMap.PerformTransition(null, "");
    }

    /// <summary>The opened level's start window, with no lives check.</summary>
    public void HeaderClick()
    {
        LevelFactory.CurrentLevel = Opened;
        OpenLevelStart();
    }

    /// <summary>The level-start window of the current level, from its template, under "Canvas".</summary>
    internal static SceneObject? OpenLevelStart()
    {
        var path = Configure.ObjectivesNew();
        if (Templates.Load(path) is not { } template)
        {
            Log.WarnOnce("map-levelstart", $"No level-start window at \"{path}\"");
            return null;
        }
        var window = template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false);
        window.GetComponent<Popup>()?.Open(false, "Canvas");
        return window;
    }

    /// <summary>The rate-us button shows until the player has sent feedback.</summary>
    public void SetPraiseBtnEnable() => PraiseBtn?.SetActive((Config?.HateGame ?? 0) == 0);

    /// <summary>The quit window, under "Canvas"; the back key guards against a second copy.</summary>
    public void ShowQuitWin() => OutControl.Show(SceneObject.Find("Canvas")?.Transform ?? Transform);

    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
    public void MenuOpenClickAudio() => SoundManager.current.MenuOpenClickAudio();
    public void MenuCloseClickAudio() => SoundManager.current.MenuCloseClickAudio();

    public void CoinButtonClick() { }
    public void FuliButtonClick() { }
    public void Fuli2ButtonClick() { }
    public void PackageButtonClick() { }
}
