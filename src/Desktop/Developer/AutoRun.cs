using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Developer;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;

namespace Gemfall.Desktop;

/// <summary>
/// The developer's automatic runs, headless: on the first chapter map the settings window opens, the run's numbers
/// are typed into its developer panel and its button pressed, as a developer does; from there the game plays the
/// levels by itself through the real level scene and windows. Each line the run adds to the test log is printed as
/// it comes, then a summary. Exit code 0 when the run ended, 3 when it stood still or ran out of frames, 2 when the
/// panel refused the numbers.
/// </summary>
internal static class AutoRun
{
    /// <summary>Frames without a new level before the run counts as standing still (about seven minutes of play).</summary>
    public const int StillFrames = 25000;

    public static int Run(HeadlessHost host, LaunchOptions launch)
    {
        var engine = host.Engine;
        host.StepFor(1f);
        if (MapScene.instance.OrNull() is not { } map)
        {
            Console.Error.WriteLine("The run starts on a chapter map, and none opened");
            return 2;
        }
        map.SystemButtonClick();
        host.StepFor(0.5f);
        if (SceneObject.Find("System(Clone)")?.GetComponent<UISettingsPopup>() is not { } panel || !SceneObject.Exists(panel.GM_WIN))
        {
            Console.Error.WriteLine("The settings window with its developer panel did not open on the map");
            return 2;
        }
        var config = Configure.instance!;
        bool pass = launch.PassTest != null;
        int last;
        if (pass)
        {
            var (from, to) = Split(launch.PassTest!, '-');
            Type(panel.PassStartLevelText, from);
            panel.StartTestPass();
            last = TestRuns.TryReadLevel(to, "Last level", config.maxLevel, out int end, out _) ? end : config.maxLevel;
            if (!config.AutoRunLevelTestPass)
                return Refused(panel);
        }
        else
        {
            var (range, counts) = Split(launch.AutoRun!, ':');
            var (from, to) = Split(range, '-');
            var (loops, tries) = Split(counts, ':');
            Type(panel.LevelStartText, from);
            Type(panel.LevelEndText, to);
            Type(panel.LoopText, loops);
            Type(panel.FailText, tries);
            panel.OnClick_AutoRunLevel();
            if (!config.AutoRunLevel)
                return Refused(panel);
            last = config.LevelEnd;
        }
        if (panel.Message.Length > 0)
            Console.WriteLine("panel: " + panel.Message);
        Console.WriteLine(pass
            ? $"pass test from level {LevelFactory.CurrentLevel} to {last}"
            : $"level run: levels {config.LevelStart} to {config.LevelEnd}, {config.LevelLoop} loop(s), {config.LevelFail} tr{(config.LevelFail == 1 ? "y" : "ies")} a level");

        var log = new LogTail(Path.Combine(engine.DataFolderPath, "levelLoop.txt"));
        int stalls = 0;
        engine.SequenceStalled += _ => stalls++;
        long budget = launch.Frames ?? long.MaxValue, still = 0, started = engine.FrameCount;
        int levels = 0, seen = -1, topUps = 0;
        var playing = (object?)null;
        while (engine.FrameCount - started < budget)
        {
            host.Step();
            foreach (var line in log.NewLines())
                Console.WriteLine(line);
            // Lost levels spend lives; as a developer would, the run takes the panel's ten lives when they run out,
            // before the map sends it to the lives shop in place of the next level.
            if (config.life <= 0 && !(config.timerInfinite > 0) && GameData.instance is { } data)
            {
                data.ItemsUpdate(ITEM_ID.Life, UISettingsPopup.LivesCheat);
                topUps++;
            }
            var gm = Game.Play.GameManager.current.OrNull();
            if (gm != null && !ReferenceEquals(gm, playing))
            {
                playing = gm;
                levels++;
                seen = LevelFactory.CurrentLevel;
                still = 0;
            }
            else if (++still > StillFrames)
                return Report(3, topUps, $"the run stood still for {StillFrames} frames in \"{engine.Scenes.ActiveName}\" after level {seen}{Where(gm)}", levels, log, engine, stalls);
            bool done = pass
                ? LevelFactory.CurrentLevel > last && engine.Scenes.ActiveName.Equals(Game.PlayNewScene.Name, StringComparison.OrdinalIgnoreCase)
                : config.LevelLoopCur >= config.LevelLoop;
            if (done)
                return Report(0, topUps, "the run ended", pass ? levels - 1 : levels, log, engine, stalls);
        }
        return Report(3, topUps, $"the run had not ended after {budget} frames (at level {seen})", levels, log, engine, stalls);
    }

    /// <summary>Where a level stands when the run stood still in it.</summary>
    private static string Where(Game.Play.GameManager? gm)
    {
        var windows = Game.Play.AutoPlay.OpenWindows();
        var open = windows.Count > 0 ? ", open: " + string.Join(", ", windows) : "";
        return gm?.getLevel() is { } level ? $" (level {level.LevelNumber} in mode {gm.GameMode}, {level.MovesLeft} move(s) left{open})" : open.Length > 0 ? $" ({open[2..]})" : "";
    }

    private static int Refused(UISettingsPopup panel)
    {
        Console.Error.WriteLine("The developer panel did not start the run: " + (panel.Message.Length > 0 ? panel.Message : "no reason given"));
        return 2;
    }

    private static int Report(int code, int topUps, string how, int levels, LogTail log, Engine engine, int stalls)
    {
        foreach (var line in log.NewLines())
            Console.WriteLine(line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result: {how}; {levels} level(s) played, {log.Lines} line(s) in {log.Path}, {engine.FrameCount} frames, {stalls} stalled wait(s), lives topped up {topUps} time(s)"));
        return code;
    }

    private static (string Before, string After) Split(string text, char at)
    {
        int i = text.IndexOf(at);
        return i < 0 ? (text.Trim(), "") : (text[..i].Trim(), text[(i + 1)..].Trim());
    }

    private static void Type(Platform.UI.InputField? field, string text)
    {
        if (field.OrNull() is { } f)
            f.Text = text;
    }

    /// <summary>The lines a log file gains, read as they come.</summary>
    private sealed class LogTail(string path)
    {
        private long _read;

        public string Path { get; } = path;
        public int Lines { get; private set; }

        public IEnumerable<string> NewLines()
        {
            var found = new List<string>();
            try
            {
                if (!File.Exists(Path))
                    return found;
                using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (stream.Length <= _read)
                    return found;
                stream.Position = _read;
                using var reader = new StreamReader(stream);
                var text = reader.ReadToEnd();
                int end = text.LastIndexOf('\n');
                if (end < 0)
                    return found;
                _read += System.Text.Encoding.UTF8.GetByteCount(text.AsSpan(0, end + 1));
                found.AddRange(text[..end].Split('\n'));
            }
            catch (IOException e)
            {
                Log.Warn($"The test log cannot be read: {e.Message}");
            }
            Lines += found.Count;
            return found;
        }
    }
}
