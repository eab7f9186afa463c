using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A torch, placed from an even code 80 to 88. It takes no hits; while lit it spreads fire (plain, or inferno for
/// an inferno torch) as a fire crate does, in the move turns in which no fire spreads. Its switch puts it out.
/// </summary>
public class Torch : Crate
{
    public int Code;
    public bool IsOn = true;
    public float counter;

    /// <summary>An inferno torch.</summary>
    public bool FastSpread;

    /// <summary>Shown once the torch is put out.</summary>
    public SceneObject? Smoke;

    public float SpreadDelay = 5;

    /// <summary>Shown while the torch is lit.</summary>
    public SceneObject? TorchOverlay;

    public int MovesLeft;

    /// <summary>Per kind: the moves-left count at which a torch of the kind last spread.</summary>
    public static float LastFireSpreadTime, LastInfernoSpreadTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GameManager.current.OrNull()?.GameMode == GameModes.Spawn)
            ResetForLevel();
    }

    public static void ResetForLevel()
    {
        LastFireSpreadTime = 0;
        LastInfernoSpreadTime = 0;
    }

    /// <summary>A torch cannot be hit.</summary>
    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup, bool DirectDestruction)
    {
    }

    /// <summary>One move turn on the level controller: once the board rests the torch counts it, and spreads at its delay.</summary>
    public IEnumerator MoveSpread()
    {
        if (!SceneObject.Exists(this) || !SceneObject.ActiveInScene)
            yield break;
        while (GameManager.ObstacleTurnWaits())
            yield return null;
        if (GameManager.current.OrNull() == null)
            yield break;
        MovesLeft = HeaderMoves.current.OrNull()?.GetMovesLeft() ?? 0;
        counter++;
        if (counter < SpreadDelay)
            yield break;
        if ((FastSpread ? LastInfernoSpreadTime : LastFireSpreadTime) != MovesLeft)
            Spread();
        counter = 0;
    }

    /// <summary>As a fire's spread; the fire stamps of the kind take the game time, so they never match a moves count.</summary>
    public void Spread()
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null || !gm.AllowMove || gm.GameMode != GameModes.Play)
            return;
        var eligible = Fire.EligibleNeighbours(level, column, row);
        if (FastSpread)
        {
            foreach (var piece in eligible)
            {
                LastInfernoSpreadTime = MovesLeft;
                Fire.Burn(gm, level, piece, "Inferno");
                Fire.LastInfernoSpreadTime = Time.Now;
                SoundManager.current.PlayCreateFireSound(1);
            }
        }
        else if (eligible.Count > 0)
        {
            var piece = eligible[GameRandom.Range(0, eligible.Count)];
            SoundManager.current.PlayCreateFireSound(0);
            LastFireSpreadTime = MovesLeft;
            Fire.LastFireSpreadTime = Time.Now;
            Fire.Burn(gm, level, piece, "Fire");
        }
        Header.current.OrNull()?.IsFireTargetUpdate();
    }

    public void TurnOff()
    {
        Smoke?.SetActive(true);
        TorchOverlay?.SetActive(false);
        IsOn = false;
        SoundManager.current.PlayHitFireSound();
    }

    public void TurnOn()
    {
        TorchOverlay?.SetActive(true);
        Smoke?.SetActive(false);
        IsOn = true;
        SoundManager.current.PlayCreateFireSound(0);
    }
}
