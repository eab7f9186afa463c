namespace Gemfall.Game.Play;

// The obstacles' turn after each counted move.
public partial class GameManager
{
    /// <summary>
    /// The obstacles' turn. Its pass over the board (fires, torches, eyes, spiders, hair balls, count-down bombs and
    /// random-colour pieces) comes with the obstacles' behaviour; for now only the once-per-turn flags are raised.
    /// </summary>
    public void CheckMoveInfluenceForObstacle()
    {
        UpdateOnce = true;
        UpdateOnceFire = true;
    }
}
