using Gemfall.Game.Levels;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

// Level stories and the score on the social network, posted only with the publishing permission.
public partial class SocialManager
{
    /// <summary>Game seconds between two level-complete stories.</summary>
    public const float StoryInterval = 600;

    /// <summary>
    /// After a level: a "beat" story for each friend standing on the level just unlocked, else (at most every ten
    /// minutes of game time) a "complete" story, and then the unlocked level as the score. Answers are not read.
    /// </summary>
    public void PublishLevelCompleteAction(int levelNumber, int stars, int score)
    {
        if (!IsLoggedIn() || Social.Token is not { } token || !token.Permissions.Contains(PublishPermission))
            return;
        int unlocked = LevelFactory.UnlockELevelffect;
        bool posted = false;
        if (unlocked >= 2)
            foreach (var friend in friends)
                if (friend.level == unlocked)
                {
                    Social.GraphPost("/me/glimmeria:beat", new Dictionary<string, string> { ["profile"] = friend.userid, ["ref"] = "levelbeat-story" }, static _ => { });
                    posted = true;
                }
        if (!posted && unlocked >= 2 && (LastStoryPublishTime == 0 || Time.Now - LastStoryPublishTime > StoryInterval))
        {
            LastStoryPublishTime = Time.Now;
            Social.GraphPost("/me/glimmeria:complete", new Dictionary<string, string> { ["ref"] = "complete-story", ["level"] = URLManager.LevelStoryURL(levelNumber) }, static _ => { });
        }
        Social.GraphPost("/me/scores", new Dictionary<string, string> { ["score"] = GameData.Text(unlocked) }, static _ => { });
        LogEvent(AppEventName.AchievedLevel, 0, "");
    }
}
