using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The spreading companion of a fire crate. Every <see cref="SpreadDelay"/> move turns a plain fire turns one
/// neighbouring piece into fire, an inferno every one, and a blaze starts a chain that runs from cell to cell.
/// At most one fire of each kind spreads at a move: the first to spread stamps the moves-left count.
/// </summary>
public class Fire : Component
{
    /// <summary>Move turns counted since the last spread attempt.</summary>
    public float counter;

    public Crate? crate;

    /// <summary>Inferno: burns every eligible neighbour at once.</summary>
    public bool FastSpread;

    /// <summary>Blaze: burns from cell to cell.</summary>
    public bool IsBlaze;

    public float SpreadDelay = 5;

    /// <summary>The moves left when this fire last counted a turn.</summary>
    public int MovesLeft;

    /// <summary>Per kind: the moves-left count at which a fire of the kind last spread.</summary>
    public static float LastBlazeSpreadTime, LastFireSpreadTime, LastInfernoSpreadTime;

    /// <summary>Per kind: a fire of the kind went during the current move, so none of that kind spreads at it.</summary>
    public static bool LastBlazeSpreadNotAdd, LastFireSpreadNotAdd, LastInfernoSpreadNotAdd;

    /// <summary>A move turn has started and the board has not yet come to rest.</summary>
    public static bool IsMoveStart;

    protected override void OnCreate()
    {
        crate = GetComponent<Crate>();
        LastBlazeSpreadNotAdd = LastFireSpreadNotAdd = LastInfernoSpreadNotAdd = false;
        if (GameManager.current.OrNull()?.GameMode == GameModes.Spawn)
            FirstInit();
    }

    protected override void OnDisable()
    {
        if (!IsMoveStart)
            return;
        if (IsBlaze)
            LastBlazeSpreadNotAdd = true;
        else if (FastSpread)
            LastInfernoSpreadNotAdd = true;
        else
            LastFireSpreadNotAdd = true;
    }

    public static void FirstInit()
    {
        LastBlazeSpreadTime = 0;
        LastFireSpreadTime = 0;
        LastInfernoSpreadTime = 0;
    }

    /// <summary>The fire and torch spread stamps and flags as a level's start finds them.</summary>
    public static void ResetForLevel()
    {
        FirstInit();
        IsMoveStart = false;
        LastBlazeSpreadNotAdd = LastFireSpreadNotAdd = LastInfernoSpreadNotAdd = false;
        Torch.ResetForLevel();
    }

    private int Column => crate?.column ?? (int)MathF.Round(Transform.Position.X);
    private int Row => crate?.row ?? (int)MathF.Round(Transform.Position.Y);

    /// <summary>One move turn, run on the level controller: once the board rests the fire counts it, and spreads at its delay.</summary>
    public IEnumerator MoveSpread()
    {
        if (!SceneObject.Exists(this) || !SceneObject.ActiveInScene)
            yield break;
        IsMoveStart = true;
        LastBlazeSpreadNotAdd = LastFireSpreadNotAdd = LastInfernoSpreadNotAdd = false;
        while (GameManager.ObstacleTurnWaits())
            yield return null;
        if (GameManager.current.OrNull() == null)
            yield break;
        IsMoveStart = false;
        counter++;
        MovesLeft = HeaderMoves.current.OrNull()?.GetMovesLeft() ?? 0;
        if (counter < SpreadDelay)
            yield break;
        if (IsBlaze)
        {
            var level = GameManager.current.OrNull()?.getLevel();
            if (!LastBlazeSpreadNotAdd && LastBlazeSpreadTime != MovesLeft && level != null
                && level.getNeighbors(Column, Row, false).length >= 1 && SceneObject.Exists(this) && SceneObject.ActiveInScene)
            {
                LastBlazeSpreadTime = MovesLeft;
                StartSequence(BlazeSpread(), nameof(BlazeSpread));
            }
        }
        else if (FastSpread)
        {
            if (!LastInfernoSpreadNotAdd && LastInfernoSpreadTime != MovesLeft)
                Spread();
        }
        else if (LastFireSpreadTime != MovesLeft && !LastFireSpreadNotAdd)
        {
            Spread();
        }
        counter = 0;
    }

