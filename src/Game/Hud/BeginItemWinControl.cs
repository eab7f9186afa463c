using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The small window that shows the boosters a level starts with (and the five-moves booster used in play): their
/// icons wait a moment, then each flies to where its booster acts, a jewel or the moves counter, and the window
/// closes. The boosters' effects are their callers'; this only shows them.
/// </summary>
public class BeginItemWinControl : Component
{
    public float WaitToFlyTime = 2;
    public float BeginItemTime2 = 1;
    public SceneObject? GiftBox, panelObj;
    public Popup? prop;
    /// <summary>The icons of the three line power-ups.</summary>
    public SceneObject? jewelForwardShake, jewelForwardShake2, jewelForwardShake3;
    /// <summary>The icon of the three-moves booster.</summary>
    public SceneObject? jewelForwardShake4;
    /// <summary>The icon of the colour bomb.</summary>
    public SceneObject? jewelForwardShake5;
    /// <summary>The icon of the five-moves booster.</summary>
    public SceneObject? jewelForwardShake6;

    /// <summary>The object whose number the moves icons fly to.</summary>
    public const string MovesCounterName = "HeaderMoves";

    /// <summary>Shows the icons of one booster, held still; an id that has none shows nothing.</summary>
    public void UpdateItemIcon(ITEM_ID id)
    {
        switch (id)
        {
            case ITEM_ID.Item5:
                Show(jewelForwardShake6, "addMove5");
                break;
            case ITEM_ID.Item7:
                Show(jewelForwardShake, null);
                Show(jewelForwardShake2, null);
                Show(jewelForwardShake3, null);
                break;
            case ITEM_ID.Item8:
                Show(jewelForwardShake4, "addMove3");
                break;
            case ITEM_ID.Item9:
                Show(jewelForwardShake5, "orb");
                break;
        }
    }

    private static void Show(SceneObject? icon, string? picture)
    {
        if (icon == null)
            return;
        icon.SetActive(true);
        if (picture != null)
            icon.GetComponent<JewelForwardUseControl>()?.Init(picture, false);
        if (icon.GetComponent<Animator>() is { } animator)
            animator.Speed = 0;
    }

    /// <summary>
    /// The icons take their jewels' colours, wait, then fly: the lines to their jewels (slots 0 to 2), the moves
    /// icons to the moves counter, the colour bomb to its jewel (slot 3). The moves icons always fly, shown or not,
    /// so the window always closes.
    /// </summary>
    public IEnumerator PlayAction(Jewel?[]? randomJewel1)
    {
        SceneObject?[] lines = [jewelForwardShake, jewelForwardShake2, jewelForwardShake3];
        for (int k = 0; k < 3; k++)
            if (lines[k] != null && Slot(randomJewel1, k) is { } jewel)
                lines[k]!.GetComponent<JewelForwardUseControl>()?.Init(jewel.SceneObject.Tag, k != 1);
        yield return Wait.Seconds(WaitToFlyTime);
        for (int k = 0; k < 3; k++)
            if (lines[k] != null && Slot(randomJewel1, k) is { } jewel)
                Fly(lines[k]!, jewel.Transform.Position);
        if (jewelForwardShake4 != null)
            Fly(jewelForwardShake4, MovesCounterPosition());
        if (jewelForwardShake5 != null && Slot(randomJewel1, 3) is { } bomb)
            Fly(jewelForwardShake5, bomb.Transform.Position);
        if (jewelForwardShake6 != null)
            Fly(jewelForwardShake6, MovesCounterPosition());
    }

    private static Jewel? Slot(Jewel?[]? slots, int k)
    {
        var jewel = slots != null && k < slots.Length ? slots[k] : null;
        return SceneObject.Exists(jewel) ? jewel : null;
    }

    /// <summary>Where the moves counter's number stands; without a counter the icon flies where it is and still ends.</summary>
    private Vector3 MovesCounterPosition()
    {
        var number = SceneObject.Find(MovesCounterName)?.GetComponent<HeaderMoves>()?.MovesNumber;
        return number != null ? number.Transform.Position : Transform.Position;
    }

    /// <summary>One flight: the icon leaves the window for the canvas, runs its animation and ends by closing the window.</summary>
    private void Fly(SceneObject icon, Vector3 target)
    {
        var canvas = SceneObject.Find(LevelEndWindow.CanvasName);
        if (canvas != null)
            icon.Transform.SetParent(canvas.Transform, keepWorldPlacement: true);
        if (icon.GetComponent<Animator>() is { } animator)
            animator.Speed = 1;
        Tweens.Move(icon.Transform, target, BeginItemTime2).OnComplete(() => CloseWin(0, false));
    }

    /// <summary>Closes the window; neither argument is used. A window already gone is left as it is.</summary>
    public void CloseWin(float waitTime, bool IsClose)
    {
        if (!IsGone && SceneObject.Exists(prop))
            prop!.Close();
    }

    public void ActionItemIcon(ITEM_ID id) { }
}
