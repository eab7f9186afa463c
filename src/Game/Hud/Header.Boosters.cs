using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

// The booster bar of the header's bottom bar: five slots, each locked until its level, with the count owned or an
// add badge. Four boosters are armed and then applied by touching a jewel; "Storm" (the shuffle, sharing slot 3)
// and "FiveMoves" act at once. A touch on an empty slot opens its shop.
public partial class Header
{
    /// <summary>Slots of the bar.</summary>
    public const int BoosterSlots = 5;

    /// <summary>The boosters that stay armed until a jewel is touched.</summary>
    public static bool IsArmedBooster(string name) => name is "Lightening" or "SilverBooster" or "GoldBooster" or "OrbBooster";

    /// <summary>The slot of a booster name; -1 for any other name.</summary>
    public int GetBoosterIndex(string boosterName) => boosterName switch
    {
        "Lightening" => 0,
        "SilverBooster" => 1,
        "GoldBooster" => 2,
        "OrbBooster" or "Storm" => 3,
        "FiveMoves" => 4,
        _ => -1,
    };

    /// <summary>The count owned of a slot's booster.</summary>
    private static int Owned(int index)
    {
        var profile = GameData.instance;
        if (profile == null)
            return 0;
        return index switch
        {
            0 => profile.GetSingleBreaker(),
            1 => profile.GetRowBreaker(),
            2 => profile.GetColumnBreaker(),
            3 => profile.GetRainbowBreaker(),
            4 => profile.GetFiveMoves(),
            _ => 0,
        };
    }

    private static void SaveOwned(int index, int count)
    {
        var profile = GameData.instance;
        switch (index)
        {
            case 0: profile?.SaveSingleBreaker(count); break;
            case 1: profile?.SaveRowBreaker(count); break;
            case 2: profile?.SaveColumnBreaker(count); break;
            case 3: profile?.SaveRainbowBreaker(count); break;
            case 4: profile?.SaveFiveMoves(count); break;
        }
    }

    /// <summary>The count text of a slot; the five-moves slot has one written at set-up and one when it changes.</summary>
    private Text? CountText(int index, bool changed = false) => index switch
    {
        0 => singleAmount,
        1 => rowAmount,
        2 => columnAmount,
        3 => rainbowAmount,
        4 => changed ? fiveMovesAmount : ovenAmount,
        _ => null,
    };

    public bool CheckUpBooster(int index) => Owned(index) > 0;

    private static SceneObject? At(SceneObject?[] slots, int i) => i >= 0 && i < slots.Length ? slots[i] : null;

