/*
 * Renders a whole background loop into one mono buffer whose length follows from the theme's
 * tempo. Render walks the chords and beats, and Pad, Pluck and Tick compute their samples one at a
 * time and mix them in through Add, which wraps positions round the buffer's end. Length and
 * Render both take their size from Samples, so the reported duration matches the rendered audio.
 */
namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// The background music, made in code: a gentle four-chord loop with a pad, a bass, a plucked arpeggio and soft
/// ticks. Every note is added in full and whatever rings past the end is folded onto the start, so the loop repeats
/// without a seam. Themes shift key and tempo.
/// </summary>
public static class MusicLoop
{
    private const int Rate = Synth.SampleRate;
    /// <summary>
    /// Offsets from the key. The first entry of a chord is also its bass note, and Arpeggio indexes
    /// into the chords, so each needs at least three entries.
    /// </summary>
    private static readonly int[][] Chords = [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2]];
    private static readonly int[] Arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];

    private const int BeatsPerChord = 8;

    /// <summary>
    /// Themes 0, 1 and 2 run at 92, 100 and 108 beats a minute, then the tempos repeat. Theme 1 has
    /// a beat of 0.6 s, so its 32 beats last 19.2 s.
    /// </summary>
    private static double Beat(int theme) => 60.0 / (92 + Math.Abs(theme) % 3 * 8);

    private static int Samples(int theme) => (int)(Beat(theme) * BeatsPerChord * Chords.Length * Rate);

    /// <summary>Seconds of one loop of a theme.</summary>
    public static float Length(int theme) => Samples(theme) / (float)Rate;

    /// <summary>Mono samples of one full loop.</summary>
    public static float[] Render(int theme = 0)
    {
        theme = Math.Abs(theme);
        // Keys repeat every four themes but tempos every three, so a key and tempo pair returns
        // only after twelve.
        int key = 60 + new[] { 0, -3, 2, -5 }[theme % 4];
        double beat = Beat(theme);
        const int beatsPerChord = BeatsPerChord;
        int n = Samples(theme);
        var mix = new float[n];
        var synth = new Synth((ulong)(1000 + theme));

        for (int c = 0; c < Chords.Length; c++)
        {
            var chord = Chords[c];
            double chordStart = c * beatsPerChord * beat;
            Pad(mix, chordStart, beatsPerChord * beat, chord.Select(s => Synth.Note(key + s)).ToArray());
            for (int b = 0; b < beatsPerChord; b++)
            {
                double at = chordStart + b * beat;
                if (b % 2 == 0)
                    Pluck(mix, at, Synth.Note(key - 24 + chord[0]), 0.35f, 0.3f, bass: true);
                else
                    Tick(mix, at, synth);
                for (int e = 0; e < 2; e++)
                {
                    // Two steps a beat use up the eight-step pattern in four beats, so it plays
                    // twice per chord.
                    int step = Arpeggio[(b * 2 + e) % Arpeggio.Length];
                    Pluck(mix, at + e * beat / 2, Synth.Note(key + 12 + chord[step]), 0.16f, 0.14f, bass: false);
                }
            }
        }
        return Synth.Finish(mix, 0.6f);
    }

    private static void Add(float[] mix, double start, int k, float v)
    {
        // In theme 1 the last pad starts at 14.4 s and lasts 5.3 s; its final 0.5 s lands on the
        // loop's first 0.5 s.
        int i = ((int)(start * Rate) + k) % mix.Length;
        mix[i] += v;
    }

    private static void Pad(float[] mix, double start, double length, double[] freqs)
    {
        var filter = new Synth.LowPass(900);
        int count = (int)((length + 0.5) * Rate);
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)Rate;
            float v = 0;
            // The second saw is 0.4% sharp, so the pair beats slowly, about once a second at 250
            // Hz.
            foreach (var f in freqs)
                v += Synth.Saw(t * f) + Synth.Saw(t * f * 1.004) * 0.7f;
            float env = Synth.Gate(t, 0.5f, (float)length + 0.5f, 0.9f);
            Add(mix, start, k, filter.Step(v) * 0.07f * env);
        }
    }

    private static void Pluck(float[] mix, double start, double f, float gain, float decay, bool bass)
    {
        // Seven decay times leave the tail room to fade: 2.1 s for the bass, 0.98 s for the
        // arpeggio. Successive notes overlap and add up.
        int count = (int)(decay * 7 * Rate);
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)Rate;
            float tone = bass
                ? Synth.Triangle(t * f) * 0.8f + Synth.Sine(t * f * 2) * 0.2f
                : Synth.Sine(t * f) + 0.3f * Synth.Sine(t * f * 2);
            Add(mix, start, k, tone * Synth.Pluck(t, bass ? 0.01f : 0.004f, decay) * gain);
        }
    }

    private static void Tick(float[] mix, double start, Synth synth)
    {
        // A new filter per tick, so no state carries over from the previous one.
        var hp = new Synth.HighPass(5000);
        int count = (int)(0.08 * Rate);
        for (int k = 0; k < count; k++)
            Add(mix, start, k, hp.Step(synth.Noise()) * Synth.Pluck(k / (float)Rate, 0.001f, 0.015f) * 0.12f);
    }
}
