namespace Gemfall.Game.Obstacles;

/// <summary>A torch switch, placed from an odd code; it belongs to the torch whose code is one lower.</summary>
public class TorchSwitch : Crate
{
    public int Code;
    public Torch? TargetTorch;
}
