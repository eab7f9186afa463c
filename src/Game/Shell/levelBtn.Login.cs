using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Shell;

// The login: the social login, then the cloud sign-in with the social token, then one side's whole profile wins:
// the local one is uploaded or the cloud one replaces it, chosen by the opened level and by who signed in last on
// this device. The signed-in user is held in the profile for the run and in the stored settings across runs; a
// session resumed at start-up settles with the cloud by the same rule before it is taken. The cloud's answers
// arrive on the main thread; the merge reads the local level and the stored user only then.
public partial class levelBtn
{
    public const string LoadingBgName = "LoadingBg(Clone)", FbLoginName = "FbLogin(Clone)", FbLoginFailName = "FbLoginFail(Clone)";

    /// <summary>Most characters the diagnostic text keeps: a cloud profile appended to it never grows it without end.</summary>
    public const int MaxTraceChars = 4000;

    /// <summary>The start of the analytics event sent when a merge stops on an error.</summary>
    public const string MergeErrorEvent = "Cloud_";

    private static Engine Engine => Engine.Current;
    private static GameData? Profile => GameData.instance;

    /// <summary>The login button: the social login, and then the cloud sign-in whatever it answered.</summary>
    public void FbLoginButtonClick()
    {
        FbConnection ??= _ => current?.Arrange(true, false);
        SocialManager.current.Login(FbConnection);
    }

    /// <summary>
    /// Shows the login buttons for the social login's state and, while it is on and no user is held, signs in to the
    /// cloud; at start-up (<paramref name="firstLogin"/>) the user last signed in here is taken instead, when the
    /// cloud still holds that user's session, after a quiet merge with its cloud profile.
    /// </summary>
    public void Arrange(bool facebookInit, bool firstLogin)
    {
        if (!facebookInit)
            return;
        if (!SocialManager.current.IsLoggedIn())
        {
            ShowLoginButtons(false);
            CloseLoadingBg("", 0, true);
            return;
        }
        ShowLoginButtons(true);
        if (!string.IsNullOrEmpty(Profile?.UserId))
        {
            CloseLoadingBg("", 0, true);
            return;
        }
        if (firstLogin && StoredSettings.GetString(Configure.user_id, "").Length > 0)
        {
            TakeStoredUser();
            return;
        }
        CloudLogin();
    }

    private void ShowLoginButtons(bool loggedIn)
    {
        FbNoLoginBtn?.SetActive(!loggedIn);
        FbLoginBtn?.SetActive(loggedIn);
    }

    /// <summary>
    /// Takes the user last signed in on this device back, once the cloud has resumed that user's own session (a
    /// stored id alone signs nobody in), and settles with the cloud copy by the login's rule before anything is
    /// written under it: another device may have gone further meanwhile. The merge is quiet, with no window; a
    /// cloud copy that cannot be read or taken leaves the user out for this run, and nothing reaches the cloud.
    /// </summary>
    public void TakeStoredUser()
    {
        // The start-up and the scene may both ask; one resume settles it.
        if (RestoringUser)
            return;
        string stored = StoredSettings.GetString(Configure.user_id, "");
        string storedName = StoredSettings.GetString(Configure.user_name, "");
        // The answer counts only for the social login it was asked under: a logout or a new login meanwhile wins.
        string token = SocialManager.current.GetAccessToken();
        var auth = Engine.Services.Cloud.Auth;
        RestoringUser = true;
        auth.RestoreSession().ThenOnMainThread(Engine, t =>
        {
            bool resumed = t.IsCompletedSuccessfully && t.Result is { } user && user.UserId == stored;
            if (!resumed)
            {
                RestoringUser = false;
                Log.Warn(t.IsCompletedSuccessfully
                    ? "The cloud holds no session of the user last signed in here; the player signs in again with the login button"
                    : "The cloud session of the user last signed in here could not be resumed: " + (t.IsCanceled ? "cancelled" : t.Exception!.InnerException!.Message));
                if (SceneObject.Exists(this))
                    ShowLoginButtons(SocialManager.current.IsLoggedIn());
                return;
            }
            if (!StillResuming(token))
            {
                RestoringUser = false;
                return;
            }
            Engine.Services.Cloud.Database.GetRawJson("messages/" + stored).ThenOnMainThread(Engine, read =>
            {
                RestoringUser = false;
                if (!StillResuming(token) || Profile is not { } profile)
                    return;
                if (!read.IsCompletedSuccessfully)
                {
                    Log.Warn("The cloud profile of the user last signed in here could not be read, so that user is not taken back this run: "
                             + (read.IsCanceled ? "cancelled" : read.Exception!.InnerException!.Message));
                    ShowLoginButtons(SocialManager.current.IsLoggedIn());
                    return;
                }
                SocialManager.current.cloudAuth = auth;
                profile.UserId = stored;
                profile.UserName = storedName;
                if (!MergeResumed(profile, read.Result))
                {
                    profile.UserId = "";
                    profile.UserName = "";
                }
                ShowLoginButtons(SocialManager.current.IsLoggedIn());
            });
        });
    }

