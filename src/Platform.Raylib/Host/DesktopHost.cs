using System.Diagnostics;
using Gemfall.Platform.Raylib.Art;
using Gemfall.Platform.Raylib.Audio;
using Gemfall.Platform.Raylib.Rendering;
using Gemfall.Platform.Raylib.Text;
using Raylib_cs;

namespace Gemfall.Platform.Raylib.Host;

public sealed class DesktopOptions
{
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string Title { get; init; } = "Gemfall";
    /// <summary>Run this many frames, then quit cleanly; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame drawn as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Seed of the game's random source; null takes one from the moment of start.</summary>
    public ulong? Seed { get; init; }
    public string? DataFolder { get; init; }
    public bool Audio { get; init; } = true;
    /// <summary>Time each frame's phases into <see cref="DesktopHost.LastFrame"/> (benchmarks); off, nothing is timed.</summary>
    public bool TimeFrames { get; init; }
    /// <summary>Pictures the first scene shows: drawn on worker threads while the window opens.</summary>
    public IReadOnlyCollection<string>? FirstPictures { get; init; }
}

/// <summary>
/// Where one frame's time went, in stopwatch ticks: the engine's frame (input, play, the draw list's collection),
/// the drawing of the list, and the rest of the loop (the swap to the window, the atlas and the fonts).
/// </summary>
public readonly record struct FrameTiming(long Engine, long Draw, long Present)
{
    public long Total => Engine + Draw + Present;
}

/// <summary>The window cannot be opened here (no display, or no OpenGL): the message says what to do instead.</summary>
public sealed class NoDisplayException(string message) : Exception(message);

