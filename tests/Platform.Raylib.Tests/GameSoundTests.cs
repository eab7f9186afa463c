/*
 * Collects the clip names held by the game's components and checks the sound synthesised for each.
 * GameClipNames builds the sound service and every registered template in a headless host and
 * reads the names by reflection, so a new sound field is covered without a change here. The tests
 * then check that each name has a recipe, that its samples stay within set limits, and that no two
 * clips have nearly the same fingerprint. Fingerprint and ShareAbove both rest on Spectrum, which
 * runs the local Fft.
 */
using System.Numerics;
using System.Reflection;
using Gemfall.Game.Shell;
using Gemfall.Platform.Raylib.Audio;

namespace Gemfall.Platform.Raylib.Tests;

/// <summary>The game's clips as the back end makes them: each its own, short, gentle, and all equally loud.</summary>
public class GameSoundTests
{
    private static readonly SoundBook Book = SoundBook.WithGameSounds();

    /// <summary>
    /// Every clip name the game carries: the sound service's clip fields, and the sound fields ("...Sound",
    /// "...Sounds") of every component its templates build.
    /// </summary>
    public static SortedSet<string> GameClipNames()
    {
        // The set drops names used by several components, and ordinal order keeps the reports the
        // same on any machine.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        using var host = new HeadlessHost();
        // Registers the templates, so it has to run before Templates.Paths is read.
        Game.PlayNewScene.Register(host.Engine);
        var service = new SceneObject("Sounds", active: false).AddComponent<SoundManager>();
        AddFields(names, service, _ => true);
        // Copied to a list first, so templates registered while another loads cannot break the
        // loop.
        foreach (var path in Templates.Paths.ToList())
        {
            var made = Templates.Load(path)!.Instantiate(active: false);
            // The instance is made inactive, so without includeInactive its components would be
            // passed over.
            foreach (var c in made.GetComponentsInChildren<Component>(includeInactive: true))
                AddFields(names, c, f => f.Name.Contains("Sound", StringComparison.OrdinalIgnoreCase));
        }
        return names;
    }

    private static void AddFields(SortedSet<string> names, object o, Func<FieldInfo, bool> which)
    {
        // Public instance fields, inherited ones included. Private and static fields are not seen,
        // so a clip name kept in one would go unchecked.
        foreach (var f in o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(which))
        {
            // A null field matches neither pattern and is skipped, as are empty names in an array.
            if (f.GetValue(o) is string one && one.Length > 0)
                names.Add(one);
            else if (f.GetValue(o) is string[] many)
                foreach (var n in many.Where(n => !string.IsNullOrEmpty(n)))
                    names.Add(n);
        }
    }

    [Fact]
    public void Every_clip_the_game_names_has_a_sound_of_its_own()
    {
        var names = GameClipNames();
        // A guard against a broken search: if few names were found, the check below would pass on
        // almost nothing.
        Assert.True(names.Count > 60, $"only {names.Count} clip names found");
        var lacking = names.Where(n => !Book.HasOwnRecipe(n) && !RaylibAudioBackend.IsMusicName(n)).ToList();
        Assert.True(lacking.Count == 0, "No recipe in src/Platform.Raylib/Audio/GameSounds.cs for: " + string.Join(", ", lacking));
    }

