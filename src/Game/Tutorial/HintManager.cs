using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

/// <summary>
/// The tutorial of a level, made by the board build from the guide template. Its lessons come with the tutorial
/// guides; until a level has one, the guide hands the level back to normal play and removes itself, so a tutorial
/// level never waits for a lesson that is not there.
/// </summary>
public partial class HintManager : Component
{
    public static HintManager? current;

    public SceneObject? HintHandObj;
    public SceneObject? HeaderBanana;
    public Camera? gameCamera;
    public bool needWaitGuide;
    public string AllowedBooster = "";
    public bool LaserLockBoo;

    protected override void OnEnable() => current = this;

    /// <summary>The tutorial's swap gate: only the lesson's scripted swap passes. No lesson is built yet, so none does.</summary>
    public bool IsMoveValid(Jewel? target, Jewel? destination) => false;

    /// <summary>The lesson's step was done. Lessons are not built yet.</summary>
    public void ShowNextOk()
    {
    }

    /// <summary>Lets the lesson go on to its next step without a swap. Lessons are not built yet, so there is none to go on to.</summary>
    public void IsMoveValidNext()
    {
    }

    protected override void OnStart()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null && gm.GameMode == GameModes.Hint)
            gm.GameMode = GameModes.Play;
        Log.Info("No lesson for this level's tutorial yet: normal play");
        SceneObject.Destroy(SceneObject);
    }
}
