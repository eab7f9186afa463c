namespace Gemfall.Game.Obstacles;

/// <summary>The purple ghost, which leaves fire behind it: plain, inferno or blaze.</summary>
public class PurpleGhost : Ghost
{
    public bool IsInferno;
    public bool IsBlaze;
}
