using System.Globalization;

namespace Gemfall.Platform.Raylib.Host;

/// <summary>
/// The executable's flags, for automation and CI: <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--scene NAME</c>,
/// <c>--level N</c>, <c>--data-dir DIR</c>, <c>--seed N</c>, <c>--moves N</c>, <c>--offers ANSWER</c>, <c>--time-limit N</c> and <c>--headless</c>. A value may
/// follow as the next argument or after "=".
/// </summary>
public sealed record LaunchOptions
{
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? DataFolder { get; init; }
    public ulong? Seed { get; init; }
    /// <summary>Swaps to play by script in the level scene (headless).</summary>
    public int? Moves { get; init; }
    /// <summary>Seconds of a time limit the level is played with in place of its moves.</summary>
    public int? TimeLimit { get; init; }
    public bool Headless { get; init; }
    /// <summary>The online services' address; none means the game's own embedded service.</summary>
    public string? Services { get; init; }
    /// <summary>A PEM file holding the store's public key, which receipts from the service at that address must verify with.</summary>
    public string? ServicesKey { get; init; }
    /// <summary>The account a headless <see cref="CloudProbe"/> signs in to (its password comes from GEMFALL_PASSWORD).</summary>
    public string? Account { get; init; }
    /// <summary>With <c>--headless</c>: sign in, print the cloud's probe value, write this one and read it back.</summary>
    public string? CloudProbe { get; init; }
    /// <summary>With <c>--headless</c>: log in to this account through the game's login and its merge (password from GEMFALL_PASSWORD).</summary>
    public string? Login { get; init; }
    /// <summary>With <c>--login</c>: the account is made new through the sign-in window.</summary>
    public bool NewAccount { get; init; }
    /// <summary>With <c>--headless</c>: log out first (the player's later wins stay on this device).</summary>
    public bool Logout { get; init; }
    /// <summary>With <c>--headless</c>: win this many levels from the opened one, storing each as the level-end window does.</summary>
    public int? WinLevels { get; init; }
    /// <summary>
    /// With <c>--headless</c>: play as a player does from the start screen (signing in first with <c>--login</c>),
    /// through the map and the level windows, until the first this many levels are won; then compare the save with
    /// the cloud copy.
    /// </summary>
    public int? PlayLevels { get; init; }
    /// <summary>
    /// With <c>--headless</c>, in a developer build: the developer panel's automatic level run, "FROM-TO" with
    /// optional ":LOOPS:TRIES", typed into the panel on the first chapter map.
    /// </summary>
    public string? AutoRun { get; init; }
    /// <summary>With <c>--headless</c>, in a developer build: the panel's pass test from a level, "FROM" or "FROM-TO" (where it stops).</summary>
    public string? PassTest { get; init; }

    /// <summary>With <c>--moves</c>: how the scripted player answers the first offer of each kind, "decline", "coins" or "video".</summary>
    public string? Offers { get; init; }

    /// <summary>The answers <c>--offers</c> takes.</summary>
    public static readonly string[] OfferAnswers = ["decline", "coins", "video"];

    public const string Usage =
        "Usage: Gemfall [--frames N] [--screenshot FILE.png] [--scene NAME] [--level N] [--data-dir DIR] [--seed N] [--moves N] [--time-limit N] [--headless] [--services URL] [--services-key FILE.pem] [--account NAME --cloud-probe VALUE] [--logout] [--login NAME [--new-account]] [--win-levels N] [--play-levels N] [--auto-run FROM-TO[:LOOPS:TRIES]] [--pass-test FROM[-TO]] [--offers decline|coins|video]";

