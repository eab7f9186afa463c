using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The sounds of the board pieces: a refused swap, pops, power-ups made and fired, lily pads, time bonuses and praise.
public partial class SoundManager
{
    public string IncorrectMoveSound = "incorrect_move";
    public string LilipadDestroySound = "lilipad_destroy";
    public string SilverExplodeSound = "silver_explode";
    public string GoldExplodeSound = "gold_explode";
    public string CreateSilverSound = "create_silver";
    public string CreateGoldSound = "create_gold";
    public string TimeBonusSound = "time_bonus";
    public string OrbExplosionSound = "orb_explosion";
    public string OrbExplosionSound2 = "orb_explosion_2";
    public string OrbCreationSound = "orb_creation";
    public string LaserCreationSound = "laser_creation";
    public string LaserExplosionSound = "laser_explosion";

    /// <summary>The pop of a destroyed piece rises with each cascade step, six steps round.</summary>
    public string[] TockSoundList = ["tock_0", "tock_1", "tock_2", "tock_3", "tock_4", "tock_5"];

    /// <summary>The praise messages' sounds, by grade - 1.</summary>
    public string[] MessageSounds = ["message_1", "message_2", "message_3", "message_4", "message_5", "message_6"];

    public void PlayIncorrectMoveSound() => PlaySound(IncorrectMoveSound);

    /// <summary>Silent during the bonus play-out.</summary>
    public void PlayJewelPopSound()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null && gm.GameMode == GameModes.ShowTime)
            return;
        int combo = gm?.ComboCount ?? 0;
        int step = ((combo % 6) + 6) % 6;
        if (step < TockSoundList.Length)
            PlaySound(TockSoundList[step]);
    }

    public void PlayLilipadDestroySound() => PlaySound(LilipadDestroySound);
    public void PlaySilverExplosionSound() => PlaySound(SilverExplodeSound);
    public void PlayGoldExplosionSound() => PlaySound(GoldExplodeSound);
    public void PlayCreateSilverSound() => PlaySound(CreateSilverSound);
    public void PlayCreateGoldSound() => PlaySound(CreateGoldSound);
    public void PlayTimeBonusSound() => PlaySound(TimeBonusSound);
    public void PlayOrbExplosionSound() => PlaySound(OrbExplosionSound);
    public void PlayOrbExplosion2Sound() => PlaySound(OrbExplosionSound2);
    public void PlayOrbCreationSound() => PlaySound(OrbCreationSound);
    public void PlayLaserCreationSound() => PlaySound(LaserCreationSound);
    public void PlayLaserExplosionSound() => PlaySound(LaserExplosionSound);
}
