using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Profile;

/// <summary>A friend of the player from the social network's profile answer; the numbers come from server records.</summary>
public sealed class FacbeookFriend
{
    public string userid = "";
    public string name = "";
    public int level, score, stars, achievements;
    public Picture? picture;
    public bool pictureLoaded;
}

public enum AppEventName { Purchase = 0, CoinSpend = 1, AdView = 2, AchievedLevel = 3, RateGame = 4 }

/// <summary>A login's completion: true once a user is logged in.</summary>
public delegate void ConnectionHandler(bool connected);

/// <summary>
/// The social network and the cloud start-up: the social login with its profile and friends and their pictures,
/// invites, level stories and scores, the cloud's dependency check and app, and the levels that open the header's
/// boosters. The start screen drives it. One instance, made from its template on first use and kept across scenes.
/// </summary>
public partial class SocialManager : Component
{
    /// <summary>From these levels the single, row, column and rainbow breakers and the five-moves booster (slots 0 to 4) are open.</summary>
    public static readonly int[] BoosterUnlockLevels = [7, 14, 22, 28, 18];

    public const string ReadPermission = "public_profile";
    public const string PublishPermission = "publish_actions";
    public const string FacebookRewardKey = "FacebookReward";
    public const string ProfileQuery = "/me?fields=id,name,first_name,gender,locale,friends.limit(20).fields(first_name,id,installed)";

    public string APIURL = "";
    public List<FacbeookFriend> friends = new();
    public string InviteLink = "";
    public bool IsFacebookInit;
    public bool IsInitCalled;
    /// <summary>Game time of the last level-complete story; 0 for never.</summary>
    public float LastStoryPublishTime;
    public string LogoLink = "";
    public string MyGender = "", MyLocale = "", MyName = "";
    /// <summary>The player's round profile picture; none until one arrives (the fallback picture shows).</summary>
    public Picture? MyPicture;
    public int pictureWidth = 128;
    /// <summary>The key shared with the maker's server that signs its records; from configuration, never logged.</summary>
    public string secret = "";
    // Set by the cloud's dependency check, possibly from a worker thread; read by the start screen once a frame.
    private volatile bool _cloudInitialized;
    public ICloudAuth? cloudAuth;

    /// <summary>The cloud's dependencies are available; the start screen waits for it before it creates the app.</summary>
    public bool cloudInitialized { get => _cloudInitialized; set => _cloudInitialized = value; }

    /// <summary>The cloud application made at start-up.</summary>
    public static ICloudBackend? cloudApp;

    private static SocialManager? _current;

    /// <summary>The single social service; made from its template on first use, which starts nothing.</summary>
    public static SocialManager current
    {
        get
        {
            if (!SceneObject.Exists(_current) || _current!.SceneObject.Engine != Engine.Current)
                Create();
            return _current!;
        }
    }

    private static void Create()
    {
        var template = Templates.Load(Configure.LoadSocialManager());
        SceneObject o;
        SocialManager? manager = null;
        if (template != null)
        {
            o = template.Instantiate();
            manager = o.GetComponent<SocialManager>();
        }
        else
        {
            Log.WarnOnce("SocialManager.template", $"No template at \"{Configure.LoadSocialManager()}\"; the social service starts bare");
            o = new SceneObject(nameof(SocialManager));
        }
        manager ??= o.AddComponent<SocialManager>();
        o.KeepAcrossScenes();
        _current = manager;
    }

    protected override void OnCreate()
    {
        if (secret.Length == 0)
            secret = ServerRecordKey();
        // The game's own sign-in window stands where the social network's dialog would.
        if (SceneObject.Engine is { } engine)
            engine.Services.SignInPrompt ??= new SignInWindow();
    }

    protected override void OnDestroyed()
    {
        if (_current == this)
            _current = null;
    }

    private ISocialNetwork Social => SceneObject.Engine!.Services.Social;

    // ---- start and login ----

    /// <summary>Starts the social network once; later calls only load the server's user data.</summary>
    public void Init()
    {
        if (IsInitCalled)
        {
            StartSequence(LoadUsersData());
            return;
        }
        Enabled = false;
        Social.Initialize(OnInitComplete, OnHideUnity);
        IsInitCalled = true;
    }

    public void OnInitComplete()
    {
        Enabled = true;
        IsFacebookInit = true;
        Social.Activate();
    }

