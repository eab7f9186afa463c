using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Profile;

/// <summary>A data folder that outlives the runs started on it, removed at the end.</summary>
internal sealed class DataDir : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gemfall-profile-" + Guid.NewGuid().ToString("N"));

    public DataDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Save => File("gameinfo.dat");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// One run of the game on a data folder: a headless engine with the game's resources and the profile's template,
/// and the lines it logs. Disposing quits it, as closing the game does.
/// </summary>
internal sealed class ProfileRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Logged = new();

    public ProfileRun(string folder, Action? beforeProfile = null, DateTime? clock = null, ulong seed = 1)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(seed, dataFolder: folder, clock: clock);
        GameAssembly.RegisterResources();
        ProfileTemplates.Register();
        Log.Written += Listen;
        beforeProfile?.Invoke();
    }

    public GameData Profile => GameData.instance!;

    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Engine.Services.Analytics;

    /// <summary>The item-use reports made so far: "name xamount at price".</summary>
    public List<string> ItemUses => Analytics.Events.Where(e => e.Kind == "use").Select(e => $"{e.Name} x{e["amount"]} at {e["price"]}").ToList();

    /// <summary>The analytics events sent so far.</summary>
    public IReadOnlyList<string> Events => Analytics.Names();

    /// <summary>Runs frames until the condition holds, at most <paramref name="seconds"/> of real time: the online services answer from worker threads.</summary>
    public bool Until(Func<bool> condition, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    private void Listen(LogLevel level, string message)
    {
        lock (Logged)
            Logged.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        Host.Dispose();
        Configure.instance = null;
    }
}

/// <summary>The stored values of a profile in one comparable text.</summary>
internal static class ProfileText
{
    public static string Of(GameData g)
        => string.Join(",", g.firstPay, g.firstLoading, g.playerCoin, g.openedLevel, g.singleBreaker, g.rowBreaker,
               g.columnBreaker, g.rainbowBreaker, g.ovenBreaker, g.fiveMoves, g.beginEffectOne, g.beginEffectThree,
               g.beginEffectTwo, g.startAwardId) + "|" + g.activityIds + "|"
           + string.Join(";", g.levelStatistics.Select(r => $"{r.level_number}/{r.level_score}/{r.level_star}")) + "|"
           + string.Join(";", g.levelawardStatistics);

    /// <summary>Gives a profile recognisable values of every kind, distinct by <paramref name="k"/>.</summary>
    public static void Fill(GameData g, int k)
    {
        g.firstPay = k % 2;
        g.firstLoading = 1;
        g.playerCoin = 1000 + k;
        g.openedLevel = 10 + k;
        g.singleBreaker = 1 + k;
        g.rowBreaker = 2 + k;
        g.columnBreaker = 3 + k;
        g.rainbowBreaker = 4 + k;
        g.ovenBreaker = 5 + k;
        g.fiveMoves = 6 + k;
        g.beginEffectOne = 7 + k;
        g.beginEffectThree = 8 + k;
        g.beginEffectTwo = 9 + k;
        g.startAwardId = k;
        g.activityIds = "3:" + k;
        g.levelStatistics = Enumerable.Range(1, 5 + k).Reverse().Select(i => new LevelRecord(i * 2 - 1, 1000 * i + k, i % 4)).ToList();
        g.levelawardStatistics = new List<int> { 15, 35 + k };
    }
}
