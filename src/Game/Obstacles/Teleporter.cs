using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// One end of a teleporter pair. Entrances carry odd codes; each exit points at its entrance once the level has
/// paired them. Whenever an exit's cell is empty, the piece on its entrance is moved to just above the exit and falls
/// into it, and the entrance refills from above.
/// </summary>
public class Teleporter : Component
{
    public int Code;
    public int Column;

    /// <summary>True for an entrance (the exit's template clears it).</summary>
    public bool IsDown = true;

    /// <summary>The pair's particle effects, drawn on the board's layer.</summary>
    public SceneObject?[] particles = [];

    public int Row;

    /// <summary>An exit's entrance; none for an entrance.</summary>
    public Teleporter? target;

    /// <summary>How far above the exit's centre a carried piece reappears.</summary>
    public const float ArrivalHeight = 0.9f;

    protected override void OnCreate()
    {
        foreach (var p in particles)
        {
            var emitter = p?.GetComponent<ParticleEmitter>();
            if (emitter == null)
                continue;
            emitter.SortingLayer = SortingLayers.GameBoard;
            emitter.SortingOrder = 4;
        }
    }

    /// <summary>On an entrance, the piece standing on it (a piece falling onto it counts once its cell is the entrance's).</summary>
    public Jewel? GetJewel()
    {
        if (!IsDown)
            return null;
        return GameManager.current.OrNull()?.getLevel()?.GetJewel(Column, Row);
    }

    /// <summary>
    /// The piece this exit takes from its entrance now, or none: the level lets pieces move (not while it is being
    /// built, opened, paused or failed), the exit's cell is empty and the entrance holds a piece. A piece held by a
    /// swap, an obstacle or its own breaking stays where it is until it is free again or gone.
    /// </summary>
    public Jewel? PieceToCarry()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null || IsDown || !SceneObject.Exists(target))
            return null;
        if (gm.GameMode is GameModes.Init or GameModes.Spawn or GameModes.Paused or GameModes.MissionFailed || !gm.AllowMove)
            return null;
        var level = gm.getLevel();
        if (level == null || !level.IsCellEmpty(Column, Row))
            return null;
        var piece = target!.GetJewel();
        return piece != null && piece.AllowMove && !piece.IsDestroyed ? piece : null;
    }

    /// <summary>
    /// Whether a piece waits to pass through this exit. The board is not at rest meanwhile; it never waits longer
    /// than until the exit's next frame, which carries the piece.
    /// </summary>
    public bool CanTeleport() => PieceToCarry() != null;

    protected override void OnFrame()
    {
        var piece = PieceToCarry();
        if (piece == null)
            return;
        piece.AllowMove = false;
        GameManager.current!.OnJewelMove();
        piece.IsLanded = false;
        StartSequence(Teleport(piece), nameof(Teleport));
    }

    /// <summary>Carries the piece to just above the exit, from where it falls into the exit's cell.</summary>
    public IEnumerator Teleport(Jewel piece)
    {
        piece.StopBounce();
        piece.Transform.Position = new Vector3(Column, Row + ArrivalHeight, 0);
        piece.column = Column;
        piece.row = Row;
        piece.AllowMove = true;
        piece.IsLanded = false;
        yield return null;
    }
}
