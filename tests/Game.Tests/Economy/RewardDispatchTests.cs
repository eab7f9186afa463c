using System.Globalization;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Rewards;

public class RewardDispatchTests
{
    /// <summary>What a reward can change, by name.</summary>
    private static Dictionary<string, double> State(AdsRun run, string? window)
    {
        var p = run.Profile;
        return new Dictionary<string, double>
        {
            ["coins"] = p.playerCoin,
            ["rowBreaker"] = p.rowBreaker,
            ["fiveMoves"] = p.fiveMoves,
            ["ovenBreaker"] = p.ovenBreaker,
            ["beginEffectTwo"] = p.beginEffectTwo,
            ["life"] = run.Lives.life,
            ["infinite"] = run.Lives.timerInfinite,
            ["chooseAds"] = p.beginChooseAds,
            ["moveVideos"] = run.Lives.AddMoveTimes,
            ["window"] = window != null && SceneObject.Find(window) != null ? 1 : 0,
        };
    }

    /// <summary>The changes between two states, then the analytics records sent meanwhile.</summary>
    private static string Changes(Dictionary<string, double> before, Dictionary<string, double> after, IEnumerable<string> records)
    {
        var changed = after.Where(kv => kv.Value != before[kv.Key])
            .Select(kv => kv.Key + " " + (kv.Value - before[kv.Key]).ToString("+0;-0", CultureInfo.InvariantCulture));
        return string.Join(", ", changed) + " | " + string.Join(", ", records);
    }

    private static void OpenWindow(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Popup>();
        switch (name)
        {
            case "LoadingBoard(Clone)": o.AddComponent<LoadingBoard>(); break;
            case "LoadingBomb(Clone)": o.AddComponent<LoadingBombControl>(); break;
            case "ShopLife(Clone)": o.AddComponent<ShopLifeControl>(); break;
            case "ObjectivesNew(Clone)" or "ObjectivesDifficulty(Clone)": o.AddComponent<ObjectivesNewControl>(); break;
            case "LevelEndWindow(Clone)": o.AddComponent<LevelEndWindow>(); break;
            case "LifeBar": o.AddComponent<Life>(); break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The reward of each request type, with the window it pays into open or gone: what changed in the profile and
    /// the lives, and what analytics heard. A missing window pays nothing of its own; infinite life is paid with or
    /// without the lives bar and capped at a day.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, null, "coins +5 | bonus:1, event:AdMob_GetAward")]
    [InlineData("AddCoin5", 0, 0, null, "coins +5 | bonus:1, event:AdMob_GetAward")]
    [InlineData("AddMoves3", 0, 0, "LoadingBoard(Clone)", "moveVideos +1, window -1 | event:AdMob_GetAward_AddMove3, use:addmovevideo")]
    [InlineData("AddMoves3", 0, 0, "ShopLife(Clone)", " | ")]
    [InlineData("MoveBomb", 0, 0, "LoadingBomb(Clone)", "window -1 | event:AdMob_GetAward_MoveBomb")]
    [InlineData("MoveBomb", 0, 0, null, " | ")]
    [InlineData("AddLife1", 0, 0, "ShopLife(Clone)", "life +1 | event:AdMob_GetAward_life1, buy:Life")]
    [InlineData("AddLife1", 0, 0, "LoadingBoard(Clone)", " | ")]
    [InlineData("Item2", 1, 2, null, "rowBreaker +2 | event:AdMob_GetAward")]
    [InlineData("Item8", 7, 1, null, "beginEffectTwo +1 | event:AdMob_GetAward")]
    [InlineData("Gold", 9, 30, null, "coins +30 | event:AdMob_GetAward")]
    [InlineData("Life", 10, 1, null, "life +1 | event:AdMob_GetAward")]
    [InlineData("Item5", 4, 1, null, " | ")]
    [InlineData("Item6", 5, 1, null, " | ")]
    [InlineData("Unknown", 1, 1, null, " | ")]
    [InlineData("LifeInfinite1", 11, 2, null, "infinite +7200 | ")]
    [InlineData("LifeInfinite2", 12, 2, null, "infinite +14400 | ")]
    [InlineData("LifeInfinite2", 12, 2, "LifeBar", "infinite +14400 | ")]
    [InlineData("LifeInfinite3", 13, 30, "LifeBar", "infinite +1800 | ")]
    [InlineData("LifeInfinite2", 12, 20, null, "infinite +86400 | ")]
    [InlineData("PlayGmae", 0, 0, "ObjectivesNew(Clone)", "chooseAds +1 | event:AdMob_GetAward_PlayGmae, page.begin:PlayNew, event:Novice_Process_7")]
    [InlineData("PlayGmae", 0, 0, "ObjectivesDifficulty(Clone)", "chooseAds +1 | event:AdMob_GetAward_PlayGmae, page.begin:PlayNew, event:Novice_Process_7")]
    [InlineData("PlayGmae", 0, 0, null, " | event:AdMob_GetAward_PlayGmae")]
    [InlineData("PassGmae", 0, 0, "LevelEndWindow(Clone)", "coins +15, chooseAds +1 | event:AdMob_GetAward_PassGmae")]
    [InlineData("PassGmae", 0, 0, null, "coins +15 | event:AdMob_GetAward_PassGmae")]
    public void Each_request_type_pays_its_reward(string requestType, int awardId, int awardNum, string? window, string expected)
    {
        using var run = new AdsRun();
        // The start window's lesson event belongs to level 1: the level another test left current must not count.
        Gemfall.Game.Levels.LevelFactory.CurrentLevel = 1;
        if (window != null)
            OpenWindow(window);
        var p = run.Profile;
        (p.VideoRequestType, p.AwardItemId, p.AwardItemNum) = (requestType, awardId, awardNum);
        var before = State(run, window);
        int sent = run.Analytics.Events.Count;

        run.Rotator.OnVideoReward(0, "admob", 0, 0);
        // The reward is paid at once (a lives bar then counts its time down); a window closes a little later.
        var after = State(run, window);
        run.Host.StepFor(1f);
        after["window"] = State(run, window)["window"];

        var records = run.Analytics.Events.Skip(sent).Select(e => e.Kind + ":" + e.Name);
        Assert.Equal(expected, Changes(before, after, records));
        // The request is answered; the award stays for the windows that show it.
        Assert.Equal(("", awardId, awardNum), (p.VideoRequestType, p.AwardItemId, p.AwardItemNum));
    }
}
