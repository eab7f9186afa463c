using Gemfall.Game;
using Gemfall.Platform.Raylib.Art;

namespace Gemfall.Platform.Raylib.Tests;

public class MapBadgeArtTests
{
    private static readonly ArtLibrary Lib = ArtLibrary.CreateWithBuiltIns();

    [Fact]
    public void The_free_gifts_video_mark_is_a_sign_on_a_coloured_disc()
    {
        Assert.True(Lib.TryGet(LevelMapScene.VideoReadyMark, out _), $"no recipe for \"{LevelMapScene.VideoReadyMark}\"");
        var mark = Lib.Render(Lib.Resolve(LevelMapScene.VideoReadyMark), 1f);
        // A white sign in the middle on a coloured disc (the number badge is cream all over, so it read as empty).
        static ArtColor Left(ArtCanvas c) => c.PixelAt(c.PixelWidth / 5, c.PixelHeight / 2);
        var centre = mark.PixelAt(mark.PixelWidth / 2, mark.PixelHeight / 2);
        Assert.True(centre.R > 0.9f && centre.G > 0.9f && centre.B > 0.9f, $"the sign in the middle is {centre}");
        Assert.True(Left(mark).G < 0.5f, $"the mark beside its sign is {Left(mark)}");
    }
}
