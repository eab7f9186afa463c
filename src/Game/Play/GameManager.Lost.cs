using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// A timed level running out of time, and the bomb offer's way back to play.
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

    /// <summary>
    /// The bomb offer was paid for or its video watched: the run-out bombs are struck and play goes on. Bombs do not
    /// count down yet, so none has run out: so far only the strike's half second and the way back to play.
    /// </summary>
    public void GoldBuyMoveBomb() => StartSequence(GoldBuyMoveBombEffect());

    public IEnumerator GoldBuyMoveBombEffect()
    {
        yield return Wait.Seconds(0.5f);
        GameMode = GameModes.Play;
        yield return null;
    }
}
