/*
 * Tests two developer tools on a headless host: ParticleExporter, which saves an effect as
 * numbered PNG files, and ParticleCountApi, which shows the number of live particles. The exporter
 * gets its pictures from the engine's FrameCapture service, which TwoPixels replaces with a tiny
 * fixed screen. It draws each frame over black and over white, and Composite works out the
 * transparency from the two.
 */
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Shell;

public class DeveloperOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A 2 x 1 screen: a red pixel that covers whatever is behind it, and a pixel where the background shows.</summary>
    private sealed class TwoPixels : IFrameCapture
    {
        public readonly List<(Color Background, float Scale, long Frame)> Calls = new();

        public CapturedFrame? Capture(Color background)
        {
            // Notes the clock's scale and the frame number at the moment of capture, so the test
            // can show that time stood still and that pairs share a frame.
            Calls.Add((background, Time.Scale, Time.FrameCount));
            byte bg = background == Color.White ? (byte)255 : (byte)0;
            return new CapturedFrame(2, 1, [200, 10, 10, 255, bg, bg, bg, 255]);
        }
    }

    [Fact]
    public void The_capture_writes_thirty_numbered_pictures_with_transparency_at_its_own_frame_rate_and_removes_itself()
    {
        var capture = new TwoPixels();
        _host.Engine.Services.FrameCapture = capture;
        // Far from the 0.04 s of a 25 per second capture, so the delta checked below must come
        // from the capture rate and not from the host.
        _host.FrameDelta = 0.5f;
        var exporter = new SceneObject("Sparkle").AddComponent<ParticleExporter>();
        _host.Step(2);
        Assert.Equal(25, Time.CaptureFramerate);
        Assert.Equal(1f / 25, _host.Engine.TimeState.UnscaledDelta, 6);

        Assert.True(_host.RunUntil(() => !SceneObject.Exists(exporter), 100));
        var folder = Path.Combine(_host.DataFolder, "PNG_Animations", "Sparkle");
        // The four-digit padding makes alphabetical order the same as frame order, from 0000.png
        // to 0029.png.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"{i:D4}.png"), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Each frame is drawn over black and then over white with the clock stopped, one frame a capture.
        Assert.Equal(60, capture.Calls.Count);
        Assert.All(capture.Calls, c => Assert.Equal(0f, c.Scale));
        Assert.Equal(30, capture.Calls.Select(c => c.Frame).Distinct().Count());
        // The capture rate and time scale are global, so the exporter must put them back when it
        // ends or the game would stay slowed or stopped.
        Assert.Equal((0, 1f), (Time.CaptureFramerate, Time.Scale));

        var png = File.ReadAllBytes(Path.Combine(folder, "0000.png"));
        Assert.True(ResourceManager.TryReadPngSize(png, out int w, out int h));
        Assert.Equal((2, 1), (w, h));
    }

    [Fact]
    public void A_pixel_keeps_its_colour_where_it_covers_the_background_and_is_clear_where_the_background_shows()
    {
        // Alpha is 255 minus the difference between the two pictures. The third pixel differs by
        // 187 - 60 = 127, which gives alpha 128; its colour stays 60 as drawn on black, not
        // divided by alpha. No difference means opaque, and a difference of 255 means clear.
        byte[] onBlack = [200, 10, 10, 255, 0, 0, 0, 255, 60, 60, 60, 255];
        byte[] onWhite = [200, 10, 10, 255, 255, 255, 255, 255, 187, 187, 187, 255];
        Assert.Equal([200, 10, 10, 255, 0, 0, 0, 0, 60, 60, 60, 128], ParticleExporter.Composite(onBlack, onWhite));
    }

    [Fact]
    public void Without_a_drawn_frame_the_capture_says_so_and_stops()
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Error)
                errors.Add(message);
        }
        Log.Written += Listen;
        try
        {
            // No FrameCapture is installed here, so the exporter has to log an error, remove
            // itself and leave the capture rate at 0.
            var exporter = new SceneObject("Nothing").AddComponent<ParticleExporter>();
            Assert.True(_host.RunUntil(() => !SceneObject.Exists(exporter), 10));
            Assert.Contains(errors, e => e.Contains("could not be drawn"));
            Assert.Equal(0, Time.CaptureFramerate);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void The_particle_count_sums_the_live_particles_under_its_object()
    {
        var root = new SceneObject("Effects");
        var counter = root.AddComponent<ParticleCountApi>();
        foreach (var n in new[] { 3, 4 })
        {
            var emitter = new SceneObject("Burst" + n, parent: root.Transform).AddComponent<ParticleEmitter>();
            emitter.Bursts = [new ParticleBurst(0, n)];
            // The particles live for 5 s, so none of them expires during the three steps before
            // the count is read.
            emitter.Lifetime = 5;
            emitter.Duration = 5;
        }
        _host.Step(3);
        Assert.Equal(7, counter.m_ParticleCount);
        var list = _host.Engine.GetSystem<DrawSystem>()!.Collect();
        // The counter's label is the last entry of the draw list, after everything else collected.
        Assert.Equal("m_ParticleCount : 7", list[^1].Text!.Text);
    }
}
