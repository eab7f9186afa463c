namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// Small building blocks for sounds made in code: oscillators, envelopes, filters and a deterministic noise source.
/// Everything is a function of time and a seed, so a sound is the same on every run.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly Xoshiro128 _noise;

    public Synth(ulong seed) { _noise = new Xoshiro128(seed); }

    /// <summary>White noise in -1..1.</summary>
    public float Noise() => _noise.NextUInt() / (float)uint.MaxValue * 2f - 1f;

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    public static float Triangle(double phase) { double f = phase - Math.Floor(phase); return (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f); }
    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;
    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase)) - 1);

    /// <summary>Attack then exponential decay; 0 before the start.</summary>
    public static float Pluck(float t, float attack, float decay)
    {
        if (t < 0)
            return 0;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));
    }

    /// <summary>Linear attack, hold, linear release over a length; 0 outside it.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0 || t > length)
            return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float r = release > 0 ? MathF.Min(1, (length - t) / release) : 1;
        return a * r;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>One-pole low-pass filter with a cut-off in Hz.</summary>
    public sealed class LowPass(double cutoff)
    {
        private readonly float _a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        private float _y;
        public float Step(float x) => _y += _a * (x - _y);
    }

    /// <summary>One-pole high-pass filter.</summary>
    public sealed class HighPass(double cutoff)
    {
        private readonly LowPass _low = new(cutoff);
        public float Step(float x) => x - _low.Step(x);
    }

    /// <summary>A state-variable band-pass whose centre may move every sample.</summary>
    public sealed class BandPass(float q = 2f)
    {
        private float _low, _band;

        public float Step(float x, double centre)
        {
            float f = (float)(2 * Math.Sin(Math.PI * Math.Min(centre, SampleRate / 6.0) / SampleRate));
            float damp = 1f / q;
            _low += f * _band;
            float high = x - _low - damp * _band;
            _band += f * high;
            return _band;
        }
    }

    /// <summary>Scales a clip so its loudest sample reaches <paramref name="peak"/>, and fades both ends by a few samples so it never clicks.</summary>
    public static float[] Finish(float[] samples, float peak = 0.8f)
    {
        float max = 0;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 1e-6f ? peak / max : 0;
        int fade = Math.Min(64, samples.Length / 4);
        for (int i = 0; i < samples.Length; i++)
        {
            float edge = 1;
            if (i < fade)
                edge = i / (float)fade;
            else if (i >= samples.Length - fade)
                edge = (samples.Length - 1 - i) / (float)fade;
            samples[i] *= gain * edge;
        }
        return samples;
    }

    /// <summary>A stable hash of a name (FNV-1a over its lower-case text), to seed and vary sounds by name.</summary>
    public static ulong Hash(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in name.ToLowerInvariant())
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }
}
