using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The sounds of the board: pieces breaking, power-ups made and fired, obstacles, goals reaching the header.
public partial class SoundManager
{
    public string IncorrectMoveSound = "incorrect_move";
    public string BombExplosionSound = "bomb_explosion";
    public string CoinSound = "coin";
    public string[] CreateFireSound = ["create_fire_1", "create_fire_2", "create_fire_3"];
    public string CreateSilverSound = "create_silver";
    public string SilverExplodeSound = "silver_explode";
    public string CreateGoldSound = "create_gold";
    public string GoldExplodeSound = "gold_explode";
    public string OrbCreationSound = "orb_creation";
    public string OrbExplosionSound = "orb_explosion";
    public string OrbExplosionSound2 = "orb_explosion_2";
    public string LaserCreationSound = "laser_creation";
    public string LaserExplosionSound = "laser_explosion";
    public string PuzzleRevealSound = "puzzle_reveal";
    public string PuzzleTurnSound = "puzzle_turn";
    public string PuzzleOneOkSound = "puzzle_ok";
    public string FireHitSound = "fire_hit";
    public string TimeBonusSound = "time_bonus";
    public string LaserClickSound = "laser_click";
    public string LaserUseSound = "laser_use";
    public string LeafDestroySound = "leaf_destroy";
    public string LilipadDestroySound = "lilipad_destroy";
    public string DragonShow = "target_bomb";
    public string collectTarget = "collect_target";
    public string collectTarget2 = "collect_target_fly";

    /// <summary>The pop of a broken piece rises with each cascade step, six steps round.</summary>
    public string[] TockSoundList = ["tock_0", "tock_1", "tock_2", "tock_3", "tock_4", "tock_5"];

    /// <summary>The praise messages' sounds, by grade - 1.</summary>
    public string[] MessageSounds = ["message_1", "message_2", "message_3", "message_4", "message_5", "message_6"];

    public void PlayIncorrectMoveSound() => PlaySound(IncorrectMoveSound);
    public void PlayOrbCreationSound() => PlaySound(OrbCreationSound);
    public void PlayOrbExplosionSound() => PlaySound(OrbExplosionSound);
    public void PlayOrbExplosion2Sound() => PlaySound(OrbExplosionSound2);
    public void PlayLaserCreationSound() => PlaySound(LaserCreationSound);
    public void PlayLaserExplosionSound() => PlaySound(LaserExplosionSound);
    public void PlayLaserClickSound() => PlaySound(LaserClickSound);
    public void PlayLaserUseSound() => PlaySound(LaserUseSound);
    public void PlayTimeBonusSound() => PlaySound(TimeBonusSound);
    public void PuzzleOneOkAudio() => PlaySound(PuzzleOneOkSound);
    public void CollectTargetFlyAudio() => PlaySound(collectTarget2);

    public void PlayBombExplosionSound() => PlayOnAudioSource(BombExplosionSound);
    public void PlayCreateFireSound(int index) => PlayOnAudioSource(Entry(CreateFireSound, index));
    public void PlayCreateGoldSound() => PlayOnAudioSource(CreateGoldSound);
    public void PlayCreateSilverSound() => PlayOnAudioSource(CreateSilverSound);
    public void PlayGoldExplosionSound() => PlayOnAudioSource(GoldExplodeSound);
    public void PlaySilverExplosionSound() => PlayOnAudioSource(SilverExplodeSound);
    public void PlayHitFireSound() => PlayOnAudioSource(FireHitSound);
    public void PlayLilipadDestroySound() => PlayOnAudioSource(LilipadDestroySound);
    public void PlayLeafDestroySound() => PlayOnAudioSource(LeafDestroySound);
    public void PlayPuzzleRevealSound() => PlayOnAudioSource(PuzzleRevealSound);
    public void PlayPuzzleTurnSound() => PlayOnAudioSource(PuzzleTurnSound);

    /// <summary>
    /// The pop of a broken piece on its own player: entry ComboCount mod 6 of <see cref="TockSoundList"/> (entry 0 when
    /// that one is missing), from its start. Silent during the bonus play-out.
    /// </summary>
    public void PlayJewelPopSound()
    {
        var gm = GameManager.current.OrNull();
        if ((gm != null && gm.GameMode == GameModes.ShowTime) || !IsOpenSound)
            return;
        int combo = gm?.ComboCount ?? 0;
        var clip = Entry(TockSoundList, ((combo % 6) + 6) % 6);
        if (string.IsNullOrEmpty(clip))
            clip = Entry(TockSoundList, 0);
        PlayOn(JewelPopSound, clip);
    }

    /// <summary>The landing tick: the clip already on its player.</summary>
    public void PlayJewelLandSound()
    {
        if (IsOpenSound)
            Replay(TockSound);
    }

    /// <summary>The wheel's rattle: the clip already on its player, whatever the sound switch.</summary>
    public void PlayWheelRotateSound() => Replay(WheelRotateSound);

    /// <summary>A goal piece reaches the header: pool position 4, unless it is sounding already.</summary>
    public void CollectTargetAudio() => PlayUnlessPlaying(4, collectTarget);

    /// <summary>A goal bomb springs from the header: pool position 5, unless it is sounding already.</summary>
    public void TargetBombAudio() => PlayUnlessPlaying(5, DragonShow);

    private void PlayUnlessPlaying(int position, string? clip)
    {
        if (!IsOpenSound || position >= audioSources.Count || !SceneObject.Exists(audioSources[position]))
            return;
        var player = audioSources[position];
        if (player.IsPlaying)
            return;
        PlayOn(player, clip);
    }

    private void PlayOn(AudioSource? player, string? clip)
    {
        if (!SceneObject.Exists(player) || Clip(clip) is not { } c)
            return;
        Start(player!, c);
    }

    private void Replay(AudioSource? player)
    {
        if (SceneObject.Exists(player) && player!.Clip is { } c)
            Start(player, c);
    }

    private static string? Entry(string[]? clips, int index) => clips != null && index >= 0 && index < clips.Length ? clips[index] : null;
}
