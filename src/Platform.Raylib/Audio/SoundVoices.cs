namespace Gemfall.Platform.Raylib.Audio;

/// <summary>The colour of a struck note: its partials as (frequency ratio, gain, share of the decay).</summary>
public sealed record Timbre(params (double Ratio, float Gain, float Decay)[] Partials)
{
    /// <summary>Wooden bars: a round fundamental and a quick knock above it.</summary>
    public static readonly Timbre Mallet = new((1, 1f, 1f), (4, 0.22f, 0.25f), (9.8, 0.05f, 0.1f));
    /// <summary>A small bell: a few inharmonic partials.</summary>
    public static readonly Timbre Bell = new((1, 1f, 1f), (2.0, 0.4f, 0.6f), (2.76, 0.25f, 0.4f), (5.4, 0.08f, 0.2f));
    /// <summary>A glass or music box: soft octave and twelfth.</summary>
    public static readonly Timbre Glass = new((1, 1f, 1f), (2, 0.3f, 0.7f), (3, 0.12f, 0.5f));
    /// <summary>Almost a pure tone.</summary>
    public static readonly Timbre Soft = new((1, 1f, 1f), (2, 0.18f, 0.8f));
    /// <summary>A plucked string: falling harmonics.</summary>
    public static readonly Timbre Pluck = new((1, 1f, 1f), (2, 0.45f, 0.6f), (3, 0.28f, 0.45f), (4, 0.15f, 0.35f), (5, 0.08f, 0.25f));
}

/// <summary>Building blocks the game's sounds are drawn from: struck notes, pitch-swept tones and shaped noise.</summary>
public static class SoundVoices
{
    private const int Rate = Synth.SampleRate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a struck note: each partial decays at its share of <paramref name="decay"/> seconds.</summary>
    public static void Note(float[] b, float at, double midi, float gain, float decay, Timbre timbre, float attack = 0.004f)
    {
        double f = Synth.Note(midi);
        int start = Math.Max(0, (int)(at * Rate));
        for (int i = start; i < b.Length; i++)
        {
            float t = i / (float)Rate - at;
            float v = 0;
            foreach (var (ratio, g, d) in timbre.Partials)
            {
                if (f * ratio > 9000)
                    continue; // nothing shrill
                v += Synth.Sine(t * f * ratio) * g * Synth.Pluck(t, attack, decay * d);
            }
            b[i] += v * gain;
            if (t > decay * 6)
                break;
        }
    }

    /// <summary>Adds notes one after another, <paramref name="step"/> seconds apart.</summary>
    public static void Run(float[] b, float at, float step, float gain, float decay, Timbre timbre, params double[] midis)
    {
        for (int k = 0; k < midis.Length; k++)
            Note(b, at + k * step, midis[k], gain, decay, timbre);
    }

    /// <summary>Adds a tone whose pitch glides from one note to another over its length, shaped by a swell.</summary>
    public static void Glide(float[] b, float at, float length, double fromMidi, double toMidi, float gain, bool triangle = false)
    {
        double phase = 0;
        int start = (int)(at * Rate), count = (int)(length * Rate);
        for (int k = 0; k < count && start + k < b.Length; k++)
        {
            float u = k / (float)count;
            phase += Synth.Note(fromMidi + (toMidi - fromMidi) * u) / Rate;
            float tone = triangle ? Synth.Triangle(phase) * 0.8f + Synth.Sine(phase) * 0.2f : Synth.Sine(phase) + 0.15f * Synth.Sine(phase * 2);
            b[start + k] += tone * gain * MathF.Sin(MathF.PI * u) * MathF.Min(1, k / (0.005f * Rate));
        }
    }

    /// <summary>Adds a soft low thump: a sine falling in pitch, quickly gone.</summary>
    public static void Thump(float[] b, float at, double fromHz, double toHz, float gain, float decay)
    {
        double phase = 0;
        int start = (int)(at * Rate);
        for (int i = start; i < b.Length; i++)
        {
            float t = i / (float)Rate - at;
            phase += (toHz + (fromHz - toHz) * Math.Exp(-t / (decay * 0.5))) / Rate;
            b[i] += Synth.Sine(phase) * gain * Synth.Pluck(t, 0.003f, decay);
            if (t > decay * 6)
                break;
        }
    }

    /// <summary>Adds band-passed noise whose centre moves from one frequency to another, under a rounded swell.</summary>
    public static void Sweep(float[] b, Synth s, float at, float length, double fromHz, double toHz, float gain, float q = 1.6f)
    {
        var bp = new Synth.BandPass(q);
        int start = (int)(at * Rate), count = (int)(length * Rate);
        for (int k = 0; k < count && start + k < b.Length; k++)
        {
            double u = k / (double)count;
            double centre = fromHz * Math.Pow(toHz / fromHz, u);
            b[start + k] += bp.Step(s.Noise(), centre) * gain * MathF.Sin(MathF.PI * (float)u);
        }
    }

    /// <summary>Adds short bursts of noise around a centre frequency, at the given times: crackles, rustles, ticks.</summary>
    public static void Bursts(float[] b, Synth s, double centre, float gain, float decay, params float[] times)
    {
        foreach (var at in times)
        {
            var bp = new Synth.BandPass(2.2f);
            int start = (int)(at * Rate);
            for (int i = start; i < b.Length; i++)
            {
                float t = i / (float)Rate - at;
                b[i] += bp.Step(s.Noise(), centre) * gain * Synth.Pluck(t, 0.001f, decay);
                if (t > decay * 6)
                    break;
            }
        }
    }

    /// <summary>Softens the top of a sound, so nothing in it is shrill.</summary>
    public static float[] Mellow(float[] b, double cutoff = 6000)
    {
        var a = new Synth.LowPass(cutoff);
        var c = new Synth.LowPass(cutoff);
        for (int i = 0; i < b.Length; i++)
            b[i] = c.Step(a.Step(b[i]));
        return b;
    }
}
