using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// A timed level running out of time.
public partial class GameManager
{
    /// <summary>
    /// The timer reached zero: play stops at once and the level ends as time up. The time-up notice the ending
    /// waits for comes with the level's losses.
    /// </summary>
    public void OnTimeUp()
    {
        GameMode = GameModes.Paused;
        StartSequence(Timeover(), nameof(Timeover));
    }

    public IEnumerator Timeover()
    {
        yield return null;
        while (SceneObject.Find("Timeover(Clone)") != null)
            yield return null;
        GameMode = GameModes.TimeUp;
        gameHeader.OrNull()?.SlideOut();
        levelMusic.OrNull()?.Stop();
        shoudSlideOut = true;
    }
}
