using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// Shakes the camera it sits on, once or in two stages, and puts it back exactly where it was. The spread of the
/// direction between two pushes is the camera's depth taken as degrees.
/// </summary>
public class ShakeByDOTween : Component
{
    public void ShakeScccreen(float _duration, int num, float _x, float _y)
    {
        var orgPos = Transform.LocalPosition;
        Tweens.Shake(Transform, _duration, new Vector3(_x, _y, 0), num, MathF.Abs(orgPos.Z))
            .OnComplete(() => Transform.LocalPosition = orgPos);
    }

    /// <summary>The second stage starts when the first completes; at the end the camera is back where it started.</summary>
    public void ShakeScccreen2(float _duration, int num, float _x, float _y, float _duration2, int num2, float _x2, float _y2)
    {
        var orgPos = Transform.LocalPosition;
        float spread = MathF.Abs(orgPos.Z);
        Tweens.Shake(Transform, _duration, new Vector3(_x, _y, 0), num, spread).OnComplete(() =>
            Tweens.Shake(Transform, _duration2, new Vector3(_x2, _y2, 0), num2, spread)
                .OnComplete(() => Transform.LocalPosition = orgPos));
    }
}
