using Gemfall.Game;
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

public class MapAwardArtTests
{
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    [Fact]
    public void Every_picture_of_the_maps_awards_is_drawn_and_the_chest_looks_open_when_it_is()
    {
        foreach (var name in MapAwardTemplates.Sprites)
            Assert.True(Lib.TryGet(name, out _), $"no recipe for \"{name}\"");
        var shut = Lib.Render(Lib.Resolve(MapAwardTemplates.ChestSprite), 0.5f);
        var open = Lib.Render(Lib.Resolve(MapAwardTemplates.ChestOpenSprite), 0.5f);
        // The open chest's glow and coins fill its top half, where the shut one has only its lid.
        float Top(ArtCanvas c) => Enumerable.Range(0, c.PixelWidth * c.PixelHeight / 3)
            .Average(i => c.PixelAt(i % c.PixelWidth, i / c.PixelWidth).A);
        Assert.True(Top(open) > Top(shut) + 0.1f, $"open {Top(open):F2}, shut {Top(shut):F2}");
    }
}
