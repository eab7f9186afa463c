/*
 * Tests the desktop host around the game: command-line options, path checks, screen fitting, link
 * opening and the showcase board. LaunchOptions first parses arguments without touching the disk
 * in these tests, and TryCheckPaths then checks the folders and may create one. Refusals are
 * judged by the words in the error as well as by the result, because the message must tell the
 * user which flag or path to correct.
 */
using System.Numerics;
using Gemfall.Platform.Raylib.Host;
using Gemfall.Platform.Raylib.Rendering;

namespace Gemfall.Platform.Raylib.Tests;

public class HostTests
{
    [Fact]
    public void ReadsEveryAutomationFlagInBothForms()
    {
        // Mixes "--flag value" with "--flag=value". The error is passed as the assertion's
        // message, so a refusal explains itself.
        Assert.True(LaunchOptions.TryParse(
            ["--frames", "120", "--screenshot=out/shot.png", "--scene", "Demo", "--level=7", "--data-dir", "/tmp/x", "--seed", "42", "--time-limit=90", "--headless"],
            out var o, out var error), error);
        // Compares the whole value, so an option that was not given must also have kept its
        // default.
        Assert.Equal(new LaunchOptions
        {
            Frames = 120, ScreenshotPath = "out/shot.png", Scene = "Demo", Level = 7, DataFolder = "/tmp/x", Seed = 42, TimeLimit = 90, Headless = true,
        }, o);
    }

    /// <summary>
    /// A null value passes the flag alone. In the --scene row the next argument is itself a flag
    /// and must not be swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--seed", "-1", "--seed")]
    [InlineData("--time-limit", "0", "--time-limit")]
    [InlineData("--level", "", "--level")]
    [InlineData("--screenshot", null, "--screenshot")]
    [InlineData("--scene", "--headless", "--scene")]
    [InlineData("--fullscreen", null, "--fullscreen")]
    [InlineData("--services", "ftp://example.invalid", "--services")]
    [InlineData("--services", "not an address", "--services")]
    [InlineData("--account", null, "--account")]
    [InlineData("--offers", "buy", "--offers")]
    public void RefusesBadFlagsSayingWhich(string flag, string? value, string named)
    {
        string[] args = value is null ? [flag] : [flag, value];
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        // The message must name the flag at fault, not merely say that parsing failed.
        Assert.Contains(named, error);
    }

    [Fact]
    public void RefusesScriptedMovesWithoutHeadless()
    {
        Assert.False(LaunchOptions.TryParse(["--level", "3", "--moves", "5"], out _, out var error));
        Assert.Contains("--headless", error);
        Assert.True(LaunchOptions.TryParse(["--level", "3", "--moves", "5", "--headless"], out _, out _));
        // The offers' answers belong to the scripted play.
        Assert.False(LaunchOptions.TryParse(["--level", "3", "--headless", "--offers", "coins"], out _, out error));
        // Headless is present here, so the error has to name the missing --moves instead.
        Assert.Contains("--moves", error);
        Assert.True(LaunchOptions.TryParse(["--level", "3", "--moves", "5", "--headless", "--offers=video"], out var o, out error), error);
        Assert.Equal("video", o.Offers);
    }

    [Fact]
    public void TakesOneAutomaticRunAndOnlyHeadless()
    {
        Assert.True(LaunchOptions.TryParse(["--headless", "--auto-run", "1-240:1:3"], out var o, out var error), error);
        // The range text is kept as typed, and the option not given stays null.
        Assert.Equal(("1-240:1:3", null), (o.AutoRun, o.PassTest));
        Assert.True(LaunchOptions.TryParse(["--headless", "--pass-test=5-20"], out o, out error), error);
        Assert.Equal("5-20", o.PassTest);
        Assert.False(LaunchOptions.TryParse(["--auto-run", "1-10"], out _, out error));
        Assert.Contains("--headless", error);
        // Each flag is accepted alone, so the refusal comes from giving both.
        Assert.False(LaunchOptions.TryParse(["--headless", "--auto-run", "1-10", "--pass-test", "1"], out _, out error));
        Assert.Contains("give one", error);
    }

    [Fact]
    public void PlaysLevelsFromTheStartScreenOnlyHeadlessAndWithNoLevelOrSceneOfItsOwn()
    {
        Assert.True(LaunchOptions.TryParse(["--headless", "--play-levels", "8", "--login", "ci", "--new-account"], out var o, out var error), error);
        Assert.Equal((8, "ci", true), (o.PlayLevels, o.Login, o.NewAccount));
        // Each row breaks one rule: no --headless, a level, a scene, a second way to win levels,
        // and a count of zero. The error must name --play-levels in all five.
        foreach (var args in new string[][]
                 {
                     ["--play-levels", "8"], ["--headless", "--play-levels", "8", "--level", "3"], ["--headless", "--play-levels", "8", "--scene", "Start"],
                     ["--headless", "--play-levels", "8", "--win-levels", "2"], ["--headless", "--play-levels", "0"],
                 })
        {
            Assert.False(LaunchOptions.TryParse(args, out _, out error), string.Join(" ", args));
            Assert.Contains("--play-levels", error);
        }
    }

    [Fact]
    public void TakesTheServicesAddressAndRunsTheCloudProbeOnlyHeadlessWithAnAccount()
    {
        Assert.True(LaunchOptions.TryParse(["--services", "http://127.0.0.1:5080", "--services-key=k.pem"], out var o, out var error), error);
        Assert.Equal(("http://127.0.0.1:5080", "k.pem"), (o.Services, o.ServicesKey));
        // Two refusals that mirror each other: this one has --headless but no account, the next an
        // account but no --headless. With both present the probe is accepted.
        Assert.False(LaunchOptions.TryParse(["--headless", "--cloud-probe", "x"], out _, out error));
        Assert.Contains("--account", error);
        Assert.False(LaunchOptions.TryParse(["--account", "a", "--cloud-probe", "x"], out _, out error));
        Assert.Contains("--headless", error);
        Assert.True(LaunchOptions.TryParse(["--headless", "--account", "a", "--cloud-probe", "x"], out o, out error), error);
        Assert.Equal(("a", "x"), (o.Account, o.CloudProbe));
    }

