using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Developer;

/// <summary>
/// The test-run logs in the data folder, and their mailing to the level tester: the mail names the file and its
/// size; the log itself is never pasted into the mail.
/// </summary>
public static class TestLogs
{
    public const string LevelLoop = "levelLoop.txt";
    public const string LevelLoopSelf = "levelLoopSelf.txt";

    /// <summary>The subject of the level tester's mail.</summary>
    public const string Subject = "关卡测试";

    public static string PathOf(Engine engine, string file) => Path.Combine(engine.DataFolderPath, file);

    /// <summary>The mail link about a log; "" when the log is missing (nothing is mailed).</summary>
    public static string MailLink(Engine engine, string file)
    {
        var path = PathOf(engine, file);
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists)
                return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warn($"The test log \"{path}\" cannot be read: {e.Message}");
            return "";
        }
        var body = $"The test log is the file {info.FullName} ({info.Length} bytes), kept on the machine that ran the test.";
        return URLManager.MailTo(URLManager.EmailLevelTest, Subject, body);
    }

    /// <summary>Opens the mail about a log; nothing when the log is missing.</summary>
    public static bool Mail(Engine engine, string file)
    {
        var url = MailLink(engine, file);
        if (url.Length == 0)
            return false;
        Log.Info("url to open : " + url);
        return engine.Services.Links.Open(url);
    }
}
