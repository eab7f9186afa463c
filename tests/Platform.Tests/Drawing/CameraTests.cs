/*
 * Checks how cameras convert between viewport, screen and world points, how Camera.Main is chosen,
 * and how canvases take their scale and place from the screen or from a camera. The tests build
 * their objects through static calls such as Camera.Create and Widgets.Canvas, which work on the
 * headless host held in the field. That host therefore has to exist before the first such call,
 * and Dispose ends it after the test.
 */
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.Drawing;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // Camera at (4, 5) with size 6 on the 1080 x 1920 virtual screen: the view is 6.75 x 12 units.
    [Theory]
    [InlineData(0f, 0f, 0.625f, -1f)]
    [InlineData(1f, 1f, 7.375f, 11f)]
    [InlineData(0.5f, 0.5f, 4f, 5f)]
    [InlineData(0.25f, 0.75f, 2.3125f, 8f)]
    public void Viewport_and_screen_points_map_to_the_world_and_back(float vx, float vy, float wx, float wy)
    {
        var cam = Camera.Create("Main Camera", new Vector2(4, 5), 6f);
        // The input depth of 9 does not carry over: the point lands on the world plane z = 0. For
        // viewport (0.25, 0.75), x = 4 - 0.25 * 6.75 = 2.3125 and y = 5 + 0.25 * 12 = 8.
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, 9));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);

        var screen = new Vector3(vx * 1080, vy * 1920, 9);
        var fromScreen = cam.ScreenToWorldPoint(screen);
        Assert.Equal(wx, fromScreen.X, 4);
        Assert.Equal(wy, fromScreen.Y, 4);

        var back = cam.WorldToScreenPoint(fromScreen);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        var matrixPoint = Vector2.Transform(new Vector2(wx, wy), cam.WorldToScreenMatrix);
        Assert.Equal(screen.X, matrixPoint.X, 2);
        Assert.Equal(screen.Y, matrixPoint.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_marked_main()
    {
        Assert.Null(Camera.Main);
        var other = Camera.Create("GameCamera", Vector2.Zero, 5f, isMain: false);
        // Made without isMain, yet expected as Camera.Main further down, so a camera counts as
        // main by default.
        var hidden = Camera.Create("Hidden", Vector2.Zero, 5f);
        hidden.SceneObject.SetActive(false);
        var main = Camera.Create("Main Camera", Vector2.Zero, 5f);
        Assert.Same(main, Camera.Main);

        // Switched on last but created before "Main Camera", it takes over: creation order
        // decides, not the order of activation.
        hidden.SceneObject.SetActive(true);
        Assert.Same(hidden, Camera.Main);
        Assert.NotSame(other, Camera.Main);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1536, 2048, 0.8f, 1.1298f)]
    [InlineData(1536, 2048, 0f, 1.4222f)]
    public void Screen_canvases_scale_by_width_or_height_match(int w, int h, float match, float factor)
    {
        // On 1536 x 2048 the width ratio is 1.4222 and the height ratio 1.0667. Match 0 takes the
        // width ratio; match 0.8 blends them as powers, 1.4222^0.2 * 1.0667^0.8 = 1.1298, where a
        // linear blend would give 1.1378.
        Screen.SetResolution(w, h);
        var canvas = Widgets.Canvas("Canvas", match: match);
        Assert.Equal(factor, canvas.ScaleFactor, 3);
        Assert.Equal(w, canvas.Size.X * canvas.ScaleFactor, 2);
        Assert.Equal(h, canvas.Size.Y * canvas.ScaleFactor, 2);
        Assert.Equal(canvas.Size, canvas.Layout.Rect.Size);
    }

    [Fact]
    public void A_camera_canvas_lies_in_front_of_its_camera_at_world_units_per_canvas_unit()
    {
        var cam = Camera.Create("Main Camera", new Vector2(4, 5), 6f);
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Camera);
        canvas.PlaneDistance = 10;
        canvas.Layout.Place();
        Assert.Equal(new Vector3(4, 5, 1), canvas.Transform.Position);
        // The view's 12 world units are spread over 1920 canvas units, 0.00625 each.
        Assert.Equal(12f / 1920f, canvas.Transform.LocalScale.X, 6);

        // An element at the canvas's top-right corner sits at the view's top-right corner.
        var corner = Widgets.Element("Corner", canvas.Transform, new Vector2(10, 10));
        corner.Anchor(Vector2.One, new Vector2(10, 10));
        var world = corner.Transform.Position;
        Assert.Equal(cam.ViewRect.XMax, world.X, 4);
        Assert.Equal(cam.ViewRect.YMax, world.Y, 4);
        // The element's position is its own top-right corner, so its centre lies 5 pixels inside
        // both edges, at (1075, 1915).
        Assert.Equal(new Vector2(1080, 1920), corner.ScreenCenter + new Vector2(5, 5), new Vector2EqualityWithin(0.01f));
    }
}

internal sealed class Vector2EqualityWithin(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
