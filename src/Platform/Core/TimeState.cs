namespace Gemfall.Platform;

/// <summary>The engine's clocks for the current frame.</summary>
public sealed class TimeState
{
    public const float MaxDelta = 1f / 3f;

    public const float MaxScale = 100f;
    private float _scale = 1f;

    public float UnscaledDelta { get; internal set; }

    /// <summary>Game time per real time; the game sets it through <see cref="Time.Scale"/>.</summary>
    public float Scale
    {
        get => _scale;
        internal set
        {
            if (float.IsNaN(value))
            {
                Log.Warn("A time scale that is not a number was refused; it stays " + _scale);
                return;
            }
            _scale = Math.Clamp(value, 0f, MaxScale);
        }
    }
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>While above 0, every frame advances the clocks by exactly 1 / this many seconds, however long it took (a capture).</summary>
    public int CaptureFramerate { get; set; }

    /// <summary>Scaled seconds since start; inside a fixed step, the fixed-step clock.</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;
    public double FrameTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double RealTime { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Fixed steps run since start; the one running counts already.</summary>
    public long FixedStepCount { get; internal set; }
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
    /// <summary>Game time per real time, clamped to 0..<see cref="TimeState.MaxScale"/>; a value that is not a number is refused.</summary>
    public static float Scale { get => T.Scale; set => T.Scale = value; }
    /// <summary>While above 0, each frame is exactly 1 / this many seconds long; 0 for real time.</summary>
    public static int CaptureFramerate { get => T.CaptureFramerate; set => T.CaptureFramerate = Math.Max(0, value); }
}
