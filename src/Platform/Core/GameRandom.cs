namespace Gemfall.Platform;

/// <summary>The game's one source of randomness. Tests seed or script it.</summary>
public interface IRandom
{
    /// <summary>A uniformly distributed 32-bit value.</summary>
    uint NextUInt();
}

/// <summary>
/// xoshiro128** by Blackman and Vigna, seeded through splitmix32. Written out here so that a seed gives one
/// sequence on every runtime, unlike the framework's generator.
/// </summary>
public sealed class Xoshiro128 : IRandom
{
    private uint _s0, _s1, _s2, _s3;

    public Xoshiro128(ulong seed) { Reseed(seed); }

    public void Reseed(ulong seed)
    {
        uint x = (uint)seed ^ (uint)(seed >> 32) * 0x9E3779B9u;
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitRotate(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));
}

/// <summary>The calls the game makes of its random source. All of them read the current engine's source.</summary>
public static class GameRandom
{
    private static IRandom? _fallback, _effectFallback;

    public static IRandom Source
    {
        get => Engine.CurrentOrNull?.Random ?? (_fallback ??= new Xoshiro128(1));
    }

    /// <summary>An integer in [lo, hi); lo when hi &lt;= lo.</summary>
    public static int Range(int lo, int hi)
    {
        if (hi <= lo)
            return lo;
        ulong span = (ulong)((long)hi - lo);
        return (int)(lo + (long)(Source.NextUInt() * span >> 32));
    }

    /// <summary>An integer in [lo, hi].</summary>
    public static int RangeInclusive(int lo, int hi) => hi < lo ? lo : (int)((long)lo + (long)(Source.NextUInt() * (ulong)((long)hi - lo + 1) >> 32));

    /// <summary>A float in [a, b], both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * Value();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value() => (float)(Source.NextUInt() / (double)uint.MaxValue);

    /// <summary>The engine's source for what only shows; see <see cref="Engine.EffectRandom"/>.</summary>
    public static IRandom EffectSource => Engine.CurrentOrNull?.EffectRandom ?? (_effectFallback ??= new Xoshiro128(2));

    /// <summary>A float in [a, b] drawn for an effect, never from the game's own draws.</summary>
    public static float EffectRange(float a, float b) => a + (b - a) * (float)(EffectSource.NextUInt() / (double)uint.MaxValue);
}