    /// <summary>The game stands still while the social network's own screen covers it.</summary>
    public void OnHideUnity(bool isGameShown)
    {
        Time.Scale = isGameShown ? 1 : 0;
        Log.Info(isGameShown ? "The game shows again; time runs" : "The social network covers the game; time stands still");
    }

    /// <summary>
    /// Logs in with the read permission. Logged in already: the profile query, then the callback. Not logged in:
    /// the login, whose answer goes to <see cref="AuthCallback"/> (the callback is not called). Not started: the
    /// network starts, logs in, and then the callback hears the outcome.
    /// </summary>
    public void Login(ConnectionHandler? callback)
    {
        var social = Social;
        if (IsFacebookInit && social.IsLoggedIn)
        {
            OnLoggedIn();
            callback?.Invoke(true);
            return;
        }
        if (IsFacebookInit)
        {
            social.LogIn([ReadPermission], AuthCallback);
            return;
        }
        IsInitCalled = true;
        social.Initialize(() =>
        {
            OnInitComplete();
            social.LogIn([ReadPermission], _ =>
            {
                bool connected = social.IsLoggedIn;
                if (connected)
                    OnLoggedIn();
                callback?.Invoke(connected);
            });
        }, OnHideUnity);
    }

    /// <summary>The answer of a login on a started network: the start screen signs in to the cloud, or shows the failure.</summary>
    public void AuthCallback(LoginResult result)
    {
        var start = SceneObject.Find("Canvas")?.GetComponent<levelBtn>();
        if (result.LoggedIn && Social.IsLoggedIn)
        {
            start?.Arrange(true, false);
            OnLoggedIn();
            return;
        }
        if (result.Outcome == LoginOutcome.Failed)
            Log.Warn("The social login failed: " + result.Error);
        start?.FbLoginFailWinOpen();
    }

    /// <summary>Ends the social login; a frame later the player's name, picture and friends are gone.</summary>
    public void Logout()
    {
        if (IsLoggedIn())
            StartSequence(LogoutSteps());
    }

    private IEnumerator LogoutSteps()
    {
        Social.LogOut();
        yield return null;
        MyPicture = null;
        MyName = "";
        friends = new List<FacbeookFriend>();
    }

    public bool IsLoggedIn() => IsFacebookInit && Social.IsLoggedIn;

    public string GetAccessToken() => IsLoggedIn() ? Social.Token?.Text ?? "" : "";

    public string GetFBUserId() => IsLoggedIn() ? Social.Token?.UserId ?? "" : "";

    /// <summary>True once the one-time reward of the social login was paid.</summary>
    public bool IsLoginRewarded() => StoredSettings.GetInt(FacebookRewardKey, 0) == 1;

    // ---- profile, friends and pictures ----

    /// <summary>The player's profile and up to 20 friends, each with a picture load; a failed answer changes nothing.</summary>
    public void OnLoggedIn()
    {
        Social.GraphGet(ProfileQuery, result =>
        {
            if (!SceneObject.Exists(this))
                return;
            if (!result.Failed && !string.IsNullOrEmpty(result.RawText))
            {
                var profile = QzUtil.DeserializeJSONProfile(result.RawText);
                if (profile.TryGetValue("name", out var name))
                    MyName = name;
                if (profile.TryGetValue("gender", out var gender))
                    MyGender = gender;
                if (profile.TryGetValue("locale", out var locale))
                    MyLocale = locale;
                StartSequence(LoadProfilePicture(GetFBUserId()));
                var list = new List<FacbeookFriend>();
                foreach (var f in QzUtil.DeserializeJSONFriends(result.RawText))
                {
                    var friend = new FacbeookFriend { userid = Text(f["id"]), name = Text(f["first_name"]) };
                    list.Add(friend);
                }
                friends = list;
                foreach (var friend in list)
                    StartSequence(LoadProfilePicture(friend.userid));
            }
            else if (result.Failed)
                Log.Warn("The social profile query failed: " + result.Error);
            StartSequence(LoadUsersData());
        });
    }

    private static string Text(System.Text.Json.Nodes.JsonNode? node)
        => node is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";

