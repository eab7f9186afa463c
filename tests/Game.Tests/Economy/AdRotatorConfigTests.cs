/*
 * Checks how a space-separated configuration text becomes state on the rotator, the ad adapters
 * and the configuration component. Each test builds its own AdsRun; with ready: false the
 * constructor returns before the scheduled load has run, so the test's own text meets untouched
 * defaults. Text goes in either through Config.Apply, or through _parseGameData with its result
 * handed to StartSequence, the route used for value and promotion tokens. The last test leaves the
 * text alone and moves the host's clock to check when loads happen.
 */
using Gemfall.Game.Economy;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Rewards;

public class AdRotatorConfigTests
{
    /// <summary>
    /// What a configuration text sets on a new rotator (refresh 40, interval 120 until a text says otherwise):
    /// refresh seconds, interstitial seconds, aggressive mode, mediation, new version.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool> Readings => new()
    {
        { AdRotatorConfig.BuiltInText, 120, 120, false, true, true },
        { "", 40, 120, false, false, false },
        { "interval10", 40, 600, false, false, false },
        { "interval0", 40, 0, true, false, false },
        { "interval1 interval7", 40, 420, false, false, false },
        { "refresh0", 0, 120, false, false, false },
        { "refresh1 refresh4", 90, 120, false, false, false },
        { "aggrmode refresh3 newversion", 60, 120, true, false, true },
        { "admobmediation interval3", 40, 180, false, true, false },
    };

    /// <summary>
    /// The rows fix the scales: interval10 gives 600, so an interval counts minutes, while refresh3
    /// gives 60 and refresh4 gives 90, which is no plain multiple. When a token is repeated the
    /// last one wins, as interval1 interval7 gives 7 * 60 = 420. interval0 also turns aggressive
    /// mode on without aggrmode.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readings))]
    public void A_configuration_text_sets_the_rotators_timing_and_flags(string text, int refresh, int interval, bool aggressive, bool mediation, bool newVersion)
    {
        // A ready run would already have loaded a configuration, and the rows that expect 40 or
        // 120 unchanged would not start from the defaults.
        using var run = new AdsRun(ready: false);
        run.Config.Apply(text);
        var r = run.Rotator;
        Assert.Equal((refresh, interval, aggressive, mediation, newVersion),
            (r.RefreshInterval, r.interstitialsInterval, r.AggresiveMode, r.UseAdmobMediation, r.NewVersionAvailable));
        // Apply also stores the text word for word; the "?" would come back if nothing had been
        // stored under the key.
        Assert.Equal(text, StoredSettings.GetString(AdRotatorConfig.SettingKey, "?"));
    }

    /// <summary>
    /// The second row uses codes that getNetworkByCode maps to other networks (ch to chartboost, vu
    /// to vungle), yet the three lists still hold only admob.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bcfg-ch-vu fcfg-un vcfg-")]
    [InlineData(AdRotatorConfig.BuiltInText)]
    public void Whatever_the_list_tokens_every_list_is_admob_alone(string text)
    {
        using var run = new AdsRun(ready: false);
        run.Config.Apply(text);
        Assert.Equal(["admob"], run.Config.bannerNetworks);
        Assert.Equal(["admob"], run.Config.interstitialNetworks);
        Assert.Equal(["admob"], run.Config.videoNetworks);
    }

    [Fact]
    public void The_built_in_load_switches_the_adapters_on_and_reads_its_values()
    {
        // The constructor waits here until the rotator is ready with a video and an interstitial
        // loaded, so the values below come from the scheduled load and not from a call in the
        // test.
        using var run = new AdsRun();
        var vungle = run.Rotator.GetComponent<VungleAds>()!;
        Assert.True(run.Admob.isEnabled && run.Admob.isInit && vungle.isEnabled);
        Assert.Equal(4817263, run.Rotator.UserId);
        Assert.Equal("offer100coins", run.Rotator.GiftBox);
        // Only the key's form is checked, 32 hexadecimal digits, so another key of that form
        // passes too.
        Assert.Equal(32, run.Config.hashKey.Length);
        Assert.True(run.Config.hashKey.All(Uri.IsHexDigit));
        Assert.Null(run.Rotator.NewGameIcon);
        Assert.False(vungle.IsVideoReady());

        // A later text can switch an adapter off again after an earlier load has enabled it.
        run.Config.Apply("novungle");
        Assert.False(vungle.isEnabled);
    }