    /// <summary>
    /// The locks, decided once: a slot is locked while both the opened level and the level played are below its
    /// unlock level. On the level that unlocks a slot, while that level's lesson is still to come, the badge stays
    /// as the scene has it: the lesson shows it.
    /// </summary>
    private void SetUpBoosters()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        var config = Configure.instance.OrNull();
        bool testRun = config != null && (config.AutoRunLevel || config.AutoRunLevelTestPass);
        bool lessonToCome = level != null && level.ShowHint && !testRun
            && StoredSettings.GetString(GameManager.TutorialShownKey(level.LevelNumber), "no") == "no";
        int opened = ScoreManager.instance.GetLastUnlockedLevel();
        int played = LevelFactory.CurrentLevel;
        for (int i = 0; i < BoosterSlots; i++)
        {
            int unlock = SocialManager.BoosterUnlockLevels[i];
            var text = CountText(i);
            if (opened < unlock && played < unlock)
            {
                At(BoosterDigits, i)?.SetActive(false);
                At(BoosterLocks, i)?.SetActive(true);
                if (text != null)
                    text.Value = "";
                At(BoosterAdd, i)?.SetActive(false);
                continue;
            }
            At(BoosterLocks, i)?.SetActive(false);
            if (opened == unlock && lessonToCome)
                continue;
            At(BoosterDigits, i)?.SetActive(true);
            ShowCount(i, text);
        }
    }

    private void ShowCount(int index, Text? text)
    {
        int owned = Owned(index);
        if (text != null)
            text.Value = owned.ToString(CultureInfo.InvariantCulture);
        At(BoosterAdd, index)?.SetActive(owned == 0);
    }

    /// <summary>
    /// Arms a booster, or disarms it on a second touch; "Storm" and "FiveMoves" act at once. Without stock, outside
    /// a tutorial step, its shop opens instead. Names outside the bar and locked slots are ignored.
    /// </summary>
    public void ActivateBooster(string boosterName)
    {
        int i = GetBoosterIndex(boosterName);
        if (i < 0 || (SceneObject.Exists(At(BoosterLocks, i)) && At(BoosterLocks, i)!.ActiveInScene))
            return;
        SoundManager.current.ButtonClickChooseItemAudio();
        if (ActiveBooster == boosterName && boosterName is not ("Storm" or "FiveMoves"))
        {
            CancelBoosters();
            return;
        }
        CancelBoosters();
        var gm = GameManager.current.OrNull();
        if (gm == null)
            return;
        if (!CheckUpBooster(i) && gm.GameMode != GameModes.Hint)
        {
            gm.OpenShop(i);
            return;
        }
        switch (boosterName)
        {
            case "Storm":
                gm.UpdateAllJewel();
                gm.UseItemNum[3]++;
                break;
            case "FiveMoves":
                if (Configure.instance.OrNull()?.IsAddMoving ?? false)
                    break;
                gm.UseItemNum[4]++;
                gm.OpenBeginItemWin(ITEM_ID.Item5);
                if (SceneObject.Exists(gm.BeginItemWinObject) && gm.BeginItemWinObject!.GetComponent<BeginItemWinControl>() is { } win)
                    StartSequence(win.PlayAction(null), nameof(BeginItemWinControl.PlayAction));
                gm.AddFiveMoves(5);
                break;
            default:
                Arm(boosterName, i, gm.GameMode);
                break;
        }
    }

    private void Arm(string boosterName, int i, GameModes mode)
    {
        ActiveBooster = boosterName;
        var button = At(Boosters, i);
        var effect = button?.GetComponent<Button>();
        if (effect != null)
            effect.Pulse = true;
        At(BoosterChooseBg, i)?.SetActive(true);
        At(BoosterNumObj, i)?.SetActive(false);
        if (mode != GameModes.Hint)
            MaskBgObj?.SetActive(true);
        if (ItemIcon != null)
            ItemIcon.Sprite = button?.GetComponent<Image>()?.Sprite;
        if (ItemInfo != null)
        {
            ItemInfo.KeyString = "IDS_COMMON_SHOPPROP_WIN_2_" + GameData.Text(i);
            ItemInfo.text = Localization.Format(ItemInfo.KeyString, "");
        }
    }

    /// <summary>Disarms: no booster armed, every slot at rest, the dim gone.</summary>
    public void CancelBoosters()
    {
        ActiveBooster = "";
        foreach (var button in Boosters)
        {
            if (button == null)
                continue;
            var effect = button.GetComponent<Button>();
            if (effect != null)
                effect.Pulse = false;
            button.Transform.LocalScale = Vector3.One;
        }
        foreach (var bg in BoosterChooseBg)
            bg?.SetActive(false);
        foreach (var num in BoosterNumObj)
            num?.SetActive(true);
        MaskBgObj?.SetActive(false);
    }

    /// <summary>A booster used on the board: its count changes and its badge shows.</summary>
    public void HighlightBooster(int boosterNumber, int num) => StartSequence(Highlight(boosterNumber, num));

    private IEnumerator Highlight(int boosterNumber, int num)
    {
        BoosterComplete(boosterNumber, num);
        var digits = At(BoosterDigits, boosterNumber);
        if (digits != null)
        {
            digits.SetActive(true);
            digits.Transform.LocalScale = new Vector3(1, 1, 0);
        }
        yield return null;
    }

    /// <summary>
    /// Changes a slot's count by <paramref name="addNum"/> (0 to 4): a use (-1) needs stock; any other change
    /// applies even with none. Single, row and column breakers also count as used in this level.
    /// </summary>
    public void BoosterComplete(int index, int addNum)
    {
        if (index is < 0 or >= BoosterSlots)
            return;
        int owned = Owned(index);
        if (addNum == -1 && owned <= 0)
            return;
        int count = owned + addNum;
        SaveOwned(index, count);
        var text = CountText(index, changed: true);
        if (text != null)
            text.Value = count.ToString(CultureInfo.InvariantCulture);
        At(BoosterAdd, index)?.SetActive(count == 0);
        var gm = GameManager.current.OrNull();
        if (index <= 2 && gm != null)
            gm.UseItemNum[index]++;
    }

    /// <summary>Rewrites the five counts and add badges from the counts owned; locks and badges stay.</summary>
    public void BoosterJustUpdate()
    {
        for (int i = 0; i < BoosterSlots; i++)
            ShowCount(i, CountText(i));
    }

    /// <summary>Called after a booster was applied; the counts are already shown.</summary>
    public void ShowBoosterCounts()
    {
    }

    public SceneObject? GetBoosterGameObject(int boosterId) => At(Boosters, boosterId);

    public SceneObject? GetBoosterDigitsGameObject(int boosterId) => At(BoosterDigits, boosterId);

    /// <summary>Shows on the slot's badge digit the picture of its count plus one, when there is such a picture.</summary>
    public void IncreaseBoosterCountForHint(int booster)
    {
        int n = ScoreManager.instance.GetBoosterCount(booster) + 1;
        var digit = At(BoosterDigits, booster)?.Transform.Find("Digit")?.SceneObject;
        if (digit == null)
            return;
        if (n < 0 || n >= AllBoosterNumbers.Length)
        {
            Log.WarnOnce("booster-digit", $"No badge digit picture {n} (the header holds {AllBoosterNumbers.Length})");
            return;
        }
        if (digit.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Sprite = AllBoosterNumbers[n];
        else if (digit.GetComponent<Image>() is { } image)
            image.Sprite = AllBoosterNumbers[n];
    }

    /// <summary>The developer reset: the counts of five boosters (the five-moves one stays) become 0.</summary>
    private void CleanAllItems()
    {
        CleanAllItemNum = false;
        var profile = GameData.instance;
        if (profile != null)
        {
            profile.SaveSingleBreaker(0);
            profile.SaveRowBreaker(0);
            profile.SaveColumnBreaker(0);
            profile.SaveRainbowBreaker(0);
            profile.SaveOvenBreaker(0);
        }
        BoosterJustUpdate();
    }
}
