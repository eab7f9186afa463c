/*
 * Prepares the chosen level for play, with shared state in Configure carrying the result out of
 * the window. OnCreate reads the level from there, clears the three booster choices and lays out
 * each slot through SetUpSlot. Taps then go to BeginBoosterClick, which flips a choice flag or
 * opens a shop, and both play buttons end in Play, which checks lives and starts the transition.
 * Slot, Chosen and SetChosen must agree on which booster belongs to which slot number.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The compact level window: the chosen level's number and stars, its three pre-level boosters (each unlocked from
/// its level, chosen with a tap when owned, else bought in its shop) and two play buttons that take a life and go
/// into the level, or open the lives shop when none is left.
/// </summary>
public class UILevelPopup : Component
{
    public const string LevelKey = "IDS_LEVELPOPUP_LEVEL", RequireKey = "IDS_LEVELPOPUP_REQUIRE";

    public Text? levelText;
    public Image? star1, star2, star3;
    public Image? cake;
    public SceneObject? tick1, tick2, tick3;
    public SceneObject? add1, add2, add3;
    public Text? number1, number2, number3;
    public Text? targetText;
    public SceneTransition? transition, transition2;
    public PopupOpener? beginBooster1Popup, beginBooster2Popup, beginBooster3Popup;
    /// <summary>
    /// Set once by SetUpSlot from the level and the slot's unlock level; BeginBoosterClick ignores
    /// taps on a slot whose flag is false.
    /// </summary>
    public bool avaialbe1, avaialbe2, avaialbe3;
    public Image? booster1, booster2, booster3;
    public SceneObject? locked1, locked2, locked3;
    public Text? lockedText1, lockedText2, lockedText3;

    private static Configure? Config => Configure.instance.OrNull();

    protected override void OnCreate()
    {
        var config = Config;
        int level = config?.level ?? 0;
        if (levelText != null)
            levelText.Value = Localization.Format(LevelKey, GameData.Text(level));
        // Choices live in Configure and outlast this window, so they are cleared before the slots
        // are drawn; otherwise a booster picked earlier would stay chosen while its tick is
        // hidden.
        if (config != null)
            config.beginEffectOne = config.beginEffectTwo = config.beginEffectThree = false;
        int stars = GameData.instance?.GetLevelStar(level) ?? 0;
        // The pictures are cumulative: 2 stars show the first and second and hide the third, while
        // 0 or a count above 3 hides them all.
        star1?.SceneObject.SetActive(stars is >= 1 and <= 3);
        star2?.SceneObject.SetActive(stars is 2 or 3);
        star3?.SceneObject.SetActive(stars == 3);
        for (int k = 1; k <= 3; k++)
            SetUpSlot(k, level);
    }

    /// <summary>Slot k's owned count, unlock level, and objects.</summary>
    private (int Owned, int Unlock, SceneObject? Tick, SceneObject? Add, Text? Number, Image? Booster, SceneObject? Locked, Text? LockedText) Slot(int k)
    {
        // Slot numbers and effect names cross over: slot 2 reads beginEffectThree with the rainbow
        // level, and slot 3 reads beginEffectTwo with the bomb-breaker level. The counts come from
        // GameData; the flags of the same names in Configure hold the choice, not the amount.
        var data = GameData.instance;
        var config = Config;
        return k switch
        {
            1 => (data?.beginEffectOne ?? 0, config?.beginFiveMovesLevel ?? 0, tick1, add1, number1, booster1, locked1, lockedText1),
            2 => (data?.beginEffectThree ?? 0, config?.beginRainbowLevel ?? 0, tick2, add2, number2, booster2, locked2, lockedText2),
            _ => (data?.beginEffectTwo ?? 0, config?.beginBombBreakerLevel ?? 0, tick3, add3, number3, booster3, locked3, lockedText3),
        };
    }

    private bool Available(int k) => k switch { 1 => avaialbe1, 2 => avaialbe2, _ => avaialbe3 };

    private void SetAvailable(int k, bool value)
    {
        if (k == 1)
            avaialbe1 = value;
        else if (k == 2)
            avaialbe2 = value;
        else
            avaialbe3 = value;
    }

    private void SetUpSlot(int k, int level)
    {
        var s = Slot(k);
        // The unlock level itself counts as unlocked: with an unlock level of 10, level 9 is
        // locked and level 10 is open.
        bool unlocked = level >= s.Unlock;
        SetAvailable(k, unlocked);
        if (unlocked)
        {
            if (s.Number != null)
                s.Number.Value = GameData.Text(Math.Max(0, s.Owned));
            s.Add?.SetActive(s.Owned < 1);
            s.Tick?.SetActive(false);
            return;
        }
        if (s.Number != null)
        {
            s.Number.Value = "0";
            // Hides the number's parent, so whatever else sits in that holder disappears with it.
            s.Number.Transform.Parent?.SceneObject.SetActive(false);
        }
        s.Add?.SetActive(false);
        s.Tick?.SetActive(false);
        s.Booster?.SceneObject.SetActive(false);
        s.Locked?.SetActive(true);
        if (s.LockedText != null)
            s.LockedText.Value = Localization.Format(RequireKey, GameData.Text(s.Unlock));
    }

    /// <summary>Booster 1 to 3: chosen or unchosen when owned, else its shop.</summary>
    public void BeginBoosterClick(int booster)
    {
        if (booster is < 1 or > 3 || !Available(booster))
            return;
        ButtonClickAudio();
        // Read afresh on each tap, so a count that has changed since the window opened decides
        // between choosing and the shop.
        var s = Slot(booster);
        if (s.Owned >= 1)
        {
            // The tick and the number replace each other: the first tap shows the tick and hides
            // the count, the second reverses both. The owned count is not reduced here.
            bool chosen = Chosen(booster);
            s.Tick?.SetActive(!chosen);
            s.Number?.SceneObject.SetActive(chosen);
            SetChosen(booster, !chosen);
            return;
        }
        var shop = booster switch { 1 => beginBooster1Popup, 2 => beginBooster2Popup, _ => beginBooster3Popup };
        if (shop == null)
            Log.WarnOnce("levelpopup-shop", "The level window has no booster shop to open");
        shop?.OpenPopup(false, "Canvas", false);
    }

    private static bool Chosen(int k) => Config is { } c && (k switch { 1 => c.beginEffectOne, 2 => c.beginEffectThree, _ => c.beginEffectTwo });

    private static void SetChosen(int k, bool value)
    {
        if (Config is not { } c)
            return;
        // Keeps the same crossing as Slot and Chosen; changing one alone would tick one booster
        // and activate another.
        if (k == 1)
            c.beginEffectOne = value;
        else if (k == 2)
            c.beginEffectThree = value;
        else
            c.beginEffectTwo = value;
    }

    public void PlayButtonClick() => Play(transition);

    public void PlayButtonClickNew() => Play(transition2);

    /// <summary>One life into the level, through the lives bar; without lives the lives shop.</summary>
    private static void Play(SceneTransition? way)
    {
        if (GameData.instance?.WaitLoading() ?? false)
            return;
        SoundManager.current.ButtonClickAudio();
        var config = Config;
        if (config != null)
        {
            Life.ReadStoredLives(config);
            Life.ReadStoredInfinite(config);
        }
        // Running infinite time is enough by itself: 0 lives with a timer of 30 still enters the
        // level, while 0 and 0 falls through to the lives shop.
        if (config != null && (config.life > 0 || config.timerInfinite > 0))
        {
            // Set before the transition begins, and clamped so that a level outside the table
            // becomes its nearest end.
            LevelFactory.CurrentLevel = Math.Clamp(config.level, LevelTable.FirstLevel, LevelTable.LastLevel);
            SceneObject.Find("LifeBar")?.GetComponent<Life>()?.ReduceLife(1);
            if (way == null)
            {
                Log.Error("The level window has no scene transition; the level does not open");
                return;
            }
            way.PerformTransition(null, "");
            return;
        }
        SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>()?.LifeButtonClick(false);
    }

    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
}