    /// <summary>Plain and inferno spreading onto the free plain pieces beside the fire.</summary>
    public void Spread()
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null || !gm.AllowMove || gm.GameMode != GameModes.Play)
            return;
        var eligible = EligibleNeighbours(level, Column, Row);
        if (FastSpread)
        {
            for (int i = 0; i < eligible.Count; i++)
            {
                if (i == 0)
                    SoundManager.current.PlayCreateFireSound(1);
                Burn(gm, level, eligible[i], "Inferno");
                LastInfernoSpreadTime = MovesLeft;
            }
        }
        else if (eligible.Count > 0)
        {
            var piece = eligible[GameRandom.Range(0, eligible.Count)];
            SoundManager.current.PlayCreateFireSound(0);
            LastFireSpreadTime = MovesLeft;
            Burn(gm, level, piece, "Fire");
            if (gm.UpdateOnceFire)
            {
                gm.UpdateOnceFire = false;
                gm.CheckNoMoreMoves();
            }
        }
        Header.current.OrNull()?.IsFireTargetUpdate();
    }

    /// <summary>
    /// The pieces beside a cell that fire may take: plain pieces (fruit and random colours too) that rest free,
    /// whole and unchained; never a count-down bomb, a lily pad, dirt or a power-up.
    /// </summary>
    public static List<Jewel> EligibleNeighbours(Level level, int column, int row)
    {
        var pool = PoolManager.current.OrNull();
        var list = new List<Jewel>(4);
        if (pool == null)
            return list;
        foreach (var cell in level.GetNeighborCells(column, row, false))
        {
            var piece = pool.GetJewelAtLocation(cell.Column, cell.Row);
            if (piece != null && !piece.IsBomb && !piece.IsLilipad && !piece.IsDirt && piece.PowerUp <= 0
                && !piece.IsDestroyed && !piece.IsLocked() && piece.AllowMove)
                list.Add(piece);
        }
        return list;
    }

    /// <summary>A piece turns into fire of that kind: a fruit taken this way will drop again.</summary>
    public static void Burn(GameManager gm, Level level, Jewel piece, string fire)
    {
        int c = piece.column, r = piece.row;
        gm.AddItem(fire, c, r, -1);
        if (piece.IsFruit)
            level.BananaLeft++;
        gm.IsLanded = false;
        piece.SceneObject.SetActive(false);
    }

    /// <summary>A blaze runs from cell to cell: four passes over its working list, each taken piece's neighbours replacing it.</summary>
    public IEnumerator BlazeSpread()
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        var pool = PoolManager.current.OrNull();
        if (gm == null || level == null || pool == null || !SceneObject.ActiveInScene || !gm.AllowMove || gm.GameMode != GameModes.Play)
            yield break;
        var list = level.GetNeighborCells(Column, Row, false);
        bool first = true;
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 0; i < list.Length; i++)
            {
                var cell = list[i];
                var piece = pool.GetJewelAtLocation(cell.Column, cell.Row);
                if (piece != null && !piece.IsBomb && !piece.IsLilipad && !piece.IsDirt && piece.PowerUp != 3
                    && !piece.IsDestroyed && level.getLevelMapItemAtLocation(cell.Column, cell.Row) == 1 && piece.AllowMove)
                {
                    list = level.GetNeighborCells(cell.Column, cell.Row, false);
                    Burn(gm, level, piece, "Blaze");
                    if (first)
                        SoundManager.current.PlayCreateFireSound(1);
                    first = false;
                }
                yield return Wait.Seconds(0.1f);
            }
        }
    }
}
