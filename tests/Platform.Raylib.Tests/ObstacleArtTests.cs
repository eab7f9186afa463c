/*
 * Renders the pictures of each obstacle's states and measures how far apart they are, so two
 * states that a player could not tell apart fail a test. Pixels turns a recipe name into a flat
 * array, and Distance or Opaque reduces such arrays to one number that a test holds against a
 * limit. The order of values that Pixels writes is shared knowledge: Opaque depends on it to find
 * the alpha values.
 */
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

/// <summary>Each state an obstacle passes through has a picture of its own that a player can tell from the others.</summary>
public class ObstacleArtTests
{
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    /// <summary>
    /// Multiplies each colour by its alpha, so colour hidden in see-through pixels does not count:
    /// two pixels of alpha 0 both become 0, 0, 0, 0 whatever their colour was. Each pixel takes
    /// four places, alpha last, row by row from y = 0.
    /// </summary>
    private static float[] Pixels(string name)
    {
        // Looking the name up first makes a missing recipe fail with its name before anything is
        // rendered from it.
        Assert.True(Lib.TryGet(name, out _), $"no recipe for \"{name}\"");
        var c = Lib.Render(Lib.Resolve(name), 0.5f);
        var v = new float[c.PixelWidth * c.PixelHeight * 4];
        int i = 0;
        for (int y = 0; y < c.PixelHeight; y++)
            for (int x = 0; x < c.PixelWidth; x++)
            {
                var p = c.PixelAt(x, y);
                v[i++] = p.R * p.A;
                v[i++] = p.G * p.A;
                v[i++] = p.B * p.A;
                v[i++] = p.A;
            }
        return v;
    }

    /// <summary>
    /// Mean absolute difference over all values. Zip stops at the end of the shorter array, so both
    /// should have the same length. As an example, if 1 pixel in 50 goes from clear to opaque
    /// white, its four values each change by 1, which gives 4 / 200 = 0.02.
    /// </summary>
    private static float Distance(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Average();

    private static int Opaque(float[] v)
    {
        int n = 0;
        // Starting at 3 and stepping by 4 reads only the alpha of each pixel.
        for (int i = 3; i < v.Length; i += 4)
            if (v[i] > 0.5f)
                n++;
        return n;
    }

    /// <summary>
    /// Pictures of one obstacle's states, which must all differ from one another (a crack more on a rock changes a
    /// few hundredths of its picture).
    /// </summary>
    [Theory]
    [InlineData("block/chain-lock", "block/padlock", "block/chain")]
    [InlineData("block/torch-flame", "block/torch-flame-inferno", "block/torch-smoke", "block/torch-stand")]
    [InlineData("block/switch/0", "block/switch/1", "block/switch/2", "block/switch/3")]
    [InlineData("block/eye", "block/eye-blink", "block/eye-mound")]
    [InlineData("block/boulder-hard/3", "block/boulder-hard/2", "block/boulder-hard/1")]
    [InlineData("block/boulder-soft/2", "block/boulder-soft/1")]
    [InlineData("block/hard-rock/3", "block/hard-rock/2", "block/hard-rock/1")]
    [InlineData("block/leaves", "block/leaves-brown", "block/leaves-pile")]
    [InlineData("puzzle/Crate/4", "puzzle/Crate/4/solved")]
    [InlineData("creature/black-ghost", "creature/black-ghost/hurt", "creature/purple-ghost")]
    [InlineData("creature/spider", "creature/spider/damaged")]
    [InlineData("creature/spider/legs/0", "creature/spider/legs/1")]
    [InlineData("creature/hairball", "creature/hairball/damaged")]
    [InlineData("creature/crocodile/mouth", "creature/crocodile/mouth-shut")]
    [InlineData("creature/crocodile/head", "creature/crocodile/head-blink", "creature/crocodile/head-full")]
    [InlineData("creature/fireball/fire", "creature/fireball/inferno", "creature/fireball/blaze")]
    [InlineData("block/teleporter-in", "block/teleporter-out")]
    [InlineData("jewel/dirt/dust/0", "jewel/dirt/dust/1", "jewel/dirt/dust/5", "jewel/dirt/dust/15")]
    public void The_states_of_an_obstacle_look_different(params string[] states)
    {
        var pictures = states.Select(Pixels).ToArray();
        // Each pair is compared once, so four states give six comparisons. Pictures of different
        // lengths are not measured, since their values would not line up.
        for (int a = 0; a < states.Length; a++)
            for (int b = a + 1; b < states.Length; b++)
                if (pictures[a].Length == pictures[b].Length)
                    Assert.True(Distance(pictures[a], pictures[b]) > 0.004f, $"{states[a]} and {states[b]} look alike: {Distance(pictures[a], pictures[b])}");
    }

    [Fact]
    public void The_snake_loses_a_segment_at_every_stage()
    {
        var opaque = Enumerable.Range(0, 12).Select(k => Opaque(Pixels("block/snake/" + k))).ToArray();
        for (int k = 1; k < opaque.Length; k++)
            Assert.True(opaque[k] < opaque[k - 1], $"stage {k} covers {opaque[k]} pixels, stage {k - 1} {opaque[k - 1]}");
        // The loop only asks for fewer pixels at each stage, which a blank last picture would also
        // satisfy.
        Assert.True(opaque[^1] > 0);
    }
}