    /// <summary>
    /// A number that does not parse whole, such as 12x, leaves UserId at 0 and is not cut to 12.
    /// The gift box is compared in its decoded form. With userid-1 userid-2 the result is 2.
    /// </summary>
    [Theory]
    [InlineData("userid-12345 giftbox-b2ZmZXIxMDBjb2lucw== hash-abc", 12345, "offer100coins", "abc")]
    [InlineData("userid-12x giftbox-not*base64 hash-", 0, "", "")]
    [InlineData("userid-1 userid-2 hash-a hash-b", 2, "", "b")]
    public void Value_tokens_are_read_the_last_of_a_kind_winning(string text, int userId, string giftBox, string hash)
    {
        // No frame is stepped between StartSequence and the assertion, so the value tokens must be
        // in place when StartSequence returns; a wait put before them would break this test.
        using var run = new AdsRun(ready: false);
        run.Config.StartSequence(run.Config._parseGameData(text));
        Assert.Equal((userId, giftBox, hash), (run.Rotator.UserId, run.Rotator.GiftBox, run.Config.hashKey));
    }

    [Fact]
    public void The_next_network_walk_does_not_wrap_and_skips_disabled_networks()
    {
        // The walk passes over disabled networks, so it needs a run whose load has already enabled
        // admob.
        using var run = new AdsRun();
        var config = run.Config;
        Assert.Equal("admob", config.getNextVideoNetwork(""));
        Assert.Equal("", config.getNextVideoNetwork("admob"));
        Assert.Equal("", config.getNextVideoNetwork("vungle"));
        Assert.Equal(["admob", "chartboost", "vungle", AdRotatorConfig.FourthNetwork, ""],
            new[] { "ad", "ch", "vu", "un", "xx" }.Select(config.getNetworkByCode));
        // Admob is the only network in the lists, so disabling it leaves the walk with nothing to
        // return.
        run.Admob.SetEnabled(false);
        Assert.Equal("", config.getNextInterstitialNetwork(""));
        Assert.False(config.IsVideoNetworkActive("admob"));
    }

    /// <summary>
    /// Encoding keeps a value in one token: the space in "Other Game" would otherwise split it in
    /// two.
    /// </summary>
    private static string B64(string text) => Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes(text));

    [Fact]
    public void The_promotion_is_fetched_only_with_icon_link_and_title_and_kept_when_the_fetch_fails()
    {
        using var run = new AdsRun(ready: false);
        var images = (LocalImageDownload)run.Host.Engine.Services.Images;
        string icon = "ngi-" + B64("https://example.org/icon.png"), link = "ngl-" + B64("https://example.org/game"),
            title = "ngt-" + B64("Other Game"), code = "ngc-" + B64("og");

        // The title is missing here, and the frames stepped afterwards give a late fetch time to
        // show up in the count.
        run.Config.StartSequence(run.Config._parseGameData($"{icon} {link} {code}"));
        run.Host.Step(3);
        Assert.Equal(0, images.Script.Count("get"));

        images.Script.Then("get", Scripted.Succeed());
        run.Config.StartSequence(run.Config._parseGameData($"{icon} {link} {title} {code}"));
        run.Host.Step(4);
        Assert.Equal(1, images.Script.Count("get"));
        Assert.NotNull(run.Rotator.NewGameIcon);
        Assert.Equal(("Other Game", "https://example.org/game", "og"), (run.Rotator.NewGameTitle, run.Rotator.NewGameURL, run.Rotator.NewGameCode));

        // No success is queued for this second fetch. It is attempted, so the count reaches 2, but
        // the title stays "Other Game": the new values may be taken over only once the image has
        // arrived.
        run.Config.StartSequence(run.Config._parseGameData($"{icon} {link} ngt-{B64("Newer")}"));
        run.Host.Step(4);
        Assert.Equal(2, images.Script.Count("get"));
        Assert.Equal("Other Game", run.Rotator.NewGameTitle);
    }

    [Fact]
    public void Loads_repeat_every_half_hour_and_only_the_first_tells_the_rotator()
    {
        int loaded = 0;
        using var run = new AdsRun(ready: false);
        run.Rotator.OnLoaded = () => loaded++;
        // The first load falls between 0.55 and 0.65 seconds after the start; the two steps close
        // in on it from both sides.
        run.Host.StepFor(0.55f);
        Assert.Equal(0, run.Config.configLoadAttempt);
        run.Host.StepFor(0.1f);
        Assert.Equal((1, 1, true), (run.Config.configLoadAttempt, loaded, run.Rotator.IsReady));

        // Long frames carry the clock through two reload periods quickly.
        run.Host.FrameDelta = 0.25f;
        // The clock stands just past the first load, so each span of 1800 seconds crosses one
        // reload: attempts go from 1 to 2 and then to 3.
        run.Host.StepFor(1800f);
        Assert.Equal(2, run.Config.configLoadAttempt);
        run.Host.StepFor(1800f);
        Assert.Equal((3, 1), (run.Config.configLoadAttempt, loaded));

        // An extra call inside the period starts no load.
        run.Rotator.LoadConfiguration();
        // One second is longer than the delay before the first load, so a load started by the
        // extra call would have been counted by now.
        run.Host.StepFor(1f);
        Assert.Equal(3, run.Config.configLoadAttempt);
    }
}
