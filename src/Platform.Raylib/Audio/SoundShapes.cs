/*
 * Computes mono clips sample by sample: oscillators and noise, in places filtered, are weighted by
 * envelopes and summed into a fresh array. SoundBook.ByWords picks the shape from the words in a
 * name and passes a Synth seeded from that name, so the noise repeats on each run. Filters and
 * running phases live for one call and carry over between samples, so samples must be made in
 * order. Sums may pass 1; SoundBook.Samples then has Synth.Finish scale the peak and fade the
 * ends.
 */
namespace Gemfall.Platform.Raylib.Audio;

/// <summary>The kinds of game sound, each a few lines of synthesis.</summary>
public static class SoundShapes
{
    private const int Rate = Synth.SampleRate;

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A short wooden tick with a touch of noise: buttons.</summary>
    public static float[] Click(Synth s)
    {
        var b = Buffer(0.06f);
        var hp = new Synth.HighPass(1500);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The noise decays three times faster than the tone (4 ms against 12 ms), so it
            // colours only the strike.
            b[i] = Synth.Sine(t * 1750) * Synth.Pluck(t, 0.001f, 0.012f) * 0.8f + hp.Step(s.Noise()) * Synth.Pluck(t, 0.0005f, 0.004f) * 0.6f;
        }
        return b;
    }

    /// <summary>A round bubble pop that drops in pitch: pieces breaking.</summary>
    public static float[] Pop(Synth s, double midi)
    {
        var b = Buffer(0.16f);
        double phase = 0, f0 = Synth.Note(midi);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Adds frequency / Rate per sample instead of using t * f, which would give the wrong
            // pitch while the frequency changes. The pitch falls from f0 towards 0.55 f0: for note
            // 72, from 523 Hz towards 288 Hz.
            phase += f0 * (0.55 + 0.45 * Math.Exp(-t / 0.03)) / Rate;
            b[i] = (Synth.Sine(phase) + 0.25f * Synth.Sine(phase * 2)) * Synth.Pluck(t, 0.002f, 0.045f) + s.Noise() * Synth.Pluck(t, 0.0005f, 0.003f) * 0.3f;
        }
        return b;
    }

    /// <summary>Two bright coin notes.</summary>
    public static float[] Coin(Synth s, int transpose)
    {
        var b = Buffer(0.45f);
        double f1 = Synth.Note(83 + transpose), f2 = Synth.Note(88 + transpose);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The first note stops dead at 0.07 s, just as the second begins; Pluck returns 0 for
            // negative t2, so the two never overlap.
            float n1 = (Synth.Square(t * f1, 0.25) * 0.3f + Synth.Sine(t * f1)) * Synth.Pluck(t, 0.002f, 0.05f) * (t < 0.07f ? 1 : 0);
            float t2 = t - 0.07f;
            float n2 = (Synth.Square(t2 * f2, 0.25) * 0.3f + Synth.Sine(t2 * f2)) * Synth.Pluck(t2, 0.002f, 0.14f);
            b[i] = n1 + n2;
        }
        return b;
    }

    /// <summary>A bell: a few inharmonic partials decaying at their own rates; optionally a second note a fifth up.</summary>
    public static float[] Bell(Synth s, double midi, float decay, bool twoNotes)
    {
        // Length follows the decay: 0.5 s with two notes gives 1.1 + 0.12 = 1.22 s, the extra
        // covering the second note's late start.
        var b = Buffer(decay * 2.2f + (twoNotes ? 0.12f : 0));
        double f = Synth.Note(midi);
        (double Ratio, float Gain, float Decay)[] partials = [(1, 1f, 1f), (2.0, 0.45f, 0.6f), (2.76, 0.3f, 0.4f), (5.4, 0.12f, 0.2f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            foreach (var (ratio, gain, d) in partials)
            {
                v += Synth.Sine(t * f * ratio) * gain * Synth.Pluck(t, 0.002f, decay * d);
                if (twoNotes)
                    v += Synth.Sine((t - 0.12f) * f * 1.5 * ratio) * gain * Synth.Pluck(t - 0.12f, 0.002f, decay * d);
            }
            b[i] = v;
        }
        return b;
    }

    /// <summary>A rising sweep with a chime on top: a power-up being made.</summary>
    public static float[] Rise(Synth s, double midi, float seconds)
    {
        var b = Buffer(seconds + 0.35f);
        double phase = 0, f = Synth.Note(midi);
        var bell = Bell(s, midi + 12, 0.25f, false);
        // The chime enters at 80% of the sweep, when the gate below has fallen to 0.2 / 0.5 = 0.4.
        // For seconds = 0.35 it starts at 0.28 s with 0.42 s of buffer left, so the end of its
        // 0.55 s is dropped.
        int at = (int)(seconds * 0.8f * Rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            double k = Math.Min(1, t / seconds);
            // Climbs one octave, from f / 2 to f, slowly at first: halfway it is at 0.625 f.
            phase += f * (0.5 + 0.5 * k * k) / Rate;
            b[i] = (Synth.Triangle(phase) * 0.6f + Synth.Sine(phase * 2) * 0.3f) * Synth.Gate(t, 0.01f, seconds, seconds * 0.5f);
            if (i >= at && i - at < bell.Length)
                b[i] += bell[i - at] * 0.6f;
        }
        return b;
    }

    /// <summary>Low noise and a falling thump: explosions.</summary>
    public static float[] Boom(Synth s, float seconds)
    {
        var b = Buffer(seconds);
        var lp = new Synth.LowPass(900);
        var lp2 = new Synth.LowPass(300);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            phase += (40 + 90 * Math.Exp(-t / 0.06)) / Rate;
            // Two low-passes in series cut the highs more steeply than one; the factor 3 lifts the
            // level they take away.
            float noise = lp2.Step(lp.Step(s.Noise())) * 3f;
            // Only the noise tail scales with seconds; the thump keeps its 0.12 s decay in short
            // and long booms.
            b[i] = noise * Synth.Pluck(t, 0.003f, seconds * 0.3f) + Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 0.12f) * 0.9f;
        }
        return b;
    }

    /// <summary>A falling buzzy sweep with vibrato: lasers.</summary>
    public static float[] Zap(Synth s, float seconds)
    {
        var b = Buffer(seconds);
        var lp = new Synth.LowPass(4000);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Falls from 1980 Hz to about 375 Hz at the end whatever the length, since the time
            // constant scales with seconds; the sine sways it by 30 Hz, 28 times a second.
            double f = 1800 * Math.Exp(-t / (seconds * 0.45)) + 180 + 30 * Math.Sin(t * 2 * Math.PI * 28);
            phase += f / Rate;
            b[i] = lp.Step(Synth.Square(phase, 0.3) * 0.5f + Synth.Saw(phase * 0.5) * 0.3f) * Synth.Gate(t, 0.005f, seconds, seconds * 0.4f);
        }
        return b;
    }

    /// <summary>A quick glittering run of notes over a soft swell: the colour bomb.</summary>
    public static float[] Shimmer(Synth s)
    {
        var b = Buffer(1.0f);
        int[] run = [72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float v = Synth.Sine(t * Synth.Note(60)) * Synth.Gate(t, 0.2f, 1.0f, 0.5f) * 0.3f;
            for (int k = 0; k < run.Length; k++)
            {
                float tk = t - k * 0.06f;
                // Notes start 0.06 s apart but decay over 0.18 s, so they ring into each other;
                // the last starts at 0.36 s.
                v += Synth.Sine(tk * Synth.Note(run[k])) * Synth.Pluck(tk, 0.003f, 0.18f) * 0.5f;
            }
            b[i] = v;
        }
        return b;
    }

    /// <summary>Filtered noise whose band sweeps up or down: windows opening and closing, board moves.</summary>
    public static float[] Whoosh(Synth s, bool rising)
    {
        var b = Buffer(0.28f);
        var bp = new Synth.BandPass(1.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            double k = t / 0.28;
            // Both cover 300 to 2800 Hz, but the rise starts slowly and the fall quickly: at k =
            // 0.25 they stand at about 456 and 1550 Hz.
            double centre = rising ? 300 + 2500 * k * k : 2800 - 2500 * Math.Sqrt(k);
            b[i] = bp.Step(s.Noise(), centre) * MathF.Sin(MathF.PI * (float)k);
        }
        return b;
    }

    /// <summary>Two short low buzzes: a refused move.</summary>
    public static float[] Buzz(Synth s)
    {
        var b = Buffer(0.3f);
        var lp = new Synth.LowPass(1200);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The gates are open from 0 to 0.11 s and from 0.15 to 0.27 s, so they never overlap
            // and the sum stays within 1.
            float gate = Synth.Gate(t, 0.005f, 0.11f, 0.02f) + Synth.Gate(t - 0.15f, 0.005f, 0.12f, 0.03f);
            b[i] = lp.Step(Synth.Square(t * 150) * 0.6f + Synth.Square(t * 153) * 0.4f) * gate;
        }
        return b;
    }

    /// <summary>A few crackles of bright noise: leaves and pads.</summary>
    public static float[] Rustle(Synth s)
    {
        var b = Buffer(0.3f);
        var hp = new Synth.HighPass(2500);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = 0;
            // Four pulses start at 0, 0.055, 0.11 and 0.165 s; each has dropped to about 0.18 when
            // the next begins.
            for (int k = 0; k < 4; k++)
                env += Synth.Pluck(t - k * 0.055f, 0.004f, 0.03f);
            b[i] = hp.Step(s.Noise()) * env;
        }
        return b;
    }

    /// <summary>An arpeggio up and a chord (won), or a slow fall in minor (lost).</summary>
    public static float[] Fanfare(Synth s, bool up)
    {
        var b = Buffer(up ? 1.6f : 1.5f);
        int[] notes = up ? [60, 64, 67, 72] : [67, 63, 60, 55];
        float step = up ? 0.13f : 0.3f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float tk = t - k * step;
                bool last = k == notes.Length - 1;
                float env = Synth.Pluck(tk, 0.01f, last ? 0.6f : 0.25f);
                double f = Synth.Note(notes[k]);
                v += (Synth.Triangle(tk * f) * 0.6f + Synth.Sine(tk * f * 2) * 0.25f) * env;
                // Adds 67 and 64 under the final 72, which completes a major chord.
                if (last && up)
                    v += (Synth.Sine(tk * Synth.Note(notes[k] - 5)) + Synth.Sine(tk * Synth.Note(notes[k] - 8))) * 0.35f * env;
            }
            b[i] = v;
        }
        return b;
    }
}
