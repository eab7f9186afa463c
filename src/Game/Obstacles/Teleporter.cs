using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// One end of a teleporter pair. Entrances carry odd codes; each exit points at its entrance once the level has
/// paired them.
/// </summary>
public class Teleporter : Component
{
    public int Code;
    public int Column;
    public int Row;

    /// <summary>An exit's entrance.</summary>
    public Teleporter? target;

    /// <summary>True for an entrance.</summary>
    public bool IsDown;

    /// <summary>
    /// Whether this exit is about to take the piece on its entrance. Nothing carries pieces through a teleporter
    /// yet, so none is ever about to: an exit that said so would keep the board from ever coming to rest.
    /// </summary>
    public bool CanTeleport() => false;

    /// <summary>An exit with an empty cell whose entrance holds a piece, while the level is in play.</summary>
    public bool HasPieceWaiting()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null)
            return false;
        if (gm.GameMode is not (GameModes.Play or GameModes.Hint or GameModes.LevelCleared))
            return false;
        if (IsDown || !SceneObject.Exists(target))
            return false;
        var level = gm.getLevel();
        if (level == null || !level.IsCellEmpty(Column, Row))
            return false;
        return target!.GetJewel() != null;
    }

    /// <summary>On an entrance, the piece standing on it.</summary>
    public Jewel? GetJewel()
    {
        if (!IsDown)
            return null;
        return GameManager.current.OrNull()?.getLevel()?.GetJewel(Column, Row);
    }
}
