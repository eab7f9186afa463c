using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>Turns its object about z, a turn every <see cref="Period"/> seconds of real time (a waiting sign).</summary>
public class Spinner : Component
{
    public float Period = 1.2f;

    protected override void OnFrame()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = (angles.Z - 360f * Time.UnscaledDelta / Period) % 360f };
    }
}
