using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// Samples the feed once per frame in the input phase: the touches with their phases and deltas, the mouse as
/// finger 0, the back key, the wheel and the typed text. Every call of the frame sees this one sample.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position, Previous;
        public TouchPhase Phase;
        public bool Changed;
    }

    private readonly List<Finger> _down = new();
    private readonly List<Touch> _touches = new();
    // Kept between samples, so that a frame without input allocates nothing.
    private readonly List<InputFeed.Event> _deferred = new();
    private readonly HashSet<int> _settled = new();

    public InputFeed Feed { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public Vector2 MousePosition { get; private set; }
    public bool PrimaryButtonDown { get; private set; }
    public bool PrimaryButtonHeld { get; private set; }
    public bool PrimaryButtonUp { get; private set; }
    public bool BackPressed { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    public override void Input() => Sample();

    /// <summary>Takes in what was fed since the last sample.</summary>
    public void Sample()
    {
        for (int i = _down.Count - 1; i >= 0; i--)
            if (_down[i].Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                _down.RemoveAt(i);
        foreach (var f in _down)
        {
            f.Previous = f.Position;
            f.Changed = false;
        }

        var deferred = _deferred;
        var settled = _settled;
        deferred.Clear();
        settled.Clear();
        foreach (var e in Feed.Pending)
        {
            if (settled.Contains(e.Finger))
            {
                deferred.Add(e);
                continue;
            }
            var f = FingerOf(e.Finger);
            switch (e.Kind)
            {
                case InputFeed.Kind.Press when f is null:
                    _down.Add(new Finger { Id = e.Finger, Position = e.Position, Previous = e.Position, Phase = TouchPhase.Began, Changed = true });
                    settled.Add(e.Finger);
                    break;
                case InputFeed.Kind.Press:
                case InputFeed.Kind.Move:
                    if (f != null)
                    {
                        f.Position = e.Position;
                        settled.Add(e.Finger);
                    }
                    else if (e.Finger == 0)
                        MousePosition = e.Position;
                    break;
                case InputFeed.Kind.Release when f != null:
                    if (!float.IsNaN(e.Position.X))
                        f.Position = e.Position;
                    f.Phase = TouchPhase.Ended;
                    f.Changed = true;
                    settled.Add(e.Finger);
                    break;
                case InputFeed.Kind.Cancel when f != null:
                    f.Phase = TouchPhase.Cancelled;
                    f.Changed = true;
                    settled.Add(e.Finger);
                    break;
                case InputFeed.Kind.Point when f is null:
                    MousePosition = e.Position;
                    break;
            }
        }
        Feed.Pending.Clear();
        Feed.Pending.AddRange(deferred);
        deferred.Clear();

        _touches.Clear();
        PrimaryButtonDown = PrimaryButtonUp = PrimaryButtonHeld = false;
        foreach (var f in _down)
        {
            if (!f.Changed)
                f.Phase = f.Position != f.Previous ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(f.Id, f.Phase, f.Position, f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.Previous));
            if (f.Id == 0)
            {
                MousePosition = f.Position;
                PrimaryButtonDown = f.Phase == TouchPhase.Began;
                PrimaryButtonUp = f.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
                PrimaryButtonHeld = !PrimaryButtonUp;
            }
        }

        BackPressed = Feed.BackPresses > 0;
        if (BackPressed)
            Feed.BackPresses--;
        ScrollDelta = Feed.Wheel;
        Feed.Wheel = 0;
        if (Feed.Typed.Length > 0 || TypedText.Length > 0)
            TypedText = Feed.Typed.ToString();
        Feed.Typed.Clear();
    }

    private Finger? FingerOf(int id)
    {
        foreach (var f in _down)
            if (f.Id == id)
                return f;
        return null;
    }
}

/// <summary>The game's view of this frame's input.</summary>
public static class Input
{
    private static InputSystem? System => Engine.CurrentOrNull?.GetSystem<InputSystem>();

    /// <summary>The current engine's feed (scripted input in tests, the back end on the desktop).</summary>
    public static InputFeed Feed => System?.Feed ?? throw new InvalidOperationException("No input system is installed");

    public static int TouchCount => System?.Touches.Count ?? 0;
    public static IReadOnlyList<Touch> Touches => System?.Touches ?? [];
    public static Touch GetTouch(int index) => Touches[index];

    public static bool TryGetFinger(int fingerId, out Touch touch)
    {
        var touches = Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        touch = default;
        return false;
    }

    /// <summary>The pointer in screen pixels (bottom-left origin); finger 0 while it is down.</summary>
    public static Vector2 MousePosition => System?.MousePosition ?? Vector2.Zero;
    /// <summary>The primary button went down this frame.</summary>
    public static bool PrimaryButtonDown => System?.PrimaryButtonDown ?? false;
    public static bool PrimaryButtonHeld => System?.PrimaryButtonHeld ?? false;
    /// <summary>The primary button came up (or was lost) this frame.</summary>
    public static bool PrimaryButtonUp => System?.PrimaryButtonUp ?? false;
    /// <summary>The back key went down this frame.</summary>
    public static bool BackPressed => System?.BackPressed ?? false;

    /// <summary>
    /// The screen point a press began at this frame: the one touch when exactly one is down and it has just begun,
    /// else the mouse when its primary button went down. False when nothing was pressed.
    /// </summary>
    public static bool TryGetPress(out Vector2 screen)
    {
        if (TouchCount == 1 && GetTouch(0).Phase == TouchPhase.Began)
            screen = GetTouch(0).Position;
        else if (PrimaryButtonDown)
            screen = MousePosition;
        else
        {
            screen = default;
            return false;
        }
        return true;
    }
    /// <summary>Wheel steps this frame, up positive.</summary>
    public static float ScrollDelta => System?.ScrollDelta ?? 0f;
    public static string TypedText => System?.TypedText ?? "";
    /// <summary>A named axis as last fed, -1 to 1; 0 for an axis never fed.</summary>
    public static float GetAxis(string name) => System?.Feed.Axes.GetValueOrDefault(name) ?? 0f;
}
