using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// A throw-away mover: it carries its object's local position along a straight line to an end position in a set
/// time, with an optional height curve added on y, reports each frame and at the end, and then removes itself.
/// </summary>
public class Move2D : Component
{
    /// <summary>Called once when the move ends.</summary>
    public event Action? OverMove;
    /// <summary>Called every frame with the elapsed and the total time.</summary>
    public event Action<float, float>? RunTime;

    public float moveTime;
    public Vector2 speed;
    public float timeDelta;
    public KeyedCurve? anmc;
    public bool isMoveRuning;
    public Vector2 moveEndPosition;

    public bool IsMoveRuning => isMoveRuning;
    public Vector2 MoveEndPosition => moveEndPosition;

    public static Move2D createMove_Line(SceneObject target, Vector2 endPosition, float time)
        => Begin(target, endPosition, time, null);

    /// <summary>Rises to <paramref name="maxHeight"/> over the move; a larger coefficient rises more steeply at first.</summary>
    public static Move2D createMove_CurveUp(SceneObject target, Vector2 endPosition, float time, float maxHeight, float curveCoefficient)
        => Begin(target, endPosition, time, new KeyedCurve(
            new Keyframe(0, 0, curveCoefficient * maxHeight / Span(time)),
            new Keyframe(time, maxHeight, 0)));

    /// <summary>Rises to <paramref name="maxHeight"/> at half time and falls back by the end.</summary>
    public static Move2D createMove_CurveUpDown(SceneObject target, Vector2 endPosition, float time, float maxHeight, float curveCoefficient)
    {
        float slope = curveCoefficient * 2 * maxHeight / Span(time);
        return Begin(target, endPosition, time, new KeyedCurve(
            new Keyframe(0, 0, slope),
            new Keyframe(time / 2, maxHeight, 0),
            new Keyframe(time, 0, -slope)));
    }

    /// <summary>Three bounces, each half as high as the one before.</summary>
    public static Move2D createMove_Bounce3(SceneObject target, Vector2 endPosition, float time, float maxHeight, float curveCoefficient)
    {
        var keys = new Keyframe[7];
        float step = time / 6, h = maxHeight;
        for (int i = 0; i < 7; i++)
        {
            bool top = i % 2 == 1;
            // On the ground a bounce leaves upwards and lands downwards; the coefficient sets how steeply.
            float slope = top ? 0 : curveCoefficient * 2 * Math.Max(h, 0) / Span(step * 2);
            keys[i] = new Keyframe(step * i, top ? h : 0, top ? 0 : (i == 6 ? -slope : slope));
            if (top)
                h /= 2;
        }
        return Begin(target, endPosition, time, new KeyedCurve(keys));
    }

    private static float Span(float time) => time > 0 ? time : 1;

    private static Move2D Begin(SceneObject target, Vector2 endPosition, float time, KeyedCurve? curve)
    {
        var mover = target.GetComponent<Move2D>() ?? target.AddComponent<Move2D>();
        mover.moveTime = time;
        mover.moveEndPosition = endPosition;
        mover.speed = time > 0 ? endPosition / time : Vector2.Zero;
        mover.timeDelta = 0;
        mover.anmc = curve;
        mover.isMoveRuning = true;
        return mover;
    }

    public void StopMove2D()
    {
        isMoveRuning = false;
        SceneObject.Destroy(this);
    }

    protected override void OnFrame()
    {
        if (!isMoveRuning)
            return;
        if (timeDelta <= moveTime)
        {
            var p = speed * timeDelta;
            if (anmc != null)
                p.Y += anmc.Evaluate(timeDelta);
            Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
            RunTime?.Invoke(timeDelta, moveTime);
            timeDelta += Time.Delta;
            return;
        }
        RunTime?.Invoke(timeDelta, moveTime);
        isMoveRuning = false;
        OverMove?.Invoke();
        SceneObject.Destroy(this);
    }
}
