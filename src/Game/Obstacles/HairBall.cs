namespace Gemfall.Game.Obstacles;

/// <summary>The hair ball: it walks like a spider but leaves nothing behind, and every hit hurts it.</summary>
public class HairBall : WalkingCreature
{
    protected override bool Spins => false;

    protected override bool Hurts(int powerup) => true;

    protected override bool ShowsDamageMarks => true;
}
