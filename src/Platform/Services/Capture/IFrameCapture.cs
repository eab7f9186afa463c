namespace Gemfall.Platform.Services;

/// <summary>A picture of the screen: 8-bit RGBA, rows from the top.</summary>
public sealed record CapturedFrame(int Width, int Height, byte[] Rgba);

/// <summary>Draws the frame as it stands into a picture, over a background of one colour in place of the camera's.</summary>
public interface IFrameCapture
{
    /// <summary>The picture, or null (logged) where nothing is drawn, as in a headless run.</summary>
    CapturedFrame? Capture(Color background);
}

/// <summary>Where nothing is drawn: every capture answers null.</summary>
public sealed class NoFrameCapture : IFrameCapture
{
    public CapturedFrame? Capture(Color background)
    {
        Log.WarnOnce("frame-capture:none", "Nothing is drawn here (no window), so no frame can be captured");
        return null;
    }
}