    /// <summary>Reads the flags; on a mistake returns false with a message that says which flag and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, value = "";
            bool inline = false;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }

            bool NeedValue(out string v, out string problem)
            {
                problem = "";
                v = value;
                if (inline)
                    return true;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    problem = $"{name} needs a value";
                    return false;
                }
                v = args[++i];
                return true;
            }

            switch (name)
            {
                case "--headless" when !inline:
                    options = options with { Headless = true };
                    break;
                case "--new-account" when !inline:
                    options = options with { NewAccount = true };
                    break;
                case "--logout" when !inline:
                    options = options with { Logout = true };
                    break;
                case "--auto-run" or "--pass-test":
                {
                    if (!NeedValue(out var v, out error))
                        return false;
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{name} needs a value";
                        return false;
                    }
                    options = name == "--auto-run" ? options with { AutoRun = v } : options with { PassTest = v };
                    break;
                }
                case "--offers":
                {
                    if (!NeedValue(out var v, out error))
                        return false;
                    if (!OfferAnswers.Contains(v))
                    {
                        error = $"--offers takes one of {string.Join(", ", OfferAnswers)}, not \"{v}\"";
                        return false;
                    }
                    options = options with { Offers = v };
                    break;
                }
                case "--services" or "--services-key" or "--account" or "--cloud-probe" or "--login":
                {
                    if (!NeedValue(out var v, out error))
                        return false;
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{name} needs a value";
                        return false;
                    }
                    if (name == "--services" && Gemfall.Platform.Services.HttpTransport.ParseAddress(v, out var problem) is null)
                    {
                        error = $"--services takes the service's address: {problem}";
                        return false;
                    }
                    options = name switch
                    {
                        "--services" => options with { Services = v },
                        "--services-key" => options with { ServicesKey = v },
                        "--account" => options with { Account = v },
                        "--login" => options with { Login = v },
                        _ => options with { CloudProbe = v },
                    };
                    break;
                }
                case "--frames" or "--level" or "--moves" or "--time-limit" or "--win-levels" or "--play-levels" or "--seed" or "--screenshot" or "--scene" or "--data-dir":
                {
                    if (!NeedValue(out var v, out error))
                        return false;
                    if (name is "--frames" or "--level" or "--moves" or "--time-limit" or "--win-levels" or "--play-levels")
                    {
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1)
                        {
                            error = $"{name} takes a whole number of 1 or more, not \"{v}\"";
                            return false;
                        }
                        options = name switch
                        {
                            "--frames" => options with { Frames = n },
                            "--level" => options with { Level = n },
                            "--time-limit" => options with { TimeLimit = n },
                            "--win-levels" => options with { WinLevels = n },
                            "--play-levels" => options with { PlayLevels = n },
                            _ => options with { Moves = n },
                        };
                    }
                    else if (name == "--seed")
                    {
                        if (!ulong.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        {
                            error = $"--seed takes a whole number of 0 or more, not \"{v}\"";
                            return false;
                        }
                        options = options with { Seed = seed };
                    }
                    else if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{name} needs a value";
                        return false;
                    }
                    else
                        options = name switch
                        {
                            "--screenshot" => options with { ScreenshotPath = v },
                            "--scene" => options with { Scene = v },
                            _ => options with { DataFolder = v },
                        };
                    break;
                }
                default:
                    error = $"Unknown argument \"{arg}\"";
                    return false;
            }
        }
        if (options.Moves != null && !options.Headless)
        {
            error = "--moves plays the level by script and needs --headless";
            return false;
        }
        if (options.Offers != null && options.Moves is null)
        {
            error = "--offers answers the offers of a level played by --moves";
            return false;
        }
        if ((options.Login != null || options.Logout || options.WinLevels != null) && !options.Headless)
        {
            error = "--login, --logout and --win-levels run the login headless and need --headless";
            return false;
        }
        if (options.PlayLevels != null && (!options.Headless || options.Level != null || options.Scene != null || options.Moves != null || options.WinLevels != null))
        {
            error = "--play-levels plays from the start screen and needs --headless, without --level, --scene, --moves or --win-levels";
            return false;
        }
        if ((options.AutoRun != null || options.PassTest != null) && !options.Headless)
        {
            error = "--auto-run and --pass-test play the levels by themselves and need --headless";
            return false;
        }
        if (options.AutoRun != null && options.PassTest != null)
        {
            error = "--auto-run and --pass-test are two kinds of run: give one";
            return false;
        }
        if (options.NewAccount && options.Login is null)
        {
            error = "--new-account makes the account of --login NAME";
            return false;
        }
        if (options.CloudProbe != null && (!options.Headless || options.Account is null))
        {
            error = "--cloud-probe needs --headless and --account NAME";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Checks what the flags name on this machine before anything runs: the data folder must be a folder that can be
    /// written (a missing one is created), and the screenshot a .png file in a folder that exists. False with a
    /// message saying which flag and why.
    /// </summary>
    public bool TryCheckPaths(out string error)
    {
        error = "";
        if (DataFolder != null && !TryCheckDataFolder(DataFolder, out error))
            return false;
        if (ScreenshotPath != null && !TryCheckScreenshot(ScreenshotPath, out error))
            return false;
        return true;
    }

    private static bool TryCheckDataFolder(string given, out string error)
    {
        error = "";
        string full;
        try
        {
            full = Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--data-dir \"{given}\" is not a usable path: {e.Message}";
            return false;
        }
        if (File.Exists(full))
        {
            error = $"--data-dir \"{given}\" names a file; give a folder (one that does not exist yet is created)";
            return false;
        }
        var probe = Path.Combine(full, $".gemfall-write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--data-dir \"{given}\" cannot be written, so nothing the player does would be saved: {e.Message}";
            return false;
        }
    }

    private static bool TryCheckScreenshot(string given, out string error)
    {
        error = "";
        if (!string.Equals(Path.GetExtension(given), ".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot takes a .png file, not \"{given}\"";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--screenshot \"{given}\" is not a usable path: {e.Message}";
            return false;
        }
        if (Directory.Exists(full))
        {
            error = $"--screenshot \"{given}\" is a folder; give a .png file in it";
            return false;
        }
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            error = $"--screenshot \"{given}\": the folder {folder} does not exist";
            return false;
        }
        return true;
    }
}
