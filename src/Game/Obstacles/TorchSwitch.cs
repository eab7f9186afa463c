using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>A torch switch, placed from an odd code; it belongs to the torch whose code is one lower.</summary>
public class TorchSwitch : Crate
{
    public int Code;
    public Torch? TargetTorch;
    public bool IsOn = true;
    public bool isSolved;
    public bool IsSwitching;

    /// <summary>Lays a chain (the level's switch lock 1) or a chain lock (2) over the switch.</summary>
    public void Init()
    {
        int switchLock = GameManager.current.OrNull()?.getLevel()?.SwitchLock ?? 0;
        if (switchLock == 1)
            AddChain();
        else if (switchLock == 2)
            AddChainLock();
    }
}