    /// <summary>A resumed session is still wanted: the start screen stands, the social login is the one it was asked under, and nobody signed in meanwhile.</summary>
    private bool StillResuming(string token)
        => SceneObject.Exists(this) && Profile is { } profile && string.IsNullOrEmpty(profile.UserId) && SocialManager.current.GetAccessToken() == token;

    /// <summary>
    /// The merge of a resumed session, the user being the one last signed in here: the login's rule for the same
    /// user, the further opened level winning and a tie going to the cloud unless this device has play the cloud lacks
    /// (<see cref="DeviceWinsTie"/>); a device with no progress takes any cloud
    /// profile, and uploads when there is none. A download is taken at once, so no saver writes the older values
    /// up first. False when the cloud profile cannot be taken; nothing is then written on either side.
    /// </summary>
    private bool MergeResumed(GameData profile, string? raw)
    {
        var c = CloudText(raw);
        bool fresh = profile.GetOpendedLevel() <= 1;
        if (NoCloudProfile(c))
        {
            if (fresh)
                SaveDataToCloud();
            return true;
        }
        int cl;
        try
        {
            cl = CloudOpenedLevel(c!);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            Log.Warn("The cloud profile of the user last signed in here does not read, so that user is not taken back this run: " + e.Message);
            return false;
        }
        if (!fresh && !CloudWinsSameUser(profile, cl))
        {
            UploadOver(profile, c!, cl);
            return true;
        }
        if (!profile.CanTakeCloudProfile(c!, out var problem))
        {
            Log.Warn("The cloud profile of the user last signed in here is refused, so that user is not taken back this run: " + problem);
            return false;
        }
        Trace("cloud -> device " + profile.UserId);
        profile.SaveGameData(c, true);
        return true;
    }

    /// <summary>The cloud is being asked for the session of the user last signed in here, or for that user's profile.</summary>
    public bool RestoringUser { get; private set; }

    /// <summary>Signs in to the cloud with the social token, under the waiting window; a failure is tried twice more.</summary>
    public void CloudLogin()
    {
        if (SceneObject.Find(LoadingBgName) == null)
            LoadingBg?.OpenPopup(false, "Canvas", false);
        accessToken = SocialManager.current.GetAccessToken();
        if (string.IsNullOrEmpty(accessToken))
        {
            CloseLoadingBg("", 0, true);
            return;
        }
        var auth = Engine.Services.Cloud.Auth;
        SocialManager.current.cloudAuth = auth;
        auth.SignInWithCredential(CloudCredential.FromSocialToken(accessToken)).ThenOnMainThread(Engine, t =>
        {
            if (!SceneObject.Exists(this))
                return;
            if (t.IsCanceled)
            {
                CloseLoadingBg(nameof(ICloudAuth.SignInWithCredential) + " was canceled.", 5, true);
                StartSequence(FbLoginFailWin());
            }
            else if (t.IsFaulted)
            {
                Log.Warn("The cloud sign-in failed: " + t.Exception!.InnerException!.Message);
                if (ReconnectTimes >= 2)
                {
                    CloseLoadingBg("", 0, true);
                    StartSequence(FbLoginFailWin());
                    ReconnectTimes = 0;
                }
                else
                {
                    ReconnectTimes++;
                    CloseLoadingBg("Connect Again. " + GameData.Text(ReconnectTimes), 0, false);
                    StartSequence(OnLoadingCompleted(2, false));
                }
            }
            else if (Profile is { } profile)
            {
                // A success gives the next sign-in its two retries again.
                ReconnectTimes = 0;
                profile.UserId = t.Result.UserId;
                profile.UserName = t.Result.DisplayName;
                SetUsersInfo();
            }
        });
    }