    [Fact]
    public void Every_game_clip_is_short_gentle_and_at_one_loudness()
    {
        var faults = new List<string>();
        foreach (var name in GameClipNames().Where(Book.HasOwnRecipe))
        {
            var s = Book.Samples(name);
            float seconds = s.Length / (float)Synth.SampleRate;
            // Decibels relative to the target: 0 is an exact match, and twice the target is about
            // +6. The 1 dB limit below allows roughly 0.89 to 1.12 times the target.
            float loudnessDb = 20 * MathF.Log10(Loudness.Measure(s) / Loudness.Target);
            float peak = s.Max(MathF.Abs);
            float shrill = ShareAbove(s, 6000);
            // The mean of the samples, near zero for a wave centred on rest.
            float dc = MathF.Abs(s.Average());
            if (seconds > 2f)
                faults.Add($"{name}: {seconds:0.00} s long");
            if (MathF.Abs(loudnessDb) > 1f)
                faults.Add($"{name}: {loudnessDb:+0.0;-0.0} dB from the common loudness");
            if (peak > Loudness.Ceiling)
                faults.Add($"{name}: peak {peak:0.00}");
            if (shrill > 0.05f)
                faults.Add($"{name}: {shrill:P0} of its energy above 6 kHz");
            if (dc > 0.01f)
                faults.Add($"{name}: offset {dc:0.000}");
            // A clip that begins or ends away from zero would be heard as a click.
            if (MathF.Abs(s[0]) > 0.01f || MathF.Abs(s[^1]) > 0.01f)
                faults.Add($"{name}: does not start and end at rest");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void No_two_game_clips_sound_alike()
    {
        // One fingerprint per clip, worked out before the pairs are compared, since the transform
        // is the costly part.
        var prints = GameClipNames().Where(Book.HasOwnRecipe).ToDictionary(n => n, n => Fingerprint(Book.Samples(n)));
        var close = new List<string>();
        var names = prints.Keys.ToList();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                float d = Distance(prints[names[i]], prints[names[j]]);
                if (d < MinDistance)
                    close.Add($"{names[i]} ~ {names[j]} ({d:0.000})");
            }
        Assert.Empty(close);
    }

    /// <summary>
    /// The spectrum part and the loudness part each sum to 1, so Distance runs from 0 for identical
    /// prints to 2 when they share nothing. A pair below 0.05 counts as too close.
    /// </summary>
    private const float MinDistance = 0.05f;

    /// <summary>The share of a clip's energy in each of 16 bands from 100 Hz to 8 kHz, then its loudness over 8 equal parts.</summary>
    private static float[] Fingerprint(float[] s)
    {
        var spectrum = Spectrum(s);
        var print = new float[16 + 8];
        // Spectrum returns half the transform's length, so doubling it gives the full length and
        // the true width of a bin.
        double binHz = Synth.SampleRate / (double)(spectrum.Length * 2);
        for (int k = 1; k < spectrum.Length; k++)
        {
            double hz = k * binHz;
            if (hz < 100 || hz >= 8000)
                continue;
            // Bands are equal steps in pitch, not in hertz; 80 is 8000 / 100. For example 100 Hz
            // falls in band 0 and 800 Hz in band 7, and the check above keeps the index below 16.
            int band = (int)(16 * Math.Log(hz / 100) / Math.Log(80));
            print[band] += (float)spectrum[k];
        }
        Normalise(print.AsSpan(0, 16));
        for (int part = 0; part < 8; part++)
        {
            // Multiplying before dividing spreads the remainder, so the parts meet without gaps
            // and the last ends exactly at s.Length.
            int from = part * s.Length / 8, to = (part + 1) * s.Length / 8;
            double sum = 0;
            for (int i = from; i < to; i++)
                sum += s[i] * s[i];
            // Root mean square of the part. A clip under 8 samples has empty parts, and Max keeps
            // those from dividing by zero.
            print[16 + part] = (float)Math.Sqrt(sum / Math.Max(1, to - from));
        }
        Normalise(print.AsSpan(16, 8));
        return print;
    }

    private static void Normalise(Span<float> v)
    {
        float sum = 0;
        foreach (var x in v)
            sum += x;
        // All zeros stay zeros, so silence does not become NaN.
        if (sum > 0)
            for (int i = 0; i < v.Length; i++)
                v[i] /= sum;
    }

    private static float Distance(float[] a, float[] b)
    {
        float d = 0;
        for (int i = 0; i < a.Length; i++)
            d += MathF.Abs(a[i] - b[i]);
        return d / 2;
    }

    /// <summary>Share of the energy above a frequency.</summary>
    private static float ShareAbove(float[] s, double hz)
    {
        var spectrum = Spectrum(s);
        double binHz = Synth.SampleRate / (double)(spectrum.Length * 2);
        double high = 0, all = 0;
        // Starts at 1 to leave out the constant offset, which is not a pitch.
        for (int k = 1; k < spectrum.Length; k++)
        {
            all += spectrum[k];
            if (k * binHz >= hz)
                high += spectrum[k];
        }
        return all > 0 ? (float)(high / all) : 0;
    }

    /// <summary>Power by frequency bin of the whole clip (zero-padded to a power of two).</summary>
    private static double[] Spectrum(float[] s)
    {
        int n = 1;
        // Rounds up to the power of two that Fft needs: 5 samples become 8, with the rest left at
        // zero.
        while (n < s.Length)
            n <<= 1;
        var x = new Complex[n];
        for (int i = 0; i < s.Length; i++)
            x[i] = s[i];
        Fft(x);
        // For real input the upper half mirrors the lower, so half the bins hold all that is
        // needed.
        var power = new double[n / 2];
        for (int k = 0; k < power.Length; k++)
            power[k] = x[k].Magnitude * x[k].Magnitude;
        return power;
    }

    /// <summary>
    /// Radix-2 transform in place; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        // Puts the samples in bit-reversed order, with j as the reversed form of i. For 8 samples,
        // 1 (001) swaps with 4 (100); at i = 4 j is 1, and the i < j test stops the pair being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (x[i], x[j]) = (x[j], x[i]);
        }
        // Joins blocks of doubling length. Each pass combines the two halves of a block, with wk
        // turning one step of the circle divided by len for each k.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * wk;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
