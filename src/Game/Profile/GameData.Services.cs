using System.Collections;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Profile;

// What the profile hands to the analytics service and the cloud copy. The analytics calls go to the engine's
// analytics service as they are (its client, with its queue and sink, is built with the analytics events); the
// cloud copy is not built yet and writes nothing, but every call stands where the profile makes it.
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

    /// <summary>
    /// Writes one value under the signed-in user's cloud profile. The cloud copy is not built yet: with no user
    /// signed in (always, so far) nothing is written, as the profile expects.
    /// </summary>
    public void SaveGameDataToCloud(string changeStringKey, object num)
    {
        if (string.IsNullOrEmpty(UserId))
            return;
        Log.WarnOnce("cloud-copy", "The cloud copy of the profile is not built yet; single values are not written to it");
    }

    /// <summary>
    /// Turns a cloud profile into the local save text. Not built yet: it gives "", so nothing is written and the
    /// local profile stays as it is.
    /// </summary>
    public string GetUpdateJsonString(string jsonString)
    {
        Log.Warn("A cloud profile cannot be taken yet (the cloud copy is not built); the local profile stays");
        return "";
    }

    public void SendUserPauseDataToWeb(UserPauseData data) => StartSequence(SendUserDataToWeb(data, false));

    /// <summary>The web-log send: the records go nowhere (a developer build waits a frame first).</summary>
    public static IEnumerator SendUserDataToWeb(UserData record, bool oldUpdate)
    {
        if (!NeedSendUserData())
            yield return null;
    }
}
