using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Play;

// The player's gestures on the board: a swipe asks two neighbouring jewels to swap, or applies the booster armed in
// the header; a tap on a laser opens its aiming. The swap itself, and whether it makes a match, is the jewel's.
public partial class GameManager
{
    /// <summary>The gesture handler, the single subscriber of the level's gesture input.</summary>
    public void OnSwipe(Actions _action)
    {
        if (_action == Actions.Touch || !IsLanded)
            return;
        var lv = level;
        if (lv == null)
            return;
        if (GameMode == GameModes.Play && lv.IsLevelCompleted())
            return;
        if (GameMode is not (GameModes.Play or GameModes.Hint) || _action == Actions.Escape)
            return;

        var input = ControlKit.current.OrNull();
        var pool = PoolManager.current.OrNull();
        if (input == null || pool == null || GameCamera == null)
        {
            Log.WarnOnce("swipe-scene", "A gesture on the board needs the gesture input, the piece pool and the board camera; it is dropped");
            return;
        }
        // A touch that began on a window, a bar or a dim belongs to them, and so does one whose start a window has
        // covered since it began.
        if (input.TouchBeganOverInterface || IsBoardCoveredAt(input.TouchPosition))
            return;
        var point = GameCamera.ScreenToWorldPoint(input.TouchPosition);
        selectedJewel = pool.GetJewelAtPosition(point);
        if (selectedJewel == null)
            return;

        var header = gameHeader.OrNull() ?? Header.current.OrNull();
        if (header != null && header.ActiveBooster.Length != 0 && BoosterTouch(header.ActiveBooster))
            return;

        var selected = selectedJewel;
        Jewel? neighbour = null;
        switch (_action)
        {
            case Actions.Left:
                neighbour = pool.GetJewelAtLocation(selected.column - 1, selected.row);
                break;
            case Actions.Right:
                neighbour = pool.GetJewelAtLocation(selected.column + 1, selected.row);
                break;
            case Actions.Up:
                neighbour = pool.GetJewelAtLocation(selected.column, selected.row + 1);
                break;
            case Actions.Down:
                neighbour = pool.GetJewelAtLocation(selected.column, selected.row - 1);
                break;
            case Actions.Tap:
                if (selected.PowerUp == 4)
                    OpenLaserAiming(pool, selected);
                return;
            default:
                return;
        }
        if (neighbour == null)
            return;
        HintHandShowBoo = false;
        SwipeJewels(selected, neighbour);
        selectedJewel = null;
    }

    /// <summary>Whether an interface element (a window, its dim, a bar) lies over that screen point and takes touches there.</summary>
    public static bool IsBoardCoveredAt(Vector2 screenPoint) => EventSystem.Current?.Raycast(screenPoint) != null;

    /// <summary>
    /// Applies the armed booster at the touched jewel; false when the tutorial fixes another cell for it and the
    /// touch goes on as an ordinary gesture.
    /// </summary>
    private bool BoosterTouch(string booster)
    {
        var jewel = selectedJewel!;
        if (GameMode == GameModes.Hint)
        {
            switch (booster)
            {
                case "Lightening" when jewel.column != 3 || jewel.row != 4:
                    return true;
                case "SilverBooster" when jewel.column != 4 || jewel.row != 3:
                case "GoldBooster" when jewel.column != 4 || jewel.row != 1:
                    return false;
            }
        }
        processBooster(jewel, booster);
        selectedJewel = null;
        HintManager.current.OrNull()?.ShowNextOk();
        return true;
    }

    private static void OpenLaserAiming(PoolManager pool, Jewel laser)
    {
        var marker = pool.GetLaserClickEffect();
        if (marker != null)
        {
            marker.Transform.Position = new Vector3(laser.column, laser.row, 0);
            marker.SetActive(true);
        }
        SceneObject.Find("Header")?.GetComponent<Header>()?.ShowLaserWin();
        laser.ShowLaser(true);
    }

    /// <summary>Checks and starts one swap: the tutorial's gate, a board at rest, and two pieces free to move.</summary>
    public void SwipeJewels(Jewel target, Jewel destination)
    {
        var guide = HintManager.current.OrNull();
        bool gated = GameMode == GameModes.Hint || (guide != null && !guide.needWaitGuide);
        if (gated && guide != null && !guide.IsMoveValid(target, destination))
            return;

        var pool = PoolManager.current.OrNull();
        if (pool == null || !target.IsLanded || !destination.IsLanded || !IsLanded || !pool.AllJewelsLanded()
            || !IsMoveValid(target, destination, true))
            return;

        ComboCount = 0;
        if (!testMode)
            HintHandObj?.SetActive(false);
        IsLanded = false;
        ShowTouchMarker(pool, target);
        ShowTouchMarker(pool, destination);
        LastMoveVertical = target.column != destination.column;
        allowHint = false;
        target.Swipe(destination);
    }

    private static void ShowTouchMarker(PoolManager pool, Jewel at)
    {
        var marker = pool.GetPooledTouchEffect();
        if (marker == null)
            return;
        marker.Transform.Position = at.Transform.Position;
        marker.SetActive(true);
    }

    /// <summary>Called by the swap once for every swap it accepts: the move is counted and one crocodile may eat.</summary>
    public virtual void OnValidSwipe()
    {
        if (HeaderMovesObj != null && HeaderMovesObj.ActiveInScene)
        {
            TempHint.length = 0;
            HeaderMoves.current.OrNull()?.OnMove(false);
        }
        StartSequence(ChrocodileMove(), nameof(ChrocodileMove));
    }

    /// <summary>Once the board rests, one crocodile with a piece on its cell, drawn at random, is told to eat it.</summary>
    public IEnumerator ChrocodileMove()
    {
        while (!(current.OrNull()?.IsLanded ?? true))
            yield return null;
        var ready = new List<Chrocodile>();
        foreach (var croc in chrocodiles)
            if (SceneObject.Exists(croc) && croc.HasJewel())
                ready.Add(croc);
        if (ready.Count > 0)
            ready[GameRandom.Range(0, ready.Count)].OnMove();
        yield return null;
    }

    /// <summary>The jewel under the last accepted touch (the laser being aimed).</summary>
    public Jewel? GetCurrentJewel() => selectedJewel;
}