/// <summary>
/// The game in a native window: a portrait, resizable window, the engine's frame loop at the game's frame rate, the
/// draw list drawn at window scale, the mouse as finger 0, the wheel, Escape as the back key, typed characters.
/// Minimising pauses the game (losing focus does not: under Xvfb a window may never have it); closing quits.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly DrawSystem _draw;
    private readonly Renderer _renderer;
    private readonly SpriteAtlas _atlas;
    private readonly TextPainter _text;
    private readonly ScreenSettings _screen;
    private readonly AudioSystem _sound;
    private readonly RaylibAudioBackend? _audio;
    private (int W, int H)? _askedSize;
    private int _frameRate = -2;
    private bool _minimised;
    private readonly PointerTracker _pointer = new();
    private bool _drawnThisFrame;
    private bool _screenshotTaken;
    private long _drawTicks;
    private bool _playPicturesReady;

    public DesktopHost(DesktopOptions? options = null)
    {
        _options = options ?? new DesktopOptions();
        // The window library crashes rather than fail when there is no display to open a window on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new NoDisplayException("There is no display to open the window on (DISPLAY is not set); run under xvfb-run, or with --headless");
        // The pictures wanted first are drawn on worker threads while the window opens.
        var icon = Task.Run(DrawIcon);
        _atlas = new SpriteAtlas(ArtLibrary.Shared);
        if (_options.FirstPictures is { } first)
            _atlas.Prepare(first);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(_options.WindowWidth, _options.WindowHeight, _options.Title);
        if (!Rl.IsWindowReady())
            throw new NoDisplayException("The window could not be opened (no display, or no OpenGL 3.3); run under xvfb-run, or with --headless");
        Rl.SetWindowMinSize(180, 320);
        SetIcon(icon.GetAwaiter().GetResult());
        Rl.SetExitKey(KeyboardKey.Null);

        Engine = new Engine(new EngineOptions
        {
            Seed = _options.Seed ?? (ulong)Stopwatch.GetTimestamp(),
            DataFolder = Platform.DataFolder.Resolve(_options.DataFolder),
            ScreenWidth = Rl.GetScreenWidth(),
            ScreenHeight = Rl.GetScreenHeight(),
        });
        EngineSetup.InstallStandardSystems(Engine);
        Engine.Services.Links = new LinkOpener();
        _draw = Engine.GetSystem<DrawSystem>() ?? throw new InvalidOperationException("The engine has no draw system");
        _draw.FrameReady += OnFrameReady;
        _screen = Screen.For(Engine);
        _screen.ResolutionRequested += OnResolutionRequested;

        _text = new TextPainter(FontSet.CreateInstalled(), () => FontSet.CreateInstalled(bold: true));
        TextMeasure.Measurer = _text;
        TextGlyphs.Loader = _text.LoadLanguage;
        _renderer = new Renderer(_atlas, _text);
        Engine.Services.FrameCapture = new WindowFrameCapture(this);
        _sound = AudioSystem.Of(Engine);
        _audio = _options.Audio ? RaylibAudioBackend.TryOpen() : null;
        _sound.Backend = _audio ?? (IAudioBackend)new SilentMadeClipsBackend(() => Engine.TimeState.RealTime);
    }

    public Engine Engine { get; }

    /// <summary>The window's icon is the blue stone, drawn like every other picture.</summary>
    private static ArtCanvas DrawIcon()
    {
        var lib = ArtLibrary.Shared;
        return lib.Render(lib.Resolve(Art.Recipes.JewelArt.Plain(0)), 0.64f);
    }

    private static unsafe void SetIcon(ArtCanvas canvas)
    {
        var rgba = canvas.ToRgba();
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = canvas.PixelWidth, Height = canvas.PixelHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
    }
    /// <summary>True when sound really plays (an output device opened).</summary>
    public bool HasSound => _audio != null;
    /// <summary>The text fonts: the game tells them the characters of its language tables, and which font names are bold.</summary>
    public TextPainter Text => _text;
    public int FramesRun { get; private set; }

    /// <summary>The last frame's phases, when the options ask for <see cref="DesktopOptions.TimeFrames"/>.</summary>
    public FrameTiming LastFrame { get; private set; }

    /// <summary>The drawing, for benchmarks: whether it keeps the frame's settled entries in a texture, and how often that served.</summary>
    public Renderer Renderer => _renderer;

    /// <summary>True when a screenshot was asked for and written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Draws these pictures before the first frame so it does not stall on them.</summary>
    public void Preload(IEnumerable<string> spriteNames) => _atlas.Preload(spriteNames);

    /// <summary>Runs until the window closes, the game quits or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        while (!Engine.HasQuit)
        {
            if (Rl.WindowShouldClose() || Engine.QuitRequested)
                break;
            FollowSettings();

            bool minimised = Rl.IsWindowMinimized();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                Engine.SetPaused(minimised);
                // The game's own pause flag stays as the game set it; minimising holds the sound on top of it.
                _sound.Backend.SetPaused(minimised || _sound.Paused);
            }
            if (minimised)
            {
                // No game frames while minimised, but the window's events are still handled.
                Rl.BeginDrawing();
                Rl.EndDrawing();
                continue;
            }

            bool timed = _options.TimeFrames;
            long start = timed ? Stopwatch.GetTimestamp() : 0;
            _drawTicks = 0;
            FeedInput();
            Rl.BeginDrawing();
            _drawnThisFrame = false;
            Engine.Frame(Rl.GetFrameTime());
            if (!_drawnThisFrame)
                DrawFrameList(_draw.Collect());
            long drawn = timed ? Stopwatch.GetTimestamp() : 0;
            FramesRun++;
            bool last = _options.Frames is { } n && FramesRun >= n;
            if (last && _options.ScreenshotPath != null)
                TakeScreenshot();
            Rl.EndDrawing();
            _atlas.EndFrame();
            foreach (var f in _text.AllFonts)
                f.Refresh();
            if (timed)
                LastFrame = new FrameTiming(drawn - start - _drawTicks, _drawTicks, Stopwatch.GetTimestamp() - drawn);
            if (last)
                break;
        }

        if (_options.ScreenshotPath != null && !_screenshotTaken)
        {
            // Closed before the frame count: draw the scene as it stands once more and save that.
            Rl.BeginDrawing();
            _renderer.Draw(_draw.Collect(), Rl.GetScreenWidth(), Rl.GetScreenHeight());
            TakeScreenshot();
            Rl.EndDrawing();
        }
        if (!Engine.HasQuit)
            Engine.Quit();
        return _options.ScreenshotPath != null && !ScreenshotSaved ? 1 : 0;
    }

    /// <summary>The frame as it stands, drawn over one colour at the virtual screen's size (the developer's capture tool).</summary>
    private sealed class WindowFrameCapture(DesktopHost host) : Platform.Services.IFrameCapture
    {
        public Platform.Services.CapturedFrame? Capture(Color background)
        {
            try
            {
                var rgba = host._renderer.DrawToPicture(host._draw.Collect(), background, out int w, out int h);
                return new Platform.Services.CapturedFrame(w, h, rgba);
            }
            catch (Exception e)
            {
                Log.Error("The frame could not be captured", e);
                return null;
            }
        }
    }

    private void TakeScreenshot()
    {
        _screenshotTaken = true;
        ScreenshotSaved = Renderer.Capture(_options.ScreenshotPath!);
        if (ScreenshotSaved)
            Log.Info($"Screenshot of frame {FramesRun} saved to {_options.ScreenshotPath}");
    }

    private void OnFrameReady(DrawList list)
    {
        _drawnThisFrame = true;
        DrawFrameList(list);
    }

    private void DrawFrameList(DrawList list)
    {
        long start = _options.TimeFrames ? Stopwatch.GetTimestamp() : 0;
        _atlas.Prepare(list);
        _renderer.Draw(list, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (!_playPicturesReady && ShowsBoard(list))
        {
            // The board's first frame stalls on its own pictures anyway; the ones its first matches need join it, so
            // that each effect's first frame does not wait for its picture and the page's mipmaps.
            _playPicturesReady = true;
            _atlas.Preload(Art.Recipes.EffectArt.FirstPlayPictures(ArtLibrary.Shared));
        }
        if (_options.TimeFrames)
            _drawTicks += Stopwatch.GetTimestamp() - start;
    }

    private static bool ShowsBoard(DrawList list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Sprite is { } s && s.StartsWith("jewel/", StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>The frame rate and the virtual screen size follow the game's settings and the window.</summary>
    private void FollowSettings()
    {
        int rate = _screen.TargetFrameRate;
        if (rate != _frameRate)
        {
            _frameRate = rate;
            Rl.SetTargetFPS(rate <= 0 ? 0 : rate);
        }
        var (w, h) = _askedSize ?? (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (w > 0 && h > 0)
        {
            Engine.ScreenWidth = w;
            Engine.ScreenHeight = h;
        }
    }

    /// <summary>The game asked for a screen size: it becomes the virtual screen, and the window follows within the monitor.</summary>
    private void OnResolutionRequested(int width, int height)
    {
        _askedSize = (width, height);
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        float k = 1f;
        if (mw > 0 && mh > 0)
            k = MathF.Min(1f, MathF.Min(mw * 0.95f / width, mh * 0.9f / height));
        Rl.SetWindowSize(Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }

    private void FeedInput()
    {
        var feed = Engine.GetSystem<InputSystem>()?.Feed;
        if (feed == null)
            return;
        var view = Viewport.Fit(Engine.ScreenWidth, Engine.ScreenHeight, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        _pointer.Update(feed, view.ToScreen(Rl.GetMousePosition()), Rl.IsMouseButtonPressed(MouseButton.Left),
            Rl.IsMouseButtonDown(MouseButton.Left), Rl.IsWindowFocused());

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
            feed.Scroll(wheel);
        if (Rl.IsKeyPressed(KeyboardKey.Escape))
            feed.PressBack();
        feed.SetAxis("Horizontal", Axis(KeyboardKey.Left, KeyboardKey.Right));
        feed.SetAxis("Vertical", Axis(KeyboardKey.Down, KeyboardKey.Up));
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                feed.Type(char.ConvertFromUtf32(c));
        if (Rl.IsKeyPressed(KeyboardKey.Backspace) || Rl.IsKeyPressedRepeat(KeyboardKey.Backspace))
            feed.Type("\b");
        if (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter))
            feed.Type("\n");
    }

    private static float Axis(KeyboardKey negative, KeyboardKey positive)
        => (Rl.IsKeyDown(positive) ? 1f : 0f) - (Rl.IsKeyDown(negative) ? 1f : 0f);

    public void Dispose()
    {
        _draw.FrameReady -= OnFrameReady;
        _screen.ResolutionRequested -= OnResolutionRequested;
        if (TextMeasure.Measurer is TextPainter)
            TextMeasure.Measurer = null!;
        TextGlyphs.Loader = null;
        _audio?.Dispose();
        _renderer.Dispose();
        _atlas.Dispose();
        foreach (var f in _text.AllFonts)
            f.Dispose();
        if (Rl.IsWindowReady())
            Rl.CloseWindow();
    }
}
