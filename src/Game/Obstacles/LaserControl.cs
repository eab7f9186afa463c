using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The laser's aiming window: while it is open the level is paused and the board counts as moving, and the laser's
/// beam turns over the board lifting what it touches into view. A touch on its background fires the laser at what
/// the beam touches; a touch on its close button puts the laser down unfired.
/// </summary>
public class LaserControl : Component
{
    public const string CloseButtonName = "CloseButton", BackgroundName = "LaserBg";

    public bool CanShooting = true;
    public Jewel? LaserJewel;

    protected override void OnStart()
    {
        var gm = GameManager.current.OrNull();
        gm?.SetIsLanded(false);
        var guide = HintManager.current.OrNull();
        if (guide != null && guide.LaserLockBoo)
            guide.IsMoveValidNext();
        if (gm != null)
            gm.GameMode = GameModes.Paused;
    }

    protected override void OnFrame()
    {
        if (!Input.TryGetPress(out var screen))
            return;
        var gm = GameManager.current.OrNull();
        var camera = gm?.GameCamera;
        if (gm == null || camera == null)
            return;
        var world = camera.ScreenToWorldPoint(screen);
        var hit = Physics.ColliderAt(new Vector2(world.X, world.Y));
        if (hit == null)
            return;
        switch (hit.SceneObject.Name)
        {
            case CloseButtonName:
                CloseWin();
                break;
            case BackgroundName:
                gm.GameMode = GameModes.Play;
                gm.SetIsLanded(true);
                SceneObject.Destroy(SceneObject);
                gm.LaserExplode();
                break;
        }
    }

    /// <summary>Closes the window without firing: the laser stops aiming and everything is drawn as before.</summary>
    public void CloseWin()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.GameMode = GameModes.Play;
        gm?.GetCurrentJewel()?.ShowLaser(false);
        SceneObject.Destroy(SceneObject);
        gm?.ReturnToNormalState();
        gm?.SetIsLanded(true);
    }
}

/// <summary>The laser button shows one of its four looks by the opened level.</summary>
public class LaserBtnControl : Component
{
    public SceneObject?[] LaserList = new SceneObject?[4];
    public int OpenType1 = 1, OpenType2 = 2, OpenType3 = 3;

    protected override void OnStart()
    {
        foreach (var look in LaserList)
            look?.SetActive(false);
        int opened = GameData.instance?.GetOpendedLevel() ?? 0;
        int shown = opened == OpenType1 ? 0 : opened == OpenType2 ? 1 : opened == OpenType3 ? 2 : 3;
        if (shown < LaserList.Length)
            LaserList[shown]?.SetActive(true);
    }
}
