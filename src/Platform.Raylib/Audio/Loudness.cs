namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// Brings sounds to one loudness. Loudness here is the root mean square of the loudest 100 ms, weighted the way the
/// ear hears (low rumble counts less, the presence range a little more), so a short click and a long chime of equal
/// loudness sound equally loud. Peaks above a knee are rounded off softly so nothing ever clips.
/// </summary>
public static class Loudness
{
    /// <summary>The weighted loudness every game sound is brought to (about -15 dBFS).</summary>
    public const float Target = 0.18f;

    /// <summary>No sample goes past this.</summary>
    public const float Ceiling = 0.92f;

    private const float Knee = 0.6f;
    private const int Window = Synth.SampleRate / 10, Hop = Synth.SampleRate / 200;

    /// <summary>The weighted root mean square of the loudest 100 ms (shorter sounds count as padded with silence).</summary>
    public static float Measure(ReadOnlySpan<float> samples)
    {
        var weighted = Weight(samples);
        double best = 0;
        for (int start = 0; start == 0 || start + Window <= weighted.Length; start += Hop)
        {
            double sum = 0;
            int end = Math.Min(weighted.Length, start + Window);
            for (int i = start; i < end; i++)
                sum += weighted[i] * weighted[i];
            best = Math.Max(best, sum / Window);
            if (end == weighted.Length)
                break;
        }
        return (float)Math.Sqrt(best);
    }

    /// <summary>Scales a sound to <see cref="Target"/> and rounds off what would pass the ceiling.</summary>
    public static float[] Normalise(float[] samples)
    {
        float loudness = Measure(samples);
        if (loudness < 1e-6f)
            return samples;
        var original = (float[])samples.Clone();
        float gain = Target / loudness;
        // Rounding off peaks takes a little loudness away: measure again and give it back.
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = Limit(original[i] * gain);
            float reached = Measure(samples);
            if (reached < 1e-6f || MathF.Abs(reached / Target - 1) < 0.01f)
                break;
            gain *= Target / reached;
        }
        return samples;
    }

    /// <summary>Unchanged below the knee; above it, eased towards the ceiling and never past it.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee)
            return x;
        float room = Ceiling - Knee;
        return MathF.Sign(x) * (Knee + room * MathF.Tanh((a - Knee) / room));
    }

    /// <summary>The ear's weighting: a gentle rise above about 1.5 kHz and a cut below about 40 Hz.</summary>
    private static float[] Weight(ReadOnlySpan<float> samples)
    {
        var shelf = Biquad.HighShelf(1500, 4);
        var cut = Biquad.HighPass(40);
        var o = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            o[i] = cut.Step(shelf.Step(samples[i]));
        return o;
    }

    /// <summary>A second-order filter section (the audio cookbook's forms).</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public float Step(float x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return (float)y;
        }

        public static Biquad HighShelf(double f, double gainDb)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * f / Synth.SampleRate, cos = Math.Cos(w);
            double alpha = Math.Sin(w) / 2 * Math.Sqrt(2), sq = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + sq;
            return new Biquad(
                a * ((a + 1) + (a - 1) * cos + sq) / a0,
                -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - sq) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0,
                ((a + 1) - (a - 1) * cos - sq) / a0);
        }

        public static Biquad HighPass(double f)
        {
            double w = 2 * Math.PI * f / Synth.SampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.7071);
            double a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }
    }
}
