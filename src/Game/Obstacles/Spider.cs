namespace Gemfall.Game.Obstacles;

/// <summary>
/// The wandering spider: it walks one cell after each counted move, spinning a web on the cell it leaves, and only
/// lines and bombs hurt it. One or two hit points.
/// </summary>
public class Spider : WalkingCreature
{
    protected override bool Spins => true;

    protected override bool Hurts(int powerup) => powerup is 1 or 2;

    protected override bool ShowsDamageMarks => false;
}
