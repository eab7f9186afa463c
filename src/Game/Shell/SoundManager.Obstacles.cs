namespace Gemfall.Game.Shell;

// The obstacles' sounds: a crate's own hit and crack clips, fire, leaves and puzzles.
public partial class SoundManager
{
    /// <summary>The fire-creation clips: plain fire, then inferno (and blaze).</summary>
    public string[] CreateFireSound = ["create_fire", "create_inferno"];

    public string FireHitSound = "fire_hit";
    public string LeafDestroySound = "leaf_destroy";
    public string PuzzleTurnSound = "puzzle_turn";
    public string PuzzleRevealSound = "puzzle_reveal";
    public string PuzzleOneOkSound = "puzzle_one_ok";

    /// <summary>A clip on one of the pooled sources; without a sound device every source is free.</summary>
    public void PlayOnAudioSource(string? clip) => PlaySound(clip);

    public void PlayCreateFireSound(int index)
    {
        if (index >= 0 && index < CreateFireSound.Length)
            PlayOnAudioSource(CreateFireSound[index]);
    }

    public void PlayHitFireSound() => PlayOnAudioSource(FireHitSound);
    public void PlayLeafDestroySound() => PlayOnAudioSource(LeafDestroySound);
    public void PlayPuzzleTurnSound() => PlayOnAudioSource(PuzzleTurnSound);
    public void PlayPuzzleRevealSound() => PlayOnAudioSource(PuzzleRevealSound);
    public void PuzzleOneOkAudio() => PlaySound(PuzzleOneOkSound);
}
