using System.Numerics;

namespace Gemfall.Platform;

/// <summary>
/// Makes tweens on the current engine. Each runs from the value it finds at its first advance to the given one, with
/// out-quad easing unless told otherwise.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => MotionSystem.Of(Engine.Current).Tweens;

    /// <summary>World position.</summary>
    public static ValueTween<Vector3> Move(Transform t, Vector3 to, float duration)
        => Add(new ValueTween<Vector3>(t, () => t.Position, v => t.Position = v, to, duration, ValueTween<Vector3>.LerpVector, Vector3.Add));

    public static ValueTween<Vector3> LocalMove(Transform t, Vector3 to, float duration)
        => Add(new ValueTween<Vector3>(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration, ValueTween<Vector3>.LerpVector, Vector3.Add));

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector3> Scale(Transform t, Vector3 to, float duration)
        => Add(new ValueTween<Vector3>(t, () => t.LocalScale, v => t.LocalScale = v, to, duration, ValueTween<Vector3>.LerpVector, Vector3.Add));

    public static ValueTween<Vector3> Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>The local turn about z, in degrees, taken literally (a turn from 0 to 720 spins twice).</summary>
    public static ValueTween<float> RotateZ(Transform t, float degrees, float duration)
        => Add(new ValueTween<float>(t, () => t.LocalEulerAngles.Z, v => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v },
            degrees, duration, ValueTween<float>.LerpFloat, static (a, b) => a + b));

    /// <summary>The local Euler angles, each axis taken literally.</summary>
    public static ValueTween<Vector3> Rotate(Transform t, Vector3 euler, float duration)
        => Add(new ValueTween<Vector3>(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration, ValueTween<Vector3>.LerpVector, Vector3.Add));

    /// <summary>The alpha of one graphic.</summary>
    public static ValueTween<float> Fade(IFadeable graphic, float to, float duration)
        => Add(new ValueTween<float>(graphic, () => graphic.Alpha, v => graphic.Alpha = v, to, duration, ValueTween<float>.LerpFloat, static (a, b) => a + b));

    /// <summary>Every graphic under an object (inactive ones too), each from its own alpha to the given one.</summary>
    public static GroupFadeTween FadeAll(SceneObject root, float to, float duration) => Add(new GroupFadeTween(root, to, null, duration));

    /// <summary>Every graphic under an object jumps to the given alpha now and fades back to its own.</summary>
    public static GroupFadeTween FadeAllFrom(SceneObject root, float from, float duration) => Add(new GroupFadeTween(root, 0, from, duration));

    public static ValueTween<Color> Colour(IColorable graphic, Color to, float duration)
        => Add(new ValueTween<Color>(graphic, () => graphic.Color, v => graphic.Color = v, to, duration, ValueTween<Color>.LerpColor, null));

    /// <summary>Any float, through a setter; no target unless one is set.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> set)
    {
        float current = from;
        return Add(new ValueTween<float>(null, () => current, v => { current = v; set(v); }, to, duration, ValueTween<float>.LerpFloat, static (a, b) => a + b));
    }

    /// <summary>Waits; use its completion callback, or place it in a timeline.</summary>
    public static IntervalTween Interval(float seconds) => Add(new IntervalTween(seconds));

    public static Timeline Timeline() => Add(new Timeline());

    /// <summary>
    /// Shakes the local position: vibrato segments, each moving linearly to a point around the start at the
    /// strength (x, y; z stays), turning by 180 degrees plus or minus up to half the randomness between two points,
    /// shrinking towards the end with fadeOut. The last segment ends at the start.
    /// </summary>
    public static PathTween Shake(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        int n = Math.Max(1, vibrato);
        float spread = MathF.Abs(randomness);
        return Add(new PathTween(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, start =>
        {
            var points = new Vector3[n];
            float angle = GameRandom.Range(0f, 360f);
            for (int i = 0; i < n - 1; i++)
            {
                float amp = fadeOut ? 1f - i / (float)n : 1f;
                float rad = angle * MathF.PI / 180f;
                points[i] = start + new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, 0) * amp;
                angle += 180f + GameRandom.Range(-spread / 2, spread / 2);
            }
            points[n - 1] = start;
            return points;
        }));
    }

    public static PathTween Shake(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
        => Shake(t, duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>
    /// Punches the local position towards start + punch and springs back: vibrato swings, each smaller, the
    /// backward ones scaled by elasticity (0..1), ending at the start.
    /// </summary>
    public static PathTween Punch(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
        => Add(new PathTween(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, start => PunchPoints(start, punch, vibrato, elasticity)));

    /// <summary>The same swing applied to the local scale.</summary>
    public static PathTween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
        => Add(new PathTween(t, () => t.LocalScale, v => t.LocalScale = v, duration, start => PunchPoints(start, punch, vibrato, elasticity)));

    private static Vector3[] PunchPoints(Vector3 start, Vector3 punch, int vibrato, float elasticity)
    {
        int n = Math.Max(1, vibrato);
        float back = Math.Clamp(elasticity, 0, 1);
        var points = new Vector3[n + 1];
        for (int k = 0; k < n; k++)
            points[k] = start + punch * ((1f - k / (float)n) * (k % 2 == 0 ? 1f : -back));
        points[n] = start;
        return points;
    }

    /// <summary>Kills the tweens of exactly that target, not those of its object's other parts (see <see cref="TweenRunner.Kill"/>); returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object? target) => Runner.IsTweening(target);

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int Count => Runner.Count;

    private static T Add<T>(T tween) where T : Tween => Runner.Add(tween);
}
