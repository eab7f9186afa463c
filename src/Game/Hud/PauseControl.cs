using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The pause window: the level holds while it is open and goes on where it was when the player continues. The
/// quit button's confirmation window comes with the level windows.
/// </summary>
public class PauseControl : Component
{
    public SceneObject? outWinObject;
    public GameModes oldModes;
    public Popup? _popup;

    protected override void OnEnable()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null)
            return;
        oldModes = gm.GameMode;
        gm.GameMode = GameModes.Paused;
    }

    /// <summary>The continue button: the level's mode comes back (a level whose goals were met meanwhile is won).</summary>
    public void GameContinue()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null)
        {
            gm.GameMode = oldModes;
            gm.IsLevelCompleted(false);
        }
        _popup?.Close();
    }

    /// <summary>The quit button. Its confirmation window is not built yet: the press only sounds.</summary>
    public void GameQuit()
    {
        SoundManager.current.PlayClickSound();
        Log.WarnOnce("pause-quit", "The quit confirmation window is not built yet; the level goes on");
    }

    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
}
