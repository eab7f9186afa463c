namespace Gemfall.Game.Obstacles;

/// <summary>A torch, placed from an even code 80 to 88.</summary>
public class Torch : Crate
{
    public int Code;
    public bool IsOn;
}
