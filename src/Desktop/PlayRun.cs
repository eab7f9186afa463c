using System.Diagnostics;
using System.Globalization;
using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;
using Gemfall.Platform.UI;

namespace Gemfall.Desktop;

/// <summary>
/// A player's session headless, in the player's build (<c>--play-levels N</c>): the start screen, the sign-in through
/// its login button and the game's own sign-in window (<c>--login</c>), its play button, the chapter map, each level's
/// button and level-start window, the level played by the hint-driven scripted player (the lessons answered through
/// their guides), and the level-end window back to the map, until the first N levels are won; a lost level is played
/// again through its retry. Every press is a tap on the button's place on the screen, fed to the engine's input.
/// At the end it prints the profile as memory, the save file and the cloud copy at the service hold it. Exit code 0
/// when the levels were won and the three agree, 1 when they disagree or the run met a fault, 3 when it stood still.
/// </summary>
internal sealed class PlayRun
{
    /// <summary>Plays of one level before the run gives up on it.</summary>
    public const int TriesPerLevel = 5;

    /// <summary>Frames a screen may stand with nothing for the player to do before the run counts as stuck (two minutes of game time).</summary>
    public const int StillFrames = 60 * 120;

    /// <summary>Frames the map stands quiet, no window opening, before the player taps the current level's button.</summary>
    public const int MapQuietFrames = 90;

    /// <summary>Real time the online services may take to answer, as in the login run.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The buttons that answer a window the map opens on its own (a gift, the calendar), in the order a player reads them.</summary>
    private static readonly string[] AnswerButtons = ["Claim", "Ok", "OkButton", "Continue", "Close"];

    private readonly HeadlessHost _host;
    private readonly LaunchOptions _launch;
    private readonly AutoPlay _player;
    private readonly List<string> _faults = new();
    private readonly int _target;
    private long _still;
    private string _lastPlace = "";

    private PlayRun(HeadlessHost host, LaunchOptions launch)
    {
        _host = host;
        _launch = launch;
        _target = launch.PlayLevels ?? 1;
        _player = new AutoPlay(Frame, host.Engine);
    }

    private static GameData Profile => GameData.instance!;

