namespace Gemfall.Platform;

/// <summary>The engine's clocks for the current frame.</summary>
public sealed class TimeState
{
    public const float MaxDelta = 1f / 3f;

    public float UnscaledDelta { get; internal set; }
    public float Scale { get; set; } = 1f;
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>Scaled seconds since start; inside a fixed step, the fixed-step clock.</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;
    public double FrameTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double RealTime { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator;

    /// <summary>Scaled delta; inside a fixed step, the fixed delta.</summary>
    public float Delta => InFixedStep ? FixedDelta : UnscaledDelta * Scale;
}

/// <summary>The game's view of the engine's time.</summary>
public static class Time
{
    private static TimeState T => Engine.Current.TimeState;

    /// <summary>Scaled seconds of this frame (the fixed delta inside a fixed step).</summary>
    public static float Delta => T.Delta;
    public static float UnscaledDelta => T.UnscaledDelta;
    /// <summary>Scaled seconds since start.</summary>
    public static float Now => (float)T.Time;
    /// <summary>Real seconds since start.</summary>
    public static float RealNow => (float)T.RealTime;
    public static float FixedDelta => T.FixedDelta;
    public static long FrameCount => Engine.Current.FrameCount;
    public static float Scale { get => T.Scale; set => T.Scale = Math.Max(0, value); }
}
