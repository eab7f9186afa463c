namespace Gemfall.LevelGen;

/// <summary>
/// SplitMix64, written out here so that the table the tool writes depends on nothing but this file and its seed:
/// a new runtime or a change to the game's own random source cannot change a single level. Integer-only.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) { _state = seed; }

    /// <summary>A generator of its own for one purpose, so that changing one stage leaves the others' draws alone.</summary>
    public static Rng For(string purpose, int n = 0)
    {
        ulong h = 1469598103934665603UL;
        foreach (char ch in purpose)
            h = (h ^ ch) * 1099511628211UL;
        return new Rng(h ^ ((ulong)(uint)n * 0x9E3779B97F4A7C15UL));
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in [0, n); 0 when n &lt;= 1.</summary>
    public int Next(int n) => n <= 1 ? 0 : (int)(NextULong() % (ulong)n);

    /// <summary>An integer in [lo, hi].</summary>
    public int Range(int lo, int hi) => hi <= lo ? lo : lo + Next(hi - lo + 1);

    /// <summary>True with chance percent / 100.</summary>
    public bool Chance(int percent) => Next(100) < percent;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>An index drawn with chances in proportion to the integer weights; -1 when all are zero.</summary>
    public int Weighted(IReadOnlyList<long> weights)
    {
        long total = 0;
        foreach (long w in weights)
            total += Math.Max(0, w);
        if (total <= 0)
            return -1;
        long r = (long)(NextULong() % (ulong)total);
        for (int i = 0; i < weights.Count; i++)
        {
            r -= Math.Max(0, weights[i]);
            if (r < 0)
                return i;
        }
        return weights.Count - 1;
    }
}
