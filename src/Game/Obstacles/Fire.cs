using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The spreading companion of a fire crate; which kind it is comes from its template. Spreading comes later.</summary>
public class Fire : Component
{
    public float counter;
    public Crate? crate;

    /// <summary>Inferno: burns every eligible neighbour at once.</summary>
    public bool FastSpread;

    /// <summary>Blaze: burns from cell to cell.</summary>
    public bool IsBlaze;

    public float SpreadDelay = 5;
    public int MovesLeft;

    protected override void OnCreate() => crate = GetComponent<Crate>();
}
