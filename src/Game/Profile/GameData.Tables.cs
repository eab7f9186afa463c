namespace Gemfall.Game.Profile;

// The lookups into the packaged tables; each returns the first matching row, or nothing.
public partial class GameData
{
    private static JsonLoader Tables => JsonLoader.instance;

    /// <summary>The next star milestone: the one after the last taken.</summary>
    public StarAwardRow? GetStarAward() => Tables.StarAwardList.FirstOrDefault(r => r.Id == startAwardId + 1);

    /// <summary>How many milestones need from <paramref name="getStarNum"/> to <paramref name="haveNum"/> stars, both included.</summary>
    public int GetStarAwardNum(int haveNum, int getStarNum) => Tables.StarAwardList.Count(r => getStarNum <= r.StarNum && r.StarNum <= haveNum);

    /// <summary>The challenge award of a level (the argument is a level number).</summary>
    public ChallengeAwardRow? GetChallengeLevelAward(int challengeawardid) => Tables.ChallengeLevelAwardList.FirstOrDefault(r => r.LevelNum == challengeawardid);

    public GuideRow? GetGuideInfoKey(string key) => Tables.GuideList.FirstOrDefault(r => r.Id == key);

    public BuyItemRow? GetBuyItemInfo(int itemid) => Tables.BuyItemList.FirstOrDefault(r => r.Id == itemid);

    /// <summary>The background picture of a level: the first row with start &lt;= level &lt; end, else the first chapter's.</summary>
    public string GetBackgroundInfo(int level_num)
        => Tables.BackgroundList.FirstOrDefault(r => r.LevelStart <= level_num && level_num < r.LevelEnd)?.BackgroundName ?? DefaultBackground;

    public ActivityRow? GetActivityInfo(int itemid) => Tables.ActivityList.FirstOrDefault(r => r.id == itemid);
}
