using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Shell;

/// <summary>
/// The developer's capture of an animation into numbered PNG files with transparency: the clock advances exactly
/// 1 / <see cref="frameRate"/> s a frame, and each frame is drawn once over black and once over white; a pixel's alpha
/// is 1 minus the difference of their reds, its colour the one drawn over black. The files go to the data folder under
/// <see cref="folder"/> and the exporter object's name; after <see cref="frameCount"/> frames it removes itself.
/// </summary>
public class ParticleExporter : Component
{
    public string folder = "PNG_Animations";
    public int frameRate = 25;
    public float frameCount = 30;
    public Vector3 cameraPosition;
    public Vector3 cameraRotation;
    public string realFolder = "";
    public float originaltimescaleTime;
    public float currentTime;
    public bool over;
    public int currentIndex;
    /// <summary>The camera whose view is captured: the scene's main camera.</summary>
    public Camera? exportCamera;

    private bool _capturing;

    protected override void OnStart()
    {
        Time.CaptureFramerate = frameRate;
        realFolder = Path.Combine(folder, SceneObject.Name);
        try
        {
            Directory.CreateDirectory(Path.Combine(SceneObject.Engine.DataFolderPath, realFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The capture folder \"{realFolder}\" cannot be made; nothing is captured", e);
            over = true;
        }
        originaltimescaleTime = Time.Scale;
        exportCamera = Camera.Main;
        if (exportCamera != null)
        {
            if (cameraPosition != Vector3.Zero)
                exportCamera.Transform.Position = cameraPosition;
            if (cameraRotation != Vector3.Zero)
                exportCamera.Transform.EulerAngles = cameraRotation;
        }
        currentTime = 0;
    }

    protected override void OnFrame()
    {
        currentTime += Time.Delta;
        if (over || _capturing)
            return;
        if (currentIndex < frameCount)
            StartSequence(CaptureFrame());
        else
            Finish();
    }

    private void Finish()
    {
        over = true;
        Time.CaptureFramerate = 0;
        Log.Info("Finish");
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator CaptureFrame()
    {
        _capturing = true;
        Time.Scale = 0;
        yield return Wait.EndOfFrame;
        try
        {
            string name = string.Format(CultureInfo.InvariantCulture, "{0}/{1:D04}.png", realFolder, currentIndex);
            currentIndex++;
            Log.Info(name);
            var capture = SceneObject.Engine.Services.FrameCapture;
            var onBlack = capture.Capture(Color.Black);
            var onWhite = onBlack == null ? null : capture.Capture(Color.White);
            if (onBlack == null || onWhite == null || onBlack.Width != onWhite.Width || onBlack.Height != onWhite.Height)
            {
                Log.Error("The frame could not be drawn for the capture; the capture stops");
                Finish();
                yield break;
            }
            var rgba = Composite(onBlack.Rgba, onWhite.Rgba);
            PngWriter.Write(Path.Combine(SceneObject.Engine.DataFolderPath, name), onBlack.Width, onBlack.Height, rgba);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("A captured frame could not be written; the capture stops", e);
            Finish();
        }
        finally
        {
            Time.Scale = originaltimescaleTime;
            _capturing = false;
        }
    }

    /// <summary>
    /// The picture with transparency from the same frame over black and over white: alpha = 1 - (white's red -
    /// black's red); a pixel of alpha 0 is fully transparent, any other takes the colour over black with that alpha.
    /// </summary>
    public static byte[] Composite(byte[] onBlack, byte[] onWhite)
    {
        var result = new byte[onBlack.Length];
        for (int i = 0; i + 3 < onBlack.Length; i += 4)
        {
            float alpha = 1f - (onWhite[i] - onBlack[i]) / 255f;
            if (alpha <= 0)
                continue;
            result[i] = onBlack[i];
            result[i + 1] = onBlack[i + 1];
            result[i + 2] = onBlack[i + 2];
            result[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        }
        return result;
    }
}
