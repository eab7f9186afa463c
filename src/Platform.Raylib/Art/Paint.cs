/*
 * Supplies the colour of a shape at a given point, either one flat colour or a gradient. The
 * static factories are the way to get gradients, since those classes are private. Each gradient's
 * At turns the point into a position t, and the shared Sample looks t up among the sorted stops.
 * The objects keep no changing state, so one paint can be sampled in whatever order.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art;

/// <summary>What fills a shape: a colour at each point.</summary>
public abstract class Paint
{
    public abstract ArtColor At(Vector2 p);

    public static implicit operator Paint(ArtColor c) => new Solid(c);

    public static Paint Linear(Vector2 from, Vector2 to, params (float At, ArtColor Color)[] stops) => new LinearGradient(from, to, stops);
    public static Paint Linear(Vector2 from, Vector2 to, ArtColor a, ArtColor b) => new LinearGradient(from, to, [(0, a), (1, b)]);
    public static Paint Radial(Vector2 centre, float radius, params (float At, ArtColor Color)[] stops) => new RadialGradient(centre, radius, stops);
    public static Paint Radial(Vector2 centre, float radius, ArtColor inner, ArtColor outer) => new RadialGradient(centre, radius, [(0, inner), (1, outer)]);

    /// <summary>Colour by angle around a centre (0 = right, clockwise), the stops spread over a full turn.</summary>
    public static Paint Sweep(Vector2 centre, float startDegrees, params (float At, ArtColor Color)[] stops) => new SweepGradient(centre, startDegrees, stops);

    public sealed class Solid(ArtColor color) : Paint
    {
        public override ArtColor At(Vector2 p) => color;
    }

    private abstract class Gradient : Paint
    {
        private readonly (float At, ArtColor Color)[] _stops;

        protected Gradient((float At, ArtColor Color)[] stops)
        {
            if (stops.Length == 0)
                throw new ArgumentException("A gradient needs a stop", nameof(stops));
            // Sorting into a private copy lets callers list stops in any order, and Sample relies
            // on ascending positions.
            _stops = [.. stops.OrderBy(s => s.At)];
        }

        protected ArtColor Sample(float t)
        {
            if (t <= _stops[0].At)
                return _stops[0].Color;
            for (int i = 1; i < _stops.Length; i++)
            {
                if (t <= _stops[i].At)
                {
                    var (a, ca) = _stops[i - 1];
                    var (b, cb) = _stops[i];
                    // Two stops at one position make a hard edge: with both at 0.5, t = 0.5 gives
                    // the first one's colour and anything just above blends from the second.
                    return ArtColor.Lerp(ca, cb, b > a ? (t - a) / (b - a) : 1f);
                }
            }
            return _stops[^1].Color;
        }
    }

    private sealed class LinearGradient(Vector2 from, Vector2 to, (float, ArtColor)[] stops) : Gradient(stops)
    {
        /// <summary>
        /// Dividing by the squared length makes the dot product 0 at from and 1 at to: for (0,0) to
        /// (0,100), y = 25 gives 0.25. The floor avoids dividing by zero when both points coincide.
        /// </summary>
        private readonly Vector2 _axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);
        public override ArtColor At(Vector2 p) => Sample(Vector2.Dot(p - from, _axis));
    }

    private sealed class RadialGradient(Vector2 centre, float radius, (float, ArtColor)[] stops) : Gradient(stops)
    {
        public override ArtColor At(Vector2 p) => Sample(Vector2.Distance(p, centre) / MathF.Max(radius, 1e-6f));
    }

    private sealed class SweepGradient(Vector2 centre, float startDegrees, (float, ArtColor)[] stops) : Gradient(stops)
    {
        public override ArtColor At(Vector2 p)
        {
            var d = p - centre;
            float deg = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - startDegrees;
            // The remainder keeps its sign in C#, so a turn is added and reduced again: -90
            // becomes 270, which samples at 0.75.
            deg = ((deg % 360f) + 360f) % 360f;
            return Sample(deg / 360f);
        }
    }
}
