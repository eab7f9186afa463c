using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// The analytics wrappers of the level, payment and item events, and the senders of the web-log records, which
// build nothing outside the game: no log server receives them.
public partial class GameData
{
    /// <summary>The source named in payment reports: a store purchase.</summary>
    public const string PaySource = "AppStore";

    /// <summary>In the first fifty levels, the event <paramref name="key"/> followed by the level number.</summary>
    public void SendDataAnalytics(string key) => SendDataUmeng(key);

    public void AnalyticsSendUse(ITEM_ID itemId, int itemNum, int needGold) => Analytics?.Use(GetItemsName(itemId), itemNum, needGold);

    /// <summary>A booster or lives bought with coins.</summary>
    public void AnalyticsSendBuy(ITEM_ID itemId, int itemNum, int needGold) => Analytics?.Buy(GetItemsName(itemId), itemNum, needGold);

    /// <summary>A store purchase: its price and the coins it brought.</summary>
    public void AnalyticsSendPay(double costMoney, double getGold) => Analytics?.Pay(costMoney, PaySource, getGold);

    public void AnalyticsSendPayItem(double costMoney, string itemId, int itemNum, double needGold)
        => Analytics?.PayItem(costMoney, PaySource, itemId, itemNum, needGold);

    /// <summary>False in a developer build, whose web-log records are not meant for anyone.</summary>
    public static bool NeedSendUserData() => Configure.instance.OrNull()?.versionDebug != Configure.DeveloperVersion;

    public void SendUserLoginDataToWeb(UserLoginData data) { }
    public void SendUserStartDataToWeb(UserStartData data) { }
    public void SendUserAdData(int type) { }
    public void SendUserEndDataToWeb(UserEndData data) => StartSequence(SendUserDataToWeb(data, false));
    public void SendUserOpinionDataToWeb(UserOpinionData data) => StartSequence(SendUserDataToWeb(data, false));
    public void SendUserAdDataToWeb(UserAdData data) => StartSequence(SendUserDataToWeb(data, false));

    public void SendUserOpinionOpenDataToWeb(UserOpinionOpenData data)
    {
        SendDataToWeb("OpinionOpen");
        StartSequence(SendUserDataToWeb(data, false));
    }

    public void SendUserOpinionCancelDataToWeb(UserOpinionCancelData data)
    {
        SendDataToWeb("OpinionCancel");
        StartSequence(SendUserDataToWeb(data, false));
    }
}
