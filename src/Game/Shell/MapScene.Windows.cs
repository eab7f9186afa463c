using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The map's windows: one opener each, and a hook that opens its window only while no copy of it is open and, unless
// told otherwise, not under the loading picture.
public partial class MapScene
{
    public PopupOpener? levelPopup, LevelDifficultyPopup, ShopWinPopup, ShopLifePopup, SystemPopup, FriendPopup, ListPopup,
        Fuli3Popup, StarMorePopup, StarAwardPopup, StarAward_1Popup, PingfenPopup, dailySignPopup, luckySpinPopup,
        FreeGiftPopup, AwardItemPopup;

    /// <summary>
    /// Opens the opener's window on <paramref name="layer"/> unless an object <paramref name="guard"/> exists; true
    /// when a window was made. A window whose template does not exist yet is named once in the log.
    /// </summary>
    private bool OpenGuarded(string guard, PopupOpener? opener, string layer, bool openMust = false)
    {
        if (SceneObject.Find(guard) != null)
            return false;
        if (opener.OrNull() is not { } o || o.popupPrefab == null)
        {
            Log.WarnOnce("map-window:" + guard, $"The map has no window for \"{guard}\" yet; it does not open");
            return false;
        }
        var before = o.popup;
        o.OpenPopup(openMust, layer, false);
        return o.popup != null && !ReferenceEquals(before, o.popup);
    }

    /// <summary>Opens the lives shop unless it is open already (with <paramref name="openMust"/> even while the loading picture shows).</summary>
    public void LifeButtonClick(bool openMust) => OpenGuarded("ShopLife(Clone)", ShopLifePopup, "Canvas", openMust);

    public void ShopLifeButtonClick() => OpenGuarded("ShopLife(Clone)", ShopLifePopup, "Canvas");
    public void ShopWinButtonClick() => OpenGuarded("ShopWin(Clone)", ShopWinPopup, "CanvasH");
    public void SystemButtonClick() => OpenGuarded("System(Clone)", SystemPopup, "Canvas");
    public void FriendButtonClick() => OpenGuarded("Friend(Clone)", FriendPopup, "Canvas");
    public void ListButtonClick() => OpenGuarded("List(Clone)", ListPopup, "Canvas");
    public void Fuli3ButtonClick() => OpenGuarded("Fuli3(Clone)", Fuli3Popup, "Canvas");
    public void StarMoreButtonClick() => OpenGuarded("StarMore(Clone)", StarMorePopup, "Canvas");
    public void StarAwardButtonClick() => OpenGuarded("StarAward(Clone)", StarAwardPopup, "Canvas");
    public void StarAward_1ButtonClick() => OpenGuarded("StarAward_1(Clone)", StarAward_1Popup, "Canvas");
    public void FreeGiftButtonClick() => OpenGuarded("FreeGift(Clone)", FreeGiftPopup, "Canvas");
    public void PingfenButtonClick() => OpenGuarded("pingjia_1(Clone)", PingfenPopup, "Canvas");
    public void DailyRewardsButtonClick() => OpenGuarded("DailyRewardsPopup(Clone)", dailySignPopup, "Canvas");
    public void LuckySpinButtonClick() => OpenGuarded("LuckySpinPopup(Clone)", luckySpinPopup, "Canvas");
    public void AwardItemPopupButtonClick() => OpenGuarded("AwardItemPopup(Clone)", AwardItemPopup, "Canvas");
    public void ObjectivesNewButtonClick() => OpenGuarded(ObjectivesNewWindow, levelPopup, "Canvas");
    public void ObjectivesDifficultyButtonClick() => OpenGuarded(ObjectivesDifficultyWindow, LevelDifficultyPopup, "Canvas");

    /// <summary>The level-start window, in its difficulty form for a graded level.</summary>
    public void ObjectivesButtonClick(int DifficultyLevelGrade)
    {
        if (DifficultyLevelGrade > 0)
            ObjectivesDifficultyButtonClick();
        else
            ObjectivesNewButtonClick();
    }

    /// <summary>Whether the level-start window of that grade can open on this map.</summary>
    public bool HasLevelStartWindow(int DifficultyLevelGrade)
        => (DifficultyLevelGrade > 0 ? LevelDifficultyPopup : levelPopup).OrNull()?.popupPrefab != null;
}
