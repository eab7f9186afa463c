using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// What the profile hands to the analytics service and the cloud copy. Neither is built yet: analytics events are
// only written to the log and the cloud copy writes nothing, but every call stands where the profile makes it.
public partial class GameData
{
    /// <summary>The item's member name ("Item1" ... "LifeInfinite3"); "None" for coins and any other value.</summary>
    public static string GetItemsName(ITEM_ID index)
        => index != ITEM_ID.Gold && Enum.IsDefined(index) ? index.ToString() : "None";

    /// <summary>Sends an analytics event by its short key. Not built yet: the key goes to the log only.</summary>
    public void SendDataToWeb(string changeStringKey, bool force = false)
    {
        SentEvents.Add(changeStringKey);
        if (SentEvents.Count > 32)
            SentEvents.RemoveAt(0);
        Log.Info("analytics event " + changeStringKey);
    }

    /// <summary>An item-use report to the analytics service. Not built yet: it goes to the log only.</summary>
    private static void ReportItemUse(string itemName, int amount, double price)
        => Log.Info(FormattableString.Invariant($"analytics item use {itemName} x{amount} at {price}"));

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

    /// <summary>The web-log send: the records go nowhere.</summary>
    public static IEnumerator SendUserDataToWeb(UserData record, bool oldUpdate)
    {
        yield break;
    }
}
