using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A torch switch, placed from an odd code; it belongs to the torch whose code is one lower. A hit throws it (once
/// its chain is gone): a lit switch puts its torch out for good. It never loses lives or breaks.
/// </summary>
public class TorchSwitch : Crate
{
    public int Code;
    public Torch? TargetTorch;
    public bool IsOn = true;
    public bool isSolved;
    public bool IsSwitching;

    /// <summary>The switch's frames, from lit to put out.</summary>
    public string[] SwitchFrames = [];

    public string? SwitchSound;

    /// <summary>Lays a chain (the level's switch lock 1) or a chain lock (2) over the switch.</summary>
    public void Init()
    {
        int switchLock = GameManager.current.OrNull()?.getLevel()?.SwitchLock ?? 0;
        if (switchLock == 1)
            AddChain();
        else if (switchLock == 2)
            AddChainLock();
    }

    /// <summary>Colour, neighbour and power-up rules do not apply: any hit reaching it in play throws it.</summary>
    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
    {
        if (isSolved || GameManager.current.OrNull()?.GameMode != GameModes.Play)
            return;
        if (HitChild(jewel, neighborHit, powerup))
            return;
        if (IsSwitching)
            return;
        IsSwitching = true;
        if (IsOn)
        {
            IsOn = false;
            isSolved = true;
            StartSequence(Turn(off: true), nameof(Turn));
        }
        else
        {
            IsOn = true;
            StartSequence(Turn(off: false), nameof(Turn));
        }
        if (!string.IsNullOrEmpty(SwitchSound))
            SoundManager.current.PlayOnAudioSource(SwitchSound);
    }

    /// <summary>The switch frames one every 0.03 s (backwards to turn on), then the torch follows.</summary>
    private IEnumerator Turn(bool off)
    {
        var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
        for (int k = 0; k < SwitchFrames.Length; k++)
        {
            if (renderer != null)
                renderer.Sprite = SwitchFrames[off ? k : SwitchFrames.Length - 1 - k];
            yield return Wait.Seconds(0.03f);
        }
        IsSwitching = false;
        if (off)
            TargetTorch.OrNull()?.TurnOff();
        else
            TargetTorch.OrNull()?.TurnOn();
    }
}
