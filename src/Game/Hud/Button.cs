using System.Collections;
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// Makes a button or icon lively: a slow pulse of its size while <see cref="Pulse"/> is on, a damped bounce when
/// clicked and a short swell. Every effect changes the local scale in x and y only.
/// </summary>
public class Button : Component
{
    /// <summary>The rest size the pulse swings around: the object's scale when the button is made.</summary>
    public Vector3 defaultSize;
    public float frameNo;
    public bool isShowingClickEffect;
    public bool Pulse;
    /// <summary>The pulse swings the size by up to 1 / this.</summary>
    public float PulseScale = 10;
    /// <summary>Phase added per frame.</summary>
    public float PulseSpeed = 1;

    /// <summary>Cycles of the click bounce; each is smaller than the one before.</summary>
    public const int BounceCycles = 3;

    /// <summary>One cycle of the bounce, in steps of its size, one a frame.</summary>
    private static readonly int[] BounceSteps = [1, -2, 1, -2, 1, -2, 1, -2, 1, 1, 1, 1, -2, -2, -2, -2];

    /// <summary>Frames the swell grows, then shrinks, and what each adds.</summary>
    private const int SwellFrames = 8;
    private const float SwellStep = 0.05f;

    protected override void OnCreate() => defaultSize = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (!Pulse || isShowingClickEffect)
            return;
        frameNo += PulseSpeed;
        float a = MathF.Sin(frameNo % 60 / 20) / PulseScale;
        Transform.LocalScale = new Vector3(defaultSize.X + a, defaultSize.Y + a, defaultSize.Z);
    }

    /// <summary>The click bounce: three damped cycles, then the rest size again.</summary>
    public void ShowClickEffect() => StartSequence(Bounce());

    /// <summary>A swell: eight frames bigger, eight frames back.</summary>
    public void ShowClickEffect2() => StartSequence(Swell());

    private IEnumerator Bounce()
    {
        isShowingClickEffect = true;
        float stepSize = 0.02f;
        for (int j = 0; j < BounceCycles; j++)
        {
            stepSize /= 1.8f;
            foreach (int step in BounceSteps)
            {
                Grow(step * stepSize);
                yield return null;
            }
        }
        // A cycle's steps do not sum to nothing, so the rest size is put back rather than left drifting.
        var z = Transform.LocalScale.Z;
        Transform.LocalScale = new Vector3(defaultSize.X, defaultSize.Y, z);
        isShowingClickEffect = false;
        yield return null;
    }

    private IEnumerator Swell()
    {
        yield return null;
        for (int i = 0; i < SwellFrames; i++)
        {
            Grow(SwellStep);
            yield return null;
        }
        for (int i = 0; i < SwellFrames; i++)
        {
            Grow(-SwellStep);
            yield return null;
        }
    }

    private void Grow(float by)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X + by, s.Y + by, s.Z);
    }
}
