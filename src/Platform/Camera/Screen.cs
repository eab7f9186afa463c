using System.Runtime.CompilerServices;

namespace Gemfall.Platform;

/// <summary>
/// The virtual screen: pixels with a bottom-left origin, 1080 x 1920 headless; on the desktop the window's size or the
/// size the game asked for, scaled uniformly into the window. Also the frame-rate target and the keep-awake wish.
/// </summary>
public static class Screen
{
    private static readonly ConditionalWeakTable<Engine, ScreenSettings> Table = new();

    /// <summary>The settings of an engine (the back end reads and follows them).</summary>
    public static ScreenSettings For(Engine engine) => Table.GetValue(engine, static e => new ScreenSettings(e));

    private static ScreenSettings Current => For(Engine.Current);

    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;

    /// <summary>Frames per second the desktop aims at: 60 by default, -1 for unlimited. Headless ignores it.</summary>
    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }

    /// <summary>Keeping the display awake means nothing on the desktop; the wish is only stored.</summary>
    public static bool KeepAwake
    {
        get => Current.KeepAwake;
        set => Current.KeepAwake = value;
    }

    /// <summary>Asks for a virtual screen size; the back end resizes its window to match when it can.</summary>
    public static void SetResolution(int width, int height) => Current.SetResolution(width, height);
}

public sealed class ScreenSettings
{
    private readonly Engine _engine;

    internal ScreenSettings(Engine engine) { _engine = engine; }

    public int TargetFrameRate { get; set; } = 60;
    public bool KeepAwake { get; set; }

    /// <summary>Raised with the new size after <see cref="SetResolution"/> (the desktop resizes its window).</summary>
    public event Action<int, int>? ResolutionRequested;

    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warn($"Screen size {width} x {height} refused");
            return;
        }
        _engine.ScreenWidth = width;
        _engine.ScreenHeight = height;
        ResolutionRequested?.Invoke(width, height);
    }
}
