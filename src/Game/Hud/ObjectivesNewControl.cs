using System.Collections;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The level-start window. So far the refresh its pre-level boosters get and its play button's way into the level;
/// the goals, stars, booster choices and the video button come with the level windows.
/// </summary>
public class ObjectivesNewControl : Component
{
    /// <summary>The three pre-level booster buttons.</summary>
    public SceneObject?[] ChooseItemNumPic = new SceneObject?[3];
    /// <summary>Which of the three pre-level boosters the player chose.</summary>
    public bool[] ChooseItemBool = new bool[3];
    /// <summary>Its pointing hand, hidden by the start button.</summary>
    public SceneObject? GuideHand;
    /// <summary>The start button.</summary>
    public SceneObject? StarBtnObj;
    public SceneTransition? transition;

    /// <summary>Refreshes the three pre-level booster slots from the profile. Not built yet: the window has no slots.</summary>
    public void updateItems() { }

    /// <summary>
    /// Starts the level: the hand goes, the play sound plays, the start and booster buttons stop answering, and half
    /// a second later the scene changes to the level. Also the ad service's answer to the level-start video.
    /// </summary>
    public void PlayGameClick()
    {
        GuideHand?.SetActive(false);
        SoundManager.current.PlayGameClickSound();
        StartSequence(PlayGame());
        foreach (var button in ChooseItemNumPic.Append(StarBtnObj))
            if (button?.GetComponent<Selectable>() is { } selectable)
                selectable.Interactable = false;
        if (GameData.instance is { } data && data.GetOpendedLevel() == 1 && LevelFactory.CurrentLevel == 1)
            data.SendDataToWeb("Novice_Process_7");
    }

    private IEnumerator PlayGame()
    {
        if (GameData.instance is { } data)
        {
            if (ChooseItemBool[0])
                data.beginChooseOne = 1;
            if (ChooseItemBool[1])
                data.beginChooseTwo = 1;
            if (ChooseItemBool[2])
                data.beginChooseThree = 1;
        }
        SceneObject.Engine.Services.Analytics.PageBegin(PlayNewScene.Name);
        yield return Wait.Seconds(0.5f);
        if (transition != null)
            transition.PerformTransition(null, "");
        else
            Log.Warn("The level-start window has no scene change; the level does not start");
    }
}
