using System.Collections;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Profile;

// What the profile hands to the analytics service. The analytics calls go to the engine's analytics service as they
// are (its client, with its queue and sink, is built with the analytics events); the cloud copy is GameData.Cloud.cs.
public partial class GameData
{
    /// <summary>The item's member name ("Item1" ... "LifeInfinite3"); "None" for coins and any other value.</summary>
    public static string GetItemsName(ITEM_ID index)
        => index != ITEM_ID.Gold && Enum.IsDefined(index) ? index.ToString() : "None";

    /// <summary>Sends an analytics event by its short key; <paramref name="force"/> changes nothing.</summary>
    public void SendDataToWeb(string changeStringKey, bool force = false) => Analytics?.Event(changeStringKey);

    /// <summary>An item-use report, straight to the analytics service.</summary>
    private static void ReportItemUse(string itemName, int amount, double price) => Analytics?.Use(itemName, amount, price);

    private static IAnalytics? Analytics => Engine.CurrentOrNull?.Services.Analytics;

    public void SendUserPauseDataToWeb(UserPauseData data) => StartSequence(SendUserDataToWeb(data, false));

    /// <summary>The web-log send: the records go nowhere (a developer build waits a frame first).</summary>
    public static IEnumerator SendUserDataToWeb(UserData record, bool oldUpdate)
    {
        if (!NeedSendUserData())
            yield return null;
    }
}