    /// <summary>Runs the session; <paramref name="start"/> loads the first scene as the executable does.</summary>
    public static int Run(HeadlessHost host, LaunchOptions launch, Action<string> start)
    {
        var run = new PlayRun(host, launch);
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                run._faults.Add(message.Split('\n')[0]);
        }
        Log.Written += OnLog;
        try
        {
            return run.Play(start);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    private int Play(Action<string> start)
    {
        string? password = null;
        if (_launch.Login != null)
        {
            password = Environment.GetEnvironmentVariable(CloudProbe.PasswordVariable);
            if (string.IsNullOrEmpty(password))
                return Stop(2, $"--login signs in with the password in the environment variable {CloudProbe.PasswordVariable}, which is not set");
        }
        start(StartScene.Name);
        // The start-up asks the services for the session of the player last signed in here: it takes real time.
        if (!Answered(() => InLevel() || StartScreenStands()))
            return Stop(3, $"the start screen did not stand{Windows()}");
        if (InLevel())
        {
            // A new player's first launch goes from the start screen straight into level 1.
            if (_launch.Login != null || _launch.Logout)
                return Stop(2, "a first launch goes from the start screen straight into level 1, with no sign-in offered; sign in on a later launch of this data folder");
            Say("start screen: a first launch, straight into level 1");
        }
        else
        {
            Say($"start screen: opened level {Profile.openedLevel}, {(Profile.UserId.Length > 0 ? "signed in as " + Profile.UserName : "nobody signed in")}");
            if ((_launch.Logout || _launch.Login != null) && Profile.UserId.Length > 0)
            {
                if (!TapNamed(levelBtn.current!.SceneObject, "FbLoginBtn"))
                    return Stop(1, "the start screen shows no logout button");
                Frames(3);
                Say("logged out");
            }
            if (_launch.Login is { } name && !SignIn(name, password!, out var why))
                return Stop(1, why);
            if (!TapNamed(levelBtn.current!.SceneObject, "PlayButton"))
                return Stop(1, "the start screen shows no play button");
            if (!Frames(() => OnMap() || InLevel(), StillFrames))
                return Stop(3, "the play button led nowhere");
        }

        var tries = new Dictionary<int, int>();
        while (Profile.openedLevel <= _target)
        {
            if (_faults.Count > 0 || _player.Faults.Count > 0)
                return Stop(1, "a fault in play");
            if (InLevel())
            {
                int level = LevelFactory.CurrentLevel;
                int tried = tries[level] = tries.GetValueOrDefault(level) + 1;
                if (tried > TriesPerLevel)
                    return Stop(1, $"level {level} was lost {TriesPerLevel} times");
                if (PlayLevel(level, tried) is { } why)
                    return Stop(why.Code, why.Reason);
            }
            else if (OnMap())
            {
                if (MapStep() is { } why)
                    return Stop(why.Code, why.Reason);
            }
            else if (!Idle())
                return Stop(3, $"the run stood still for {StillFrames} frames in \"{_host.Engine.Scenes.ActiveName}\"{Windows()}");
        }
        return Report();
    }

    // ---- the frames ----

    private void Frame()
    {
        _host.Step();
        var place = _host.Engine.Scenes.ActiveName + Windows();
        if (place != _lastPlace)
        {
            _lastPlace = place;
            _still = 0;
        }
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    /// <summary>Runs frames until the condition holds, at most that many.</summary>
    private bool Frames(Func<bool> condition, int max)
    {
        for (int i = 0; i < max && !condition(); i++)
            Frame();
        return condition();
    }

    /// <summary>Runs frames until the condition holds, for at most a minute of real time: the services answer in it.</summary>
    private bool Answered(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                return false;
            Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>A frame with nothing for the player to do; false once the screen has stood still too long.</summary>
    private bool Idle()
    {
        Frame();
        return ++_still < StillFrames;
    }

    // ---- where the player is ----

    private static bool Loading => Profile.WaitLoading();

    private static bool InLevel() => GameManager.current.OrNull() is { } gm && gm.GameRunning && !Loading;

    private static bool OnMap() => MapScene.instance.OrNull() != null && GameManager.current.OrNull() == null && !Loading;

    /// <summary>The start screen has run its start-up: the login buttons show for the social login's state and no user is being taken back.</summary>
    private bool StartScreenStands()
        => levelBtn.current.OrNull() is { } start && !start.RestoringUser && _host.Engine.Scenes.ActiveName == StartScene.Name
           && SceneObject.Find(levelBtn.LoadingBgName) == null && _host.Engine.FrameCount > 60;

    /// <summary>The windows open, as ", open: A(Clone), B(Clone)", or nothing.</summary>
    private static string Windows()
    {
        var open = AutoPlay.OpenWindows();
        return open.Count > 0 ? ", open: " + string.Join(", ", open) : "";
    }

    // ---- the start screen ----

    /// <summary>The login button, the game's sign-in window filled in and its button, then the merge with the cloud's profile.</summary>
    private bool SignIn(string name, string password, out string why)
    {
        why = "";
        var start = levelBtn.current!;
        if (!TapNamed(start.SceneObject, "FbNoLoginBtn"))
        {
            why = "the start screen shows no login button";
            return false;
        }
        if (!Answered(() => SceneObject.Find(SignInWindow.Name) is { ActiveInScene: true }))
        {
            why = "the sign-in window did not open";
            return false;
        }
        var window = SceneObject.Find(SignInWindow.Name)!;
        var control = window.GetComponent<SignInControl>()!;
        Frames(30);
        Type(control.NameField, name);
        Type(control.PasswordField, password);
        if (!TapNamed(window, _launch.NewAccount ? "NewAccountButton" : "SignInButton"))
        {
            why = "the sign-in window shows no sign-in button";
            return false;
        }
        if (!Answered(() => (SceneObject.Find(levelBtn.FbLoginName) != null || SceneObject.Find(levelBtn.FbLoginFailName) != null)
                            && SceneObject.Find(levelBtn.LoadingBgName) == null && SceneObject.Find(SignInWindow.Name) == null))
        {
            why = "the sign-in did not end";
            return false;
        }
        if (SceneObject.Find(levelBtn.FbLoginFailName) is { } failed)
        {
            why = "the sign-in failed";
            return false;
        }
        Say($"signed in as {Profile.UserName} ({Profile.UserId}): opened level {Profile.openedLevel}, coins {Profile.playerCoin}");
        // The welcome window is read and closed, as a player does.
        Frames(60);
        var welcome = SceneObject.Find(levelBtn.FbLoginName);
        if (welcome != null && !Answer(welcome))
        {
            why = $"the welcome window \"{welcome.Name}\" has no button to close it";
            return false;
        }
        if (!Frames(() => SceneObject.Find(levelBtn.FbLoginName) == null, StillFrames))
        {
            why = "the welcome window did not close";
            return false;
        }
        return true;
    }

    /// <summary>A tap on the field, then the text typed on the keyboard.</summary>
    private void Type(InputField? field, string text)
    {
        if (field.OrNull() is not { } f)
            return;
        Tap(f.SceneObject);
        Input.Feed.Type(text);
        Frames(2);
    }

    // ---- the map ----

    private long _mapQuiet;

    /// <summary>
    /// One step on the map: a guide's read phase is tapped on, the level-start window's play button pressed, a
    /// window the map opened by itself answered; once the map has stood quiet, the current level's button is tapped
    /// (the find-my-level button first when it is out of view).
    /// </summary>
    private (int Code, string Reason)? MapStep()
    {
        var guide = HintManager.current.OrNull();
        if (guide != null && guide.waitNextTimeProgress != -1 && guide.SkipMaxBtn is { ActiveInScene: true } skip)
        {
            Tap(skip);
            return null;
        }
        var open = AutoPlay.OpenWindows();
        var levelStart = LevelStartWindow();
        if (levelStart != null && guide == null)
        {
            Frames(30);
            if (!TapNamed(levelStart, "StartBtn"))
                return (1, $"the level-start window of level {LevelFactory.CurrentLevel} shows no play button");
            Say($"level {LevelFactory.CurrentLevel}: its level-start window's play button");
            if (!Frames(() => InLevel() || !OnMap(), StillFrames))
                return (3, $"the level-start window of level {LevelFactory.CurrentLevel} did not start it{Windows()}");
            return null;
        }
        if (open.Count > 0 && guide == null && levelStart == null)
        {
            _mapQuiet = 0;
            var window = SceneObject.Find(open[^1]);
            if (window == null || AnswerButtons.All(b => AutoPlay.ShownChild(window.Transform, b) == null))
            {
                // A window with nothing to press closes by itself (the coins of the welcome fly off).
                return Idle() ? null : (3, $"the map's window \"{open[^1]}\" stood for {StillFrames} frames with no button a player would press (its buttons: {(window == null ? "" : Buttons(window))})");
            }
            Frames(30);
            if (SceneObject.Exists(window) && window.ActiveInScene && Answer(window))
            {
                Say($"map: answered \"{window.Name}\"");
                Frames(30);
            }
            return null;
        }
        if (guide != null || levelStart != null || Profile.IsOpenAuto || Profile.IsShowMapMoving)
        {
            _mapQuiet = 0;
            return Idle() ? null : (3, $"the map stood still for {StillFrames} frames{Windows()}");
        }
        if (++_mapQuiet < MapQuietFrames)
        {
            Frame();
            return null;
        }
        _mapQuiet = 0;
        var map = MapScene.instance!;
        var button = CurrentLevelButton(map);
        if (button == null || !OnScreen(button.SceneObject))
        {
            if (map.foundTarget is not { ActiveInScene: true } find)
                return Idle() ? null : (3, $"the current level {Profile.openedLevel} has no button in view and no find-my-level button shows");
            Tap(find);
            Frames(60);
            return null;
        }
        Tap(button.SceneObject);
        Say($"map: tapped level {button.level}");
        Frames(30);
        return null;
    }

    private static SceneObject? VideoBoosterOffer() => SceneObject.Find("AdProp(Clone)") is { ActiveInScene: true } offer ? offer : null;

    private static SceneObject? LevelStartWindow() => SceneObject.Find(MapScene.ObjectivesNewWindow) ?? SceneObject.Find(MapScene.ObjectivesDifficultyWindow);

    private static UILevel? CurrentLevelButton(MapScene map)
    {
        if (map.levels.OrNull() is not { } container)
            return null;
        foreach (var child in container.Transform.Children)
            if (child.SceneObject.GetComponent<UILevel>() is { status: MAP_LEVEL_STATUS.CURRENT } level)
                return level;
        return null;
    }

    // ---- the level ----

    /// <summary>
    /// Plays the level to its end, then goes through its level-end window: a win by its map button (into the next
    /// level in the first levels), a loss by its retry and the level-start window.
    /// </summary>
    private (int Code, string Reason)? PlayLevel(int level, int tried)
    {
        var gm = GameManager.current!;
        var outcome = _player.PlayToEnd(500);
        if (!outcome.Ended)
            return (3, $"level {level} did not end: {outcome.Swipes} moves made, mode {outcome.Mode}{Windows()}");
        // The level-end window stores a won level's result on its first frame.
        Frames(2);
        int score = HeaderScore.current.OrNull()?.GetScore() ?? 0;
        var lv = gm.getLevel();
        string result = outcome.Won
            ? string.Create(CultureInfo.InvariantCulture, $"won, {(lv == null ? 1 : LevelEndWindow.StarsFor(lv, score))} stars, score {score}, {gm.UseStepNum} moves")
            : $"lost, mode {outcome.Mode}";
        Say($"level {level}: {result}{(tried > 1 ? $" (try {tried})" : "")}");
        if (SceneObject.Find(GameManager.LevelEndWindowName) is not { } window || window.GetComponent<LevelEndWindow>() is not { } end)
            return (1, $"level {level} ended with no level-end window");
        if (!Frames(() => end.allowClick, StillFrames))
            return (3, $"the level-end window of level {level} never took a press");
        Frames(30);
        if (outcome.Won)
        {
            if (!TapNamed(window, "Map"))
                return (1, $"the level-end window of level {level} shows no map button");
            if (!Frames(() => !ReferenceEquals(GameManager.current.OrNull(), gm) && (OnMap() || InLevel()), StillFrames))
                return (3, $"the level-end window of level {level} led nowhere{Windows()}");
            return null;
        }
        if (!TapNamed(window, "Retry"))
            return (1, $"the level-end window of level {level} shows no retry button");
        if (!Frames(() => LevelStartWindow() != null || VideoBoosterOffer() != null || !ReferenceEquals(GameManager.current.OrNull(), gm), StillFrames))
            return (3, $"the retry of level {level} opened nothing{Windows()}");
        if (VideoBoosterOffer() is { } offer)
        {
            // After repeated losses the retry offers a booster for a video first; it is declined, which opens the level-start window.
            Frames(30);
            if (!TapNamed(offer, "Close"))
                return (1, $"the video booster offer of level {level} shows no close button");
            Say($"level {level}: declined the video booster offer");
            if (!Frames(() => LevelStartWindow() != null, StillFrames))
                return (3, $"the declined video booster offer of level {level} opened no level-start window{Windows()}");
        }
        if (LevelStartWindow() is { } again)
        {
            Frames(30);
            if (!TapNamed(again, "StartBtn"))
                return (1, $"the level-start window of the retry of level {level} shows no play button");
        }
        if (!Frames(() => InLevel() && !ReferenceEquals(GameManager.current.OrNull(), gm), StillFrames))
            return (3, $"the retry of level {level} did not start it again{Windows()}");
        return null;
    }

    // ---- pressing ----

    /// <summary>
    /// A finger taps the middle of the object on the screen, with the frames the tap takes to land; an ad on the
    /// screen plays out first, as the player cannot tap through it.
    /// </summary>
    private void Tap(SceneObject target)
    {
        Frames(() => !AdShowing(), StillFrames);
        Input.Feed.Tap(RectLayout.Of(target).ScreenCenter);
        Frames(3);
    }

    private bool AdShowing() => _host.Engine.Services.Ads is Platform.Services.LocalAdNetwork ads && SceneObject.Exists(ads.Showing);

    /// <summary>Taps the shown button of that name under <paramref name="root"/>; false when none shows.</summary>
    private bool TapNamed(SceneObject root, string name)
    {
        if (AutoPlay.ShownChild(root.Transform, name) is not { } button)
            return false;
        Tap(button);
        return true;
    }

    /// <summary>Presses the first of the answer buttons the window shows.</summary>
    private bool Answer(SceneObject window)
    {
        foreach (var name in AnswerButtons)
            if (TapNamed(window, name))
                return true;
        return false;
    }

    /// <summary>The names of the buttons a window shows, for the message of a run that found none to press.</summary>
    private static string Buttons(SceneObject window)
        => string.Join(", ", window.GetComponentsInChildren<UIButton>().Where(b => b.SceneObject.ActiveInScene).Select(b => b.SceneObject.Name));

    private bool OnScreen(SceneObject o)
    {
        var at = RectLayout.Of(o).ScreenCenter;
        return at.X >= 0 && at.Y >= 0 && at.X < _host.Engine.ScreenWidth && at.Y < _host.Engine.ScreenHeight;
    }

    // ---- the end ----

    /// <summary>
    /// Waits for the cloud writes, then prints the profile as memory, the save file and the cloud copy hold it; the
    /// exit code says whether they agree.
    /// </summary>
    private int Report()
    {
        var profile = Profile;
        if (!Answered(() => profile.CloudWritesInFlight == 0))
            return Stop(1, "the cloud writes did not end");
        var memory = profile.Summary();
        ProfileSummary saved;
        try
        {
            saved = profile.ReadSaveSummary(File.ReadAllText(GameData.SavePath(Configure.game_data_new)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidDataException)
        {
            return Stop(1, "the save file does not read: " + e.Message);
        }
        Say("profile in memory: " + memory);
        Say("profile in the save file: " + saved);
        bool agree = memory == saved;
        if (profile.UserId.Length == 0)
        {
            Say("cloud copy: none, nobody is signed in");
        }
        else
        {
            var read = _host.Engine.Services.Cloud.Database.GetRawJson("messages/" + profile.UserId);
            if (!Answered(() => read.IsCompleted))
                return Stop(1, "the cloud copy was not read");
            if (!read.IsCompletedSuccessfully || read.Result is not { } text)
                return Stop(1, "the cloud copy could not be read: " + (read.IsFaulted ? read.Exception!.InnerException!.Message : "there is none"));
            ProfileSummary cloud;
            try
            {
                cloud = profile.ReadCloudSummary(text);
            }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidDataException or InvalidOperationException)
            {
                return Stop(1, "the cloud copy does not read: " + e.Message);
            }
            Say($"profile in the cloud copy of {profile.UserName}: " + cloud);
            agree &= cloud == saved;
        }
        if (_faults.Count > 0 || _player.Faults.Count > 0)
            return Stop(1, "a fault in play");
        return agree
            ? Stop(0, $"the first {_target} levels won; the save{(profile.UserId.Length > 0 ? " and the cloud copy agree" : " agrees with memory")}")
            : Stop(1, "the profile differs between memory, the save file and the cloud copy");
    }

    private static void Say(string line) => Console.Out.WriteLine(line);

    private int Stop(int code, string why)
    {
        foreach (var fault in _faults.Concat(_player.Faults))
            Console.Out.WriteLine("fault: " + fault);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result: {why} ({_host.Engine.FrameCount} frames)"));
        return code;
    }
}
