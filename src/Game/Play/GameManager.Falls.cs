using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// Falls, landings and the refill: the pieces report here as they move and land, and each frame a new piece
// drops into every column with room for one. Also the two rebuilds of the whole board on request.
public partial class GameManager
{
    /// <summary>The board is at rest: the input lock of a level. Cleared whenever a piece starts to move.</summary>
    public bool IsLanded;

    /// <summary>Pieces may fall and drop in at all; off while the board is being built.</summary>
    public bool AllowMove = true;

    /// <summary>New pieces drop in while set; set at the end of a build, cleared during rebuilds.</summary>
    public bool GameRunning;

    /// <summary>Cascade steps of the current move: one more each time the whole board comes to rest.</summary>
    public int ComboCount;

    /// <summary>Wait (s) after matched jewels gather; a fruit leaving the board pops 0.1 s after it.</summary>
    public float togetherWaitTime = 0.1f;

    /// <summary>One banana may drop in; set again at the end of each cascade in play.</summary>
    public bool AddBananaOnce = true;

    /// <summary>The idle hint may count down.</summary>
    public bool allowHint;

    public int bombDropCounter;
    public int lilipadDropCounter;

    /// <summary>The crocodiles on the board.</summary>
    public List<Chrocodile> chrocodiles = new();

    /// <summary>A piece started to move: the board is no longer at rest.</summary>
    public void OnJewelMove() => IsLanded = false;

    /// <summary>
    /// A piece landed or left. Once the whole board rests, that is one more cascade step, and the board is
    /// searched for the next match.
    /// </summary>
    public void OnJewelLand(Jewel jewel)
    {
        if (IsLanded || _resolving > 0)
            return;
        var pool = PoolManager.current.OrNull();
        if (pool == null || level == null || !pool.AllJewelsLanded())
            return;
        ComboCount++;
        ProcessMatch(level.FindBestMatch("", ""));
    }

    public void SetIsLanded(bool _bool) => IsLanded = _bool;

    /// <summary>
    /// A creature changed cells while the board rests: the piece it left is free, and may have room to fall. The
    /// pieces of a resting board do not look for room, so the board counts as moving again when any piece has some.
    /// </summary>
    public void WakeFalls()
    {
        var pool = PoolManager.current.OrNull();
        if (IsLanded && pool != null && pool.AnyPieceCanFall())
            OnJewelMove();
    }

    /// <summary>Whether one of the crocodiles stands on the cell.</summary>
    public bool IsChrocodile(int _col, int _row)
    {
        foreach (var c in chrocodiles)
            if (SceneObject.Exists(c) && c.Column == _col && c.Row == _row)
                return true;
        return false;
    }

    /// <summary>
    /// Drops a new piece into every column with room at its top (or at one of its drop-in cells), at most one per
    /// column per frame. Some new pieces are count-down bombs, lily pads or bananas by the level's counters, and
    /// some carry a time bonus.
    /// </summary>
    public void DropJewels()
    {
        var pool = PoolManager.current.OrNull();
        if (!GameRunning || !AllowMove || Jewel.JewelLockIds.Length != 0 || level == null || pool == null)
            return;
        int top = level.Rows - 1;
        for (int c = 0; c < level.Columns; c++)
        {
            int s;
            int topCode = level.getLevelMapItemAtLocation(c, top);
            if (level.IsCellEmpty(c, top) && (topCode < 100 || topCode > 9999))
            {
                s = level.Rows;
            }
            else
            {
                // The last drop-in cell of the column that is empty takes the piece.
                s = -1;
                foreach (var drop in level.DropLocations)
                    if (drop.column == c && level.IsCellEmpty(c, drop.row))
                        s = drop.row + 1;
                if (s < 0)
                    continue;
            }
            DropInto(pool, c, s);
            IsLanded = false;
        }
    }

    private void DropInto(PoolManager pool, int c, int s)
    {
        var color = pool.GetRandomColor([], level!.JewelTypes);
        var piece = color != null ? pool.GetPooledJewel(color) : null;
        bool isBomb = false;
        if (level.BombDropInterval >= 1)
        {
            bombDropCounter++;
            if (bombDropCounter % level.BombDropInterval == 0)
            {
                piece = pool.GetPooledBomb();
                isBomb = true;
            }
        }
        if (level.LilipadDropInterval >= 1)
        {
            lilipadDropCounter++;
            if (lilipadDropCounter % level.LilipadDropInterval == 0)
            {
                piece = pool.GetPooledLilipad(level.LilipadDropLevel);
                piece?.SetLilipadHitPoints(level.LilipadDropLevel);
                isBomb = false;
            }
        }
        int fruitOnBoard = pool.GetActiveFruitCount();
        if (AddBananaOnce && level.BananaLeft >= 1 && fruitOnBoard <= level.BananaLeft && fruitOnBoard < level.BananaHaveMax)
        {
            AddBananaOnce = false;
            piece = pool.GetPooledFruit("banana");
            isBomb = false;
            level.BananaLeft--;
        }
        if (piece == null)
            return;

        piece.row = s - 1;
        piece.column = c;
        piece.Transform.Position = new Vector3(c, s, 0);
        piece.SceneObject.SetActive(true);
        if (isBomb)
        {
            // A bomb enters at the speed and height of the piece falling just below it, to fall in step.
            var bombColor = color ?? "blue";
            piece.color = bombColor;
            piece.SceneObject.Tag = bombColor;
            piece.BombPref?.SetColor(bombColor);
            piece.SceneObject.SetActive(true);
            piece.velocity.Y = level.GetJewelVelocity(c, piece.row - 1);
            piece.Transform.Position = new Vector3(c, s - level.GetJewelMoveDistance(c, piece.row - 1), 0);
        }
        else if (level.TimeBonusInterval >= 1)
        {
            level.TimeBonusLeft--;
            if (level.TimeBonusLeft == 0)
            {
                piece.AddTimeBonus();
                level.TimeBonusLeft = level.TimeBonusInterval;
            }
        }
    }

    /// <summary>
    /// The shuffle booster: the plain jewels are dealt again, one shuffle is spent and the header's armed booster
    /// is disarmed. Also the idle hint's answer to a board without a possible swap.
    /// </summary>
    public void UpdateAllJewel()
    {
        TempHint.length = 0;
        GameRunning = false;
        AllowMove = false;
        IsLanded = false;
        StartSequence(Spawn(false, false), nameof(Spawn));
        GameData.instance?.ItemsUpdate(ITEM_ID.Item4, -1);
        SceneObject.Find("Header")?.GetComponent<Header>()?.CancelBoosters();
    }

    /// <summary>Rebuilds the board with the no-moves banner; for wiring in the scene.</summary>
    public void ForceReSpawn()
    {
        GameRunning = false;
        AllowMove = false;
        IsLanded = false;
        StartSequence(Spawn(false, true), nameof(Spawn));
    }
}
