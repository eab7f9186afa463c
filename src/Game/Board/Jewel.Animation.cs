namespace Gemfall.Game.Board;

// The named animation states other parts of the game play on a piece: hints, the swap, the gathering of a match,
// the power-up appearance and the colour bomb's shakes. A piece without a hint animator ignores them.
public partial class Jewel
{
    /// <summary>The hint of a suggested move, by what the piece carries; a laser has none.</summary>
    public void SetJewelTipsAni()
    {
        string? state = PowerUp switch
        {
            0 => "JewelTips",
            1 => Horizontal ? "JewelTips_h" : "JewelTips_s",
            2 => "GoldExplosionTips",
            3 => "WindwillTips",
            _ => null,
        };
        if (state != null)
            PlayTips(state);
    }

    public void SetJewelTogetherAni() => PlayTips("EffectAction_jewel");

    public void SetJewelTogetherAni2() => PlayTips("EffectAction_hszq2");

    /// <summary>The appearance of a power-up overlay; a plain piece plays nothing.</summary>
    public void SetJewelPowerAni()
    {
        if (PowerUp > 0)
            PlayTips("EffectAction_hszq");
    }

    public void SetJewelShakeAni() => PlayTips("JewelShake");

    public void SetJewelOrbShakeAni() => PlayTips("JewelOrbShake");

    public void SetJewelVerticalAni() => PlayTips("Jewel_xuli");

    public void SetJewelHorizontalAni() => PlayTips("Jewel_xuliH");

    /// <summary>The piece moving in a swap grows in front of its partner.</summary>
    public void SetJewelMaxAni() => PlayTips("EffectAction_max");

    public void SetJewelMinAni() => PlayTips("EffectAction_min");

    private void PlayTips(string state)
    {
        if (JewelTipsAni != null && JewelTipsAni.IsActiveAndEnabled)
            JewelTipsAni.Play(state);
    }
}
