using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The pause window: the level holds while it is open (and while its quit confirmation is open above it) and goes
/// on where it was when the player continues.
/// </summary>
public class PauseControl : Component
{
    public SceneObject? outWinObject;
    public GameModes oldModes;
    public Popup? _popup;
    public SceneTransition? toMap;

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

    /// <summary>The quit button: the quit confirmation opens over the pause window, once.</summary>
    public void GameQuit()
    {
        SoundManager.current.PlayClickSound();
        if (SceneObject.Exists(outWinObject))
            return;
        outWinObject = LevelEndWindow.OpenWindow(Configure.LevelLost(), LevelEndWindow.CanvasName);
    }

    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
}
