using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;

namespace Gemfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.ToConsole = true;
        if (!LaunchOptions.TryParse(args, out var launch, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (!launch.TryCheckPaths(out error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        try
        {
            return launch.Headless ? RunHeadless(launch) : RunDesktop(launch);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            Log.Error("Gemfall stopped on an unexpected error", e);
            return 1;
        }
    }

    /// <summary>The scenes the executable can start in, registered on a new engine.</summary>
    private static void RegisterScenes(Engine engine)
    {
        Platform.Demo.DemoScene.Register(engine.Scenes);
        Showcase.Register(engine);
        TextSample.Register(engine);
        Game.PlayNewScene.Register(engine);
        Game.LanguagesScene.Register(engine);
        Game.SettingsScene.Register(engine);
        Game.LivesScene.Register(engine);
        Game.RewardsScene.Register(engine);
        Game.LoginScene.Register(engine);
        Game.StartScene.Register(engine);
        Game.LevelMapScene.Register(engine);
    }

    /// <summary>The scene to start in: the one asked for, else the level scene for a level, else the start screen.</summary>
    private static string? StartScene(Engine engine, LaunchOptions launch)
    {
        var name = launch.Scene ?? (launch.Level != null ? Game.PlayNewScene.Name : Game.StartScene.Name);
        if (engine.Scenes.Has(name))
            return name;
        Log.Error($"No scene named \"{name}\"; the scenes are: {string.Join(", ", engine.Scenes.Names)}");
        return null;
    }

    private static void Start(Engine engine, LaunchOptions launch, string scene)
    {
        if (launch.Level is { } level)
        {
            // The level scene plays the current level, which must be one of the catalogue's.
            int played = Math.Clamp(level, Game.Levels.LevelTable.FirstLevel, Game.Levels.LevelTable.LastLevel);
            if (played != level)
                Log.Warn($"--level {level} is outside the catalogue ({Game.Levels.LevelTable.FirstLevel} to {Game.Levels.LevelTable.LastLevel}); playing level {played}");
            Game.Levels.LevelFactory.CurrentLevel = played;
            if (!string.Equals(scene, Game.PlayNewScene.Name, StringComparison.OrdinalIgnoreCase))
                Log.Warn($"--level {level} is played in \"{Game.PlayNewScene.Name}\", not in \"{scene}\"");
        }
        // The player's switches are seeded before the first scene reads them.
        new SceneObject(nameof(Game.Profile.InitialSwitches)).AddComponent<Game.Profile.InitialSwitches>();
        Game.LevelMapScene.ChooseAsFirstScene(scene);
        engine.Scenes.LoadNow(scene);
        // The start screen's start-up sequence starts the store; a run begun in another scene skips it, and its
        // first purchase would be refused as not initialised.
        if (!string.Equals(scene, Game.StartScene.Name, StringComparison.OrdinalIgnoreCase))
            Game.Economy.Purchaser.current.InitPurchasing();
        // The analytics start once, with the first scene, whichever it is (the start screen loads again later in a run).
        new SceneObject(nameof(Game.Profile.GameAnalytics)).AddComponent<Game.Profile.GameAnalytics>();
        if (launch.TimeLimit is { } seconds)
            PlayTimed(seconds);
    }

    /// <summary>
    /// The level is played with a time limit in place of its moves: no level of the catalogue is timed, and this
    /// shows the timer.
    /// </summary>
    private static void PlayTimed(int seconds)
    {
        if (Game.Play.GameManager.current.OrNull() is not { } gm)
        {
            Log.Warn($"--time-limit plays the level scene \"{Game.PlayNewScene.Name}\"; it is ignored here");
            return;
        }
        var level = Game.Levels.LevelFactory.GetLevel(Game.Levels.LevelFactory.CurrentLevel);
        level.MaxMoves = 0;
        level.TimeLimit = seconds;
        level.DefaultTime = seconds;
        level.TimeLeft = seconds;
        gm.LevelOverride = level;
    }

    private static int RunDesktop(LaunchOptions launch)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            Frames = launch.Frames,
            ScreenshotPath = launch.ScreenshotPath,
            Seed = launch.Seed,
            DataFolder = launch.DataFolder,
            FirstPictures = launch.Scene is null && launch.Level is null ? Game.StartScene.Pictures : null,
        });
        using var services = OnlineServices.Wire(host.Engine, launch, out var error);
        if (services is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var telemetry = Telemetry.Start(host.Engine);
        RegisterScenes(host.Engine);
        if (StartScene(host.Engine, launch) is not { } scene)
            return 2;
        Start(host.Engine, launch, scene);
        return host.Run();
    }

    private static int RunHeadless(LaunchOptions launch)
    {
        if (launch.ScreenshotPath != null)
            Log.Warn("--screenshot needs a window; nothing is drawn with --headless");
        using var host = HeadlessHost.ForPlayerFolder(launch.Seed ?? 1, DataFolder.Resolve(launch.DataFolder));
        using var services = OnlineServices.Wire(host.Engine, launch, out var error);
        if (services is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var telemetry = Telemetry.Start(host.Engine);
        // Nobody watches a headless run: a placeholder ad plays out its countdown and closes as watched.
        if (host.Engine.Services.Ads is Platform.Services.LocalAdNetwork ads)
            ads.AutoFinish = Platform.Services.AdFinish.Watched;
        if (launch.CloudProbe != null)
            return CloudProbe.Run(host, launch);
        if (launch.PlayLevels == null && (launch.Login != null || launch.Logout || launch.WinLevels != null))
            return LoginRun.Run(host, launch);
        RegisterScenes(host.Engine);
        if (launch.PlayLevels != null)
            return PlayRun.Run(host, launch, scene => Start(host.Engine, launch, scene));
        if (launch.AutoRun != null || launch.PassTest != null)
            return StartAutoRun(host, launch);
        if (StartScene(host.Engine, launch) is not { } scene)
            return 2;
        Start(host.Engine, launch, scene);
        if (launch.Moves is { } moves)
            return PlayHeadless(host, launch, moves);
        host.Step(launch.Frames ?? 60);
        Log.Info($"Gemfall ran {host.Engine.FrameCount} frames headless in \"{host.Engine.Scenes.ActiveName}\"");
        return 0;
    }

    /// <summary>The developer's automatic runs start on the first chapter map; a player's build has none.</summary>
    private static int StartAutoRun(HeadlessHost host, LaunchOptions launch)
    {
#if GEMFALL_DEVELOPER
        Start(host.Engine, launch, Game.LevelMapScene.SceneName(1));
        return AutoRun.Run(host, launch);
#else
        Console.Error.WriteLine("--auto-run and --pass-test need a developer build (dotnet build src/Desktop -p:GemfallDeveloperBuild=true)");
        return 2;
#endif
    }

    /// <summary>
    /// Plays the level to its end by script: up to that many swaps, each the one the board's hint list offers, dragged
    /// through the same input as the mouse, then frames until the level-end window opens (within the frames of
    /// <c>--frames</c>, else fifteen minutes of game time). Prints the moves, the score, one result line and the
    /// frames simulated. Exit code 0: the level ended; 3: it did not end (cap of swaps reached in play, or the frame
    /// bound); 1: a fault (a sequence stalled past its bound, or an error logged during play).
    /// </summary>
    private static int PlayHeadless(HeadlessHost host, LaunchOptions launch, int moves)
    {
        if (Game.Play.GameManager.current.OrNull() is not { } gm)
        {
            Console.Error.WriteLine($"--moves plays the level scene \"{Game.PlayNewScene.Name}\"; give --level N");
            return 2;
        }
        var player = new Game.Play.AutoPlay(() => host.Step(), host.Engine)
        {
            Offers = launch.Offers switch
            {
                "coins" => Game.Play.OfferAnswer.Coins,
                "video" => Game.Play.OfferAnswer.Video,
                _ => Game.Play.OfferAnswer.Decline,
            },
        };
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                player.Faults.Add(message.Split('\n')[0]);
        }
        Log.Written += OnLog;
        long bound = launch.Frames ?? Game.Play.AutoPlay.DefaultFrameBound;
        Game.Play.PlayOutcome outcome;
        try
        {
            outcome = player.PlayToEnd(moves, bound);
            // The level-end window stores a won level's result on its first frame, so the data folder keeps it.
            if (outcome.Ended)
                host.Step(2);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        var w = Console.Out;
        var lv = gm.OrNull()?.level;
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {lv?.LevelNumber ?? 0} seed {launch.Seed ?? 1}: {outcome.Swipes} of {moves} moves"));
        for (int i = 0; i < player.Moves.Count; i++)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"move {i + 1}: {player.Moves[i]}"));
        foreach (var answer in player.Answers)
            w.WriteLine("offer: " + answer);
        int score = Game.Hud.HeaderScore.current.OrNull()?.GetScore() ?? 0;
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"score {score}"));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"moves left {Game.Hud.HeaderMoves.current.OrNull()?.GetMovesLeft() ?? 0}, mode {outcome.Mode}"));
        foreach (var fault in player.Faults)
            w.WriteLine("fault: " + fault);
        w.WriteLine("result: " + ResultText(outcome, lv, score, gm, bound));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {host.Engine.FrameCount}"));
        if (player.Faults.Count > 0)
            return 1;
        return outcome.Ended ? 0 : 3;
    }

    /// <summary>"won, 3 stars, score 12910, 21 moves", "lost, out of moves" ..., or why the level did not end.</summary>
    private static string ResultText(Game.Play.PlayOutcome outcome, Game.Board.Level? level, int score, Game.Play.GameManager gm, long bound)
    {
        if (!outcome.Ended)
        {
            return outcome.CapReached
                ? string.Create(CultureInfo.InvariantCulture, $"not ended, {outcome.Swipes} moves made (the cap), mode {outcome.Mode}")
                : string.Create(CultureInfo.InvariantCulture, $"not ended within {bound} frames, mode {outcome.Mode}");
        }
        switch (outcome.Mode)
        {
            case Game.Play.GameModes.LevelCleared:
                int stars = level == null ? 1 : Game.Hud.LevelEndWindow.StarsFor(level, score);
                // Moves the level counted; a timed level counts none, so the swaps made stand for them.
                int made = level != null && level.MaxMoves > 0 ? gm.UseStepNum : outcome.Swipes;
                return string.Create(CultureInfo.InvariantCulture, $"won, {stars} star{(stars == 1 ? "" : "s")}, score {score}, {made} moves");
            case Game.Play.GameModes.OutOfMoves:
                return "lost, out of moves";
            case Game.Play.GameModes.TimeUp:
                return "lost, time up";
            case Game.Play.GameModes.MissionFailed:
                return "lost, mission failed";
            default:
                return string.Create(CultureInfo.InvariantCulture, $"ended, mode {outcome.Mode}");
        }
    }
}
