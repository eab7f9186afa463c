/*
 * Turns a tween's linear progress into eased progress. Evaluate picks a formula by Ease value; the
 * polynomial curves mostly go through Pow and the bouncing one through Bounce. It is all pure
 * arithmetic without shared state, so calls may come in any order. Input is not clamped.
 */
namespace Gemfall.Platform;

/// <summary>Easing curves of tweens. <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    /// <summary>
    /// The zero value, so an Ease left unset is Linear, not Easing.Default.
    /// </summary>
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    OutBounce,
}

public static class Easing
{
    /// <summary>The overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    public const Ease Default = Ease.OutQuad;

    /// <summary>The eased progress for t in 0..1; 0 maps to 0 and 1 to 1 (back curves overshoot in between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow(1 - t, 3);
            // In-out curves join two half-height halves at t = 0.5: 0.25 gives 0.0625 and 0.75
            // gives 0.9375.
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1 - Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1 - Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0.
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // Max keeps the root's argument from going below zero, which would give NaN for t
            // beyond 1.
            case Ease.InCirc: return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t))) / 2
                    : (MathF.Sqrt(MathF.Max(0, 1 - Pow(-2 * t + 2, 2))) + 1) / 2;
            // Dips below 0 first: t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((s + 1) * t - s);
            case Ease.OutBack: return 1 + (s + 1) * Pow(t - 1, 3) + s * Pow(t - 1, 2);
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so a larger overshoot (about 2.595) offsets
                // the shrinking.
                const float s2 = s * 1.525f;
                return t < 0.5f
                    ? Pow(2 * t, 2) * ((s2 + 1) * 2 * t - s2) / 2
                    : (Pow(2 * t - 2, 2) * ((s2 + 1) * (t * 2 - 2) + s2) + 2) / 2;
            }
            case Ease.OutBounce: return Bounce(t);
            // A value outside the enum runs linearly.
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        float r = 1;
        for (int i = 0; i < n; i++)
            r *= x;
        return r;
    }

    private static float Bounce(float t)
    {
        // Four parabolas; since n = d * d, the first reaches 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        // The assignment shifts t to the arc's lowest point before the second factor reads it, so
        // the shift is squared. This arc falls to 0.75 at 1.5 / d and is back at 1 at 2 / d.
        if (t < 2 / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
