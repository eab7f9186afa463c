using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Economy;

// The reward of a watched video: paid by the request type the offering window left in the profile, then the
// windows that show a won gift are told, a frame later.
public partial class MyAdRotator
{
    /// <summary>The request type of a video whose window stored none: five coins.</summary>
    public const string DefaultRequestType = "AddCoin5";

    /// <summary>Stored setting of the free gift's last time, as clock ticks.</summary>
    public const string LastFreeGiftTimeTicks = "LastFreeGiftTimeTicks";

    /// <summary>Seconds of infinite life per unit of the three infinite-life rewards.</summary>
    public static int InfiniteLifeSeconds(string requestType) => requestType switch
    {
        "LifeInfinite1" => 3600,
        "LifeInfinite2" => 7200,
        "LifeInfinite3" => 60,
        _ => 0,
    };

    /// <summary>The request types that pay the profile's award item as it stands.</summary>
    private static readonly HashSet<string> ItemRequests = ["Item1", "Item2", "Item3", "Item4", "Item7", "Item8", "Item9", "Gold", "Life"];

    /// <summary>
    /// A video was watched to its end. It pays once: a second reward answer for the same showing (a network that
    /// repeats itself) pays nothing. The request type is cleared once handled, so a later video cannot pay it again;
    /// the award item and count stay for the windows that show them afterwards.
    /// </summary>
    public void OnVideoReward(int reward, string network, int type, int num)
    {
        if (VideoAdWatched)
        {
            Log.Warn($"A second reward answer for one video of \"{network}\" is ignored");
            return;
        }
        VideoAdWatched = true;
        if (GameData.instance is { } data)
        {
            if (string.IsNullOrEmpty(data.VideoRequestType))
                data.VideoRequestType = DefaultRequestType;
            Pay(data, data.VideoRequestType);
            data.VideoRequestType = "";
        }
        else
            Log.Warn("No profile to pay a video's reward into; it is dropped");
        StartSequence(WatchReturn());
    }

    private static void Pay(GameData data, string requestType)
    {
        switch (requestType)
        {
            case DefaultRequestType:
                Engine.CurrentOrNull?.Services.Analytics.Bonus(5, "1");
                Event("AdMob_GetAward");
                data.SavePlayerCoin(data.playerCoin + 5);
                Find<MapScene>("MapScene")?.UpdateCoinAmountLabel();
                break;
            case "AddMoves3":
                if (Window<LoadingBoard>("LoadingBoard(Clone)", requestType) is { } board)
                {
                    Event("AdMob_GetAward_AddMove3");
                    board.AdMobVideoBack();
                }
                break;
            case "MoveBomb":
                if (Window<LoadingBombControl>("LoadingBomb(Clone)", requestType) is { } bomb)
                {
                    Event("AdMob_GetAward_MoveBomb");
                    bomb.AdMobVideoBack();
                }
                break;
            case "AddLife1":
                if (Window<ShopLifeControl>("ShopLife(Clone)", requestType) is { } shop)
                {
                    Event("AdMob_GetAward_life1");
                    shop.AdMobVideoBack();
                }
                break;
            case "LifeInfinite1" or "LifeInfinite2" or "LifeInfinite3":
                // Every one of these is whole minutes, which the profile adds through the lives bar when one is
                // shown and straight to the lives state otherwise, capped at a day.
                int seconds = data.AwardItemNum * InfiniteLifeSeconds(requestType);
                data.ItemsUpdate(ITEM_ID.LifeInfinite3, seconds / 60);
                break;
            case "PlayGmae":
                Event("AdMob_GetAward_PlayGmae");
                var start = Find<ObjectivesNewControl>("ObjectivesNew(Clone)") ?? Find<ObjectivesNewControl>("ObjectivesDifficulty(Clone)");
                if (start != null)
                {
                    data.beginChooseAds = 1;
                    start.PlayGameClick();
                }
                else
                    Missing("ObjectivesNew(Clone)", requestType);
                break;
            case "PassGmae":
                Event("AdMob_GetAward_PassGmae");
                data.SavePlayerCoin(data.playerCoin + 15);
                data.SaveGameDataToCloud(Configure.player_coin, data.playerCoin);
                if (Window<LevelEndWindow>("LevelEndWindow(Clone)", requestType) is { } end)
                {
                    data.beginChooseAds = 1;
                    end.PlayGameAdsReturn();
                }
                break;
            default:
                if (ItemRequests.Contains(requestType))
                {
                    Event("AdMob_GetAward");
                    if (Enum.IsDefined((ITEM_ID)data.AwardItemId))
                        data.ItemsUpdate((ITEM_ID)data.AwardItemId, data.AwardItemNum);
                    else
                        Log.Warn($"A \"{requestType}\" video names no item ({data.AwardItemId}); nothing is paid");
                }
                else
                    Log.Info($"A video of request type \"{requestType}\" pays nothing");
                break;
        }
    }

    private static T? Find<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>();

    /// <summary>The open window of a reward; none (and the reward is not paid) when it has closed meanwhile.</summary>
    private static T? Window<T>(string name, string requestType) where T : class
    {
        var window = Find<T>(name);
        if (window == null)
            Missing(name, requestType);
        return window;
    }

    private static void Missing(string name, string requestType)
        => Log.Info($"The \"{requestType}\" reward is not paid: \"{name}\" is no longer open");

    /// <summary>A frame after a reward: the free gift, the calendar and the booster offer show what was won.</summary>
    private IEnumerator WatchReturn()
    {
        yield return null;
        if (SceneObject.Find("FreeGift(Clone)") is { } giftObject)
        {
            StoredSettings.SetString(LastFreeGiftTimeTicks, Clock.TicksText(Clock.Now));
            if (giftObject.GetComponent<FreeGiftControl>() is { } gift)
            {
                gift.SetNextFreeTime();
                gift.ShowAwrad();
            }
        }
        Find<DailyRewardsControl>("DailyRewards")?.SetNextFreeTime();
        Find<AdPropControl>("AdProp(Clone)")?.ShowAwrad();
    }
}