    /// <summary>Reads the user's cloud profile and merges: by the rules for a new local profile, or for a played one.</summary>
    public void SetUsersInfo()
    {
        var profile = Profile;
        if (profile == null)
            return;
        bool fresh = profile.GetOpendedLevel() <= 1;
        if (fresh)
            Trace("无数据状态");
        Engine.Services.Cloud.Database.GetRawJson("messages/" + profile.UserId).ThenOnMainThread(Engine, t =>
        {
            if (!SceneObject.Exists(this))
                return;
            if (!t.IsCompletedSuccessfully)
            {
                Log.Warn("The cloud profile could not be read: " + (t.IsCanceled ? "cancelled" : t.Exception!.InnerException!.Message));
                StartSequence(FbLoginFailWin());
                CloseLoadingBg("", 0, true);
                return;
            }
            if (fresh)
                MergeNewProfile(t.Result);
            else
                MergePlayedProfile(t.Result);
        });
    }

    private static bool NoCloudProfile(string? c) => string.IsNullOrEmpty(c) || c == " ";

    /// <summary>A cloud profile as the merge reads it: the raw JSON text of an object, or of a text holding one.</summary>
    private static string? CloudText(string? raw)
    {
        if (raw is null || raw == "null")
            return null;
        // The database answers raw JSON; a profile stored as one text is that text.
        if (raw.StartsWith('"') && CloudTree.TryParseJson(raw, out var node) && node is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var s))
            return s;
        return raw;
    }

    /// <summary>The merge of a device with no progress: the cloud profile is taken when there is one, else the local one goes up.</summary>
    private void MergeNewProfile(string? raw)
    {
        var profile = Profile!;
        var c = CloudText(raw);
        if (NoCloudProfile(c))
        {
            Trace("SetUsersInfo 1");
            StoreUser(profile);
            SaveDataToCloud();
            StoredSettings.SetInt(Configure.fb_first_loading, 1);
        }
        else
        {
            Trace("SetUsersInfo 2 " + c);
            if (!CanDownload(profile, c!))
                return;
            StoreUser(profile);
            StartSequence(SaveCloudToLocal(c!));
        }
        StartSequence(FbLoginWin());
        CloseLoadingBg("", 0, true);
    }

    /// <summary>
    /// The merge of a played device: with the same user as last time the further opened level wins (ties to the
    /// cloud, unless this device has play the cloud lacks); with a first login here the cloud wins only when it is further; another user's cloud profile always
    /// wins, and another user without one starts afresh here (the old save kept as a backup).
    /// </summary>
    private void MergePlayedProfile(string? raw)
    {
        var profile = Profile!;
        try
        {
            int l = profile.openedLevel;
            string s = StoredSettings.GetString(Configure.user_id, "");
            string u = profile.UserId;
            var c = CloudText(raw);
            if (NoCloudProfile(c))
            {
                // The same user as last time, with nothing in the cloud: nothing is written.
                if (s.Length > 0 && s != u)
                {
                    SaveDataToCloudInit();
                    StoreUser(profile);
                }
                else if (s.Length == 0)
                {
                    StoreUser(profile);
                    SaveDataToCloud();
                }
                StoredSettings.SetInt(Configure.fb_first_loading, 1);
            }
            else
            {
                int cl = CloudOpenedLevel(c!);
                bool download = s == u ? CloudWinsSameUser(profile, cl) : s.Length > 0 || cl > l;
                if (download && !CanDownload(profile, c!))
                    return;
                if (s != u && s.Length > 0)
                    StoreUser(profile);
                if (download)
                    StartSequence(SaveCloudToLocal(c!));
                else if (s == u)
                    UploadOver(profile, c!, cl);
                else
                    SaveDataToCloud();
                if (s.Length == 0)
                    StoreUser(profile);
            }
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException or OverflowException)
        {
            // The event names the kind of fault only: the cloud's text never goes to analytics.
            profile.SendDataToWeb(MergeErrorEvent + "本地有数据状态 异常捕获：" + e.GetType().Name, false);
        }
        StartSequence(FbLoginWin());
        CloseLoadingBg("", 0, true);
    }

    /// <summary>
    /// The cloud's copy of the same user at the same level wins, unless this device changed its profile since the
    /// two last matched (played while signed out, or a write the cloud never took): then the cloud's copy would
    /// undo that play, and this device's wins instead.
    /// </summary>
    private static bool DeviceWinsTie(GameData profile, int cloudLevel) => cloudLevel == profile.openedLevel && profile.CloudBehind;

    /// <summary>For the same user the cloud's copy is taken when it is further on, or level with this device and the tie is the cloud's.</summary>
    private static bool CloudWinsSameUser(GameData profile, int cloudLevel)
        => cloudLevel > profile.openedLevel || (cloudLevel == profile.openedLevel && !DeviceWinsTie(profile, cloudLevel));

    /// <summary>This device's profile replaces the same user's cloud copy; at a tie it first keeps the cloud's better level results.</summary>
    private void UploadOver(GameData profile, string cloud, int cloudLevel)
    {
        if (cloudLevel == profile.openedLevel)
            profile.KeepBetterCloudResults(cloud);
        SaveDataToCloud();
    }

    /// <summary>The cloud's opened level: its "opened_level" as a whole number, 1 without one.</summary>
    private static int CloudOpenedLevel(string c)
    {
        if (System.Text.Json.Nodes.JsonNode.Parse(c) is not System.Text.Json.Nodes.JsonObject o)
            throw new FormatException("the cloud profile is not an object");
        if (!o.TryGetPropertyValue(Configure.opened_level, out var node))
            return 1;
        if (!GameData.TryReadInt(node, out int level))
            throw new FormatException("\"opened_level\" is not a whole number");
        return level;
    }

    /// <summary>
    /// A cloud profile that would win is checked first; one this device cannot take ends the login as a failed
    /// read: nothing is stored, the local profile stays, the failure window opens.
    /// </summary>
    private bool CanDownload(GameData profile, string c)
    {
        if (profile.CanTakeCloudProfile(c, out var problem))
            return true;
        Log.Warn("The cloud profile is refused, so the sign-in ends and this device's profile stays: " + problem);
        StartSequence(FbLoginFailWin());
        CloseLoadingBg("", 0, true);
        return false;
    }

    private static void StoreUser(GameData profile)
    {
        StoredSettings.SetString(Configure.user_id, profile.UserId);
        StoredSettings.SetString(Configure.user_name, profile.UserName);
    }

    /// <summary>Writes the user record and the whole local profile to the cloud; neither write is awaited.</summary>
    public void SaveDataToCloud()
    {
        var profile = Profile;
        if (profile == null)
            return;
        UploadProfile(profile, profile.PrepareGameData(true));
    }

    /// <summary>
    /// Starts a new profile for the user now signed in (the old save kept as a backup first), writes it to the save
    /// file, its mirror in the stored settings and the cloud.
    /// </summary>
    public void SaveDataToCloudInit()
    {
        var profile = Profile;
        if (profile == null)
            return;
        profile.KeepBackup();
        int formerLast = profile.LastLevelHeld();
        var text = profile.PrepareGameDataInit();
        profile.SaveGameData(text, false);
        profile.MirrorProfile(formerLast);
        UploadProfile(profile, text);
    }

    private static void UploadProfile(GameData profile, string profileText)
    {
        if (string.IsNullOrEmpty(profile.UserId))
            return;
        var db = Engine.Services.Cloud.Database;
        profile.Track(db.SetRawJson("users/" + profile.UserId, new User(profile.UserId, profile.UserName, "").ToJson()), t => LogFailedUpload(t, "user record"));
        profile.Track(db.SetRawJson("messages/" + profile.UserId, profileText), t =>
        {
            if (t.IsCompletedSuccessfully)
                GameData.MarkCloudCurrent();
            LogFailedUpload(t, "profile");
        });
    }

    private static void LogFailedUpload(Task t, string what)
    {
        if (!t.IsCompletedSuccessfully)
            Log.Warn($"The {what} did not reach the cloud: {(t.IsCanceled ? "cancelled" : t.Exception!.InnerException!.Message)}");
    }

    /// <summary>The cloud profile replaces the local one and is written to the save file; the waiting window closes after.</summary>
    public IEnumerator SaveCloudToLocal(string data)
    {
        yield return null;
        var profile = Profile;
        if (profile == null)
            yield break;
        Trace("cloud -> device " + profile.UserId);
        profile.SaveGameData(data, true);
        yield return Wait.Seconds(0.5f);
        CloseLoadingBg("Loading...", 2, true);
        yield return null;
    }

    private void Trace(string line)
    {
        if (LanguageText == null)
            return;
        var text = LanguageText.Value + "\n" + line;
        LanguageText.Value = text.Length > MaxTraceChars ? text[^MaxTraceChars..] : text;
    }

    // ---- the windows and the logout ----

    public void FbLoginWinOpen() => StartSequence(FbLoginWin());

    /// <summary>A frame later the success window opens, once.</summary>
    public IEnumerator FbLoginWin()
    {
        yield return null;
        if (SceneObject.Find(FbLoginName) != null)
            yield break;
        if (FbLogin == null)
            Log.Error("FbLoginWin创建失败！");
        else
            FbLogin.OpenPopup(false, "Canvas", false);
    }

    public void FbLoginFailWinOpen() => StartSequence(FbLoginFailWin());

    /// <summary>A frame later the failure window opens (once) and the login ends: no user, no social login.</summary>
    public IEnumerator FbLoginFailWin()
    {
        yield return null;
        if (SceneObject.Find(FbLoginFailName) == null)
        {
            if (FbLoginFail == null)
                Log.Error("FbLoginFailWin创建失败！");
            else
                FbLoginFail.OpenPopup(false, "Canvas", false);
        }
        if (Profile is { } profile)
        {
            profile.UserId = "";
            profile.UserName = "";
        }
        SocialManager.current.Logout();
        ShowLoginButtons(false);
    }

    /// <summary>The logout button: ends the social login and the cloud's session; the stored user stays for the next login.</summary>
    public void CallFBLogout()
    {
        try
        {
            SocialManager.current.Logout();
            ShowLoginButtons(false);
            if (Profile is { } profile)
            {
                profile.UserId = "";
                profile.UserName = "";
            }
            accessToken = "";
            SocialManager.current.cloudAuth?.SignOut();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Hands a text, a wait and whether to close to the waiting window, when one is open.</summary>
    public static void CloseLoadingBg(string errorStr, float waittime, bool close)
        => SceneObject.Find(LoadingBgName)?.GetComponent<LoadingBgControl>()?.ShowError(errorStr, waittime, close);

    // ---- reads and writes with no caller ----

    /// <summary>Writes the signed-in user's record.</summary>
    public void SetUsersNameInfo()
    {
        var profile = Profile;
        if (profile == null || string.IsNullOrEmpty(profile.UserId))
            return;
        var db = Engine.Services.Cloud.Database;
        profile.Track(db.SetRawJson("users/" + profile.UserId, new User(profile.UserId, profile.UserName, "").ToJson()), t => LogFailedUpload(t, "user record"));
    }

    /// <summary>Reads the user's record; a failed read closes the waiting window with "Error.". The record is not used.</summary>
    public void GetUsersNameInfo()
    {
        if (Profile is not { } profile || string.IsNullOrEmpty(profile.UserId))
            return;
        Engine.Services.Cloud.Database.GetRawJson("users/" + profile.UserId).ThenOnMainThread(Engine, t =>
        {
            if (!t.IsCompletedSuccessfully)
                CloseLoadingBg("Error.", 5, true);
        });
    }

    /// <summary>Reads the cloud profile and drops it.</summary>
    public void GetUsersInfo()
    {
        if (Profile is { } profile && !string.IsNullOrEmpty(profile.UserId))
            Engine.Services.Cloud.Database.GetRawJson("messages/" + profile.UserId).ThenOnMainThread(Engine, static _ => { });
    }

    public void CloudContentUser() => GetUsersInfo();
}
