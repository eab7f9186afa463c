using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A crocodile on a cell; fruit does not leave the board where one stands. Its eating comes later.</summary>
public class Chrocodile : Component
{
    public int Column;
    public int Row;

    /// <summary>Chosen after a counted swap; the eating that waits for it comes with the crocodile's behaviour.</summary>
    public bool didMove;

    /// <summary>A landed piece that may move, and is not dirt, lies on the crocodile's cell, in play.</summary>
    public bool HasJewel()
    {
        var gm = GameManager.current.OrNull();
        var piece = gm?.getLevel()?.GetJewel(Column, Row);
        return piece != null && piece.IsLanded && piece.AllowMove && !piece.IsDirt && gm!.GameMode == GameModes.Play;
    }

    public void OnMove() => didMove = true;
}