    [Fact]
    public void ChecksTheDataFolderAndScreenshotPathsBeforeTheGameRuns()
    {
        // A new name on each run, so test runs side by side do not meet in one folder.
        var dir = Path.Combine(Path.GetTempPath(), "gemfall-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A real file, used where a folder is expected: once as the data folder itself and
            // once as its parent, where no folder can be made.
            var file = Path.Combine(dir, "save.txt");
            File.WriteAllText(file, "");
            (LaunchOptions Options, string? Named)[] cases =
            [
                (new() { DataFolder = file }, "names a file"),
                (new() { DataFolder = Path.Combine(file, "inside") }, "cannot be written"),
                (new() { ScreenshotPath = Path.Combine(dir, "missing", "shot.png") }, "does not exist"),
                (new() { ScreenshotPath = Path.Combine(dir, "shot.txt") }, ".png"),
                (new() { ScreenshotPath = dir }, ".png"),
                // A missing data folder is made; a screenshot in a folder that exists is fine.
                (new() { DataFolder = Path.Combine(dir, "new", "data"), ScreenshotPath = Path.Combine(dir, "Shot.PNG") }, null),
            ];
            foreach (var (options, named) in cases)
            {
                bool ok = options.TryCheckPaths(out var error);
                // Must succeed exactly when no error text is expected. The options are put in the
                // message to show which case failed.
                Assert.True(ok == (named is null), $"{options}: {error}");
                if (named != null)
                    Assert.Contains(named, error);
            }
            // The check itself creates the missing folder, parents included, and must leave
            // nothing in it, such as a file written to test access.
            Assert.True(Directory.Exists(Path.Combine(dir, "new", "data")));
            Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(dir, "new", "data")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1080, 1920, 540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 800, 960, 0.5f, 130f, 0f)]
    [InlineData(1080, 1920, 540, 1200, 0.5f, 0f, 120f)]
    [InlineData(540, 960, 540, 960, 1f, 0f, 0f)]
    public void FitsTheVirtualScreenUniformlyWithBars(int vw, int vh, int ww, int wh, float scale, float ox, float oy)
    {
        // The smaller of the two ratios wins. For 800 x 960, 800 / 1080 is 0.74 and 960 / 1920 is
        // 0.5, so the picture is 540 wide and the spare 260 splits into bars of 130.
        var v = Viewport.Fit(vw, vh, ww, wh);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(ox, v.OffsetX, 3);
        Assert.Equal(oy, v.OffsetY, 3);
        // The virtual screen's bottom-left lands at the bottom-left of the picture inside the bars, and back.
        var corner = v.ToWindow(Vector2.Zero);
        // Virtual y runs up and window y runs down, so the virtual origin maps to the lower edge:
        // in the 540 x 1200 window it lands at (0, 1080).
        Assert.Equal(new Vector2(ox, wh - oy), corner);
        var p = new Vector2(123, 456);
        // There and back must agree, as pointer positions travel the opposite way to drawing. The
        // small tolerance covers float rounding.
        var back = v.ToScreen(v.ToWindow(p));
        Assert.True(Vector2.Distance(p, back) < 1e-3f);
    }

    /// <summary>
    /// The scheme decides, but a permitted scheme is not enough: the https row with a line break in
    /// it is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?q=a%20b", true)]
    [InlineData("mailto:help@example.org?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void OpensOnlyWebAndMailLinks(string address, bool allowed) => Assert.Equal(allowed, LinkOpener.IsAllowed(address));

    [Fact]
    public void TheOpenerGetsTheAddressAsOneArgumentWithoutAShell()
    {
        // Full of characters a shell would act on, plus a space that would split an unquoted
        // argument.
        const string tricky = "https://example.org/a;b&c|d$(e)`f` g";
        var psi = LinkOpener.StartInfo(tricky);
        Assert.False(psi.UseShellExecute);
        // The address must arrive unchanged as the last entry, with no quoting or escaping added.
        Assert.Equal(tricky, psi.ArgumentList[^1]);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "/bin/sh" });
        // ProcessStartInfo takes either ArgumentList or Arguments, not both, so the string form
        // has to stay empty.
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void ShowcaseBoardHoldsEveryPieceKindOfEveryColour()
    {
        // Walks the 9 x 9 board by one counter: k = 10 is column 1, row 1. The set keeps each
        // piece name once.
        var pieces = Enumerable.Range(0, 81).Select(k => Showcase.PieceAt(k % 9, k / 9)).ToHashSet();
        var lib = Art.ArtLibrary.CreateWithBuiltIns();
        // Every name on the board must have a recipe, or the placeholder would be drawn there.
        Assert.All(pieces, p => Assert.True(lib.Contains(p), p));
        Assert.Contains(Art.Recipes.JewelArt.Orb, pieces);
        Assert.Contains(Art.Recipes.JewelArt.Laser, pieces);
        for (int c = 0; c < 6; c++)
            Assert.Contains(Art.Recipes.JewelArt.Plain(c), pieces);
        // These match on the end of the name, so one piece of any colour is enough for each form,
        // while the plain stones above are checked colour by colour.
        Assert.Contains(pieces, p => p.EndsWith("/line-h"));
        Assert.Contains(pieces, p => p.EndsWith("/line-v"));
        Assert.Contains(pieces, p => p.EndsWith("/bomb"));
    }
}
