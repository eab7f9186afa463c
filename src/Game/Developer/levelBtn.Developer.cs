using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The developer's cloud resets. They reach only the signed-in player's own records: the cloud lets nobody write
// another player's, let alone the whole database.
public partial class levelBtn
{
    /// <summary>The signed-in player's user record becomes an empty one. False (with the reason) when nobody is signed in.</summary>
    public static bool ResetCloudUser(out string message) => Reset(withProfile: false, out message);

    /// <summary>The signed-in player's user record and cloud profile both become empty.</summary>
    public static bool ResetCloudAll(out string message) => Reset(withProfile: true, out message);

    private static bool Reset(bool withProfile, out string message)
    {
        var profile = GameData.instance;
        var uid = profile?.UserId ?? "";
        if (profile == null || uid.Length == 0)
        {
            message = "Cloud reset: nobody is signed in";
            return false;
        }
        var db = profile.SceneObject.Engine.Services.Cloud.Database;
        var empty = new User().ToJson();
        profile.Track(db.SetRawJson("users/" + uid, empty), t => Done(t, "users/" + uid));
        if (withProfile)
            profile.Track(db.SetRawJson("messages/" + uid, empty), t => Done(t, "messages/" + uid));
        message = withProfile ? $"Cloud reset: the records of {uid} are emptied" : $"Cloud reset: the user record of {uid} is emptied";
        Log.Info(message);
        return true;
    }

    private static void Done(Task write, string path)
    {
        if (!write.IsCompletedSuccessfully)
            Log.Warn($"Cloud reset of \"{path}\" failed: {write.Exception?.GetBaseException().Message ?? "cancelled"}");
    }
}
