using System.Globalization;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The frame-rate measure: counts frames and, each time more than <see cref="updateInterval"/> seconds of real time
/// have passed since the last measure, takes frames over that time as the rate. A label, when given, shows it.
/// </summary>
public class cal_fps : Component
{
    public float updateInterval = 0.5f;
    public double lastInterval;
    public int frames;
    private float _fps;

    /// <summary>Where the rate is shown, if anywhere.</summary>
    public Text? FpsText;

    public float FPS => _fps;

    protected override void OnStart()
    {
        lastInterval = Time.RealNow;
        frames = 0;
    }

    protected override void OnFrame()
    {
        frames++;
        double now = Time.RealNow;
        if (lastInterval + updateInterval < now)
        {
            _fps = (float)(frames / (now - lastInterval));
            frames = 0;
            lastInterval = now;
            if (FpsText.OrNull() is { } label)
                label.Value = string.Format(CultureInfo.InvariantCulture, "FPS {0:0.0}", _fps);
        }
    }
}
