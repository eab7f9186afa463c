using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A torch, placed from an even code 80 to 88. It takes no hits; while lit it spreads fire (later).</summary>
public class Torch : Crate
{
    public int Code;
    public bool IsOn;
    public float counter;

    /// <summary>An inferno torch.</summary>
    public bool FastSpread;

    /// <summary>Shown once the torch is put out.</summary>
    public SceneObject? Smoke;

    public float SpreadDelay = 5;

    /// <summary>Shown while the torch is lit.</summary>
    public SceneObject? TorchOverlay;

    public int MovesLeft;
}