    /// <summary>
    /// Loads one profile picture: a friend's goes to every friend of that id, the player's own becomes
    /// <see cref="MyPicture"/>. Only https addresses of bounded pictures are fetched; a failed load changes nothing.
    /// </summary>
    public IEnumerator LoadProfilePicture(string id)
    {
        var request = SceneObject.Engine!.Services.Images.Get(QzUtil.GetPictureURL(id, pictureWidth, pictureWidth));
        yield return Wait.Until(() => request.IsDone);
        if (request.Picture is { } texture)
        {
            if (id != GetFBUserId())
            {
                foreach (var friend in friends)
                    if (friend.userid == id)
                    {
                        friend.picture = LoadFacebookSprite(texture, false);
                        friend.pictureLoaded = true;
                    }
            }
            else
                MyPicture = LoadFacebookSprite(texture, false);
        }
        request.Release();
    }

    /// <summary>The picture as a sprite: cut to a circle unless it is a friend's.</summary>
    public Picture? LoadFacebookSprite(Picture? texture, bool isFriend)
    {
        if (texture == null)
            return null;
        if (isFriend)
            return texture;
        return QzUtil.CalculateTexture(texture.Width, texture.Height, texture.Width / 2f, texture.Width / 2f, texture.Height / 2f, texture);
    }

    /// <summary>Logs in if needed, then asks up to five friends to play.</summary>
    public void Invite()
        => Login(connected =>
        {
            if (connected)
                Social.AppRequest("Come Play Glimmeria with me!", null, 5, "Invite Friends", null);
        });

    // ---- the cloud's start-up ----

    /// <summary>
    /// Checks the cloud's dependencies: available, and <see cref="cloudInitialized"/> is set at once; otherwise
    /// their fix is started and its end sets it, or logs the status once.
    /// </summary>
    public void InitializeCloudAndStart()
    {
        var cloud = SceneObject.Engine!.Services.Cloud;
        var check = cloud.CheckDependencies();
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            cloudInitialized = true;
            return;
        }
        // The cloud's tasks end on the main thread; taking their answers where they end keeps the frame the flag is
        // set on the same from run to run (a thread-pool continuation lands a varying number of frames later).
        check.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == DependencyStatus.Available)
            {
                cloudInitialized = true;
                return;
            }
            cloud.FixDependencies().ContinueWith(fix =>
            {
                if (fix.IsCompletedSuccessfully && fix.Result == DependencyStatus.Available)
                    cloudInitialized = true;
                else
                    Log.Error("The cloud's dependencies are not available: " + (fix.IsCompletedSuccessfully ? fix.Result.ToString() : fix.IsCanceled ? "the fix was cancelled" : fix.Exception!.InnerException!.Message));
            }, TaskContinuationOptions.ExecuteSynchronously);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Creates the cloud application; its database is the online services' own.</summary>
    public void InitializeCloudAndInit()
    {
        var cloud = SceneObject.Engine!.Services.Cloud;
        cloud.CreateApp(null);
        cloudApp = cloud;
    }

    // ---- kept for the callers, with no effect here ----

    /// <summary>The level's result for the maker's server: nothing is sent.</summary>
    public void SaveLevelProgress(int levelNumber, int stars, int score, int moves, int seconds, string result, string reason)
        => StartSequence(OneFrame());

    public IEnumerator LoadUsersData() => OneFrame();

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    /// <summary>The share form of the last level score: filled and never sent.</summary>
    public Dictionary<string, string>? ShareForm;

    /// <summary>
    /// Fills the share form of a level score at the end of the frame and sends nothing. The engine offers no read
    /// of the screen, so the form carries the message without a picture.
    /// </summary>
    public IEnumerator TakeScreenshot(int levelNumber)
    {
        yield return Wait.EndOfFrame;
        ShareForm = new Dictionary<string, string> { ["message"] = "Ahoy, mateys! Check out my outrageous Glimmeria score!" };
        yield return null;
    }

    /// <summary>An app event's table of the level and version (and the item or booster); it is not sent.</summary>
    public Dictionary<string, string> LogEvent(AppEventName eventName, float param, string name)
    {
        var table = new Dictionary<string, string>
        {
            ["Level"] = GameData.Text(Levels.LevelFactory.CurrentLevel),
            ["Version"] = GameData.Text(Levels.LevelFactory.version),
        };
        if (IsFacebookInit && eventName == AppEventName.Purchase)
            table["item"] = name;
        else if (IsFacebookInit && eventName == AppEventName.CoinSpend)
            table["booster"] = name;
        return table;
    }

    public void ChallengeFriend(string friendId, string friendName) { }
    public void LevelCompleteShare(int levelNumber) { }
    public void QueryScores() { }
    public void LogError(string message) { }
    public void OnDataLoaded() { }
}
