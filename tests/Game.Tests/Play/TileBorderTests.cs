/*
 * Checks the tiles that LevelScene lays for small boards given as text: their border pieces, gaps,
 * order in the node list and fruit exit arrows. The strings run from the top row down, so the last
 * one is row 0, while lookups take column, then row. Borders reads the names of a tile's children,
 * sorted so that they can be compared as a list. A border name starts with the side it lies on,
 * followed by how its ends meet the neighbouring tiles.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

public class TileBorderTests
{
    /// <summary>The border pieces laid under a tile, by name.</summary>
    private static List<string> Borders(LevelScene scene, int c, int r)
        => scene.Manager.GetNode(c, r)!.Transform.Children.Select(t => t.SceneObject.Name).OrderBy(n => n).ToList();

    [Fact]
    public void A_single_tile_is_framed_by_four_corner_pieces()
    {
        using var scene = LevelScene.Of(["0 0 0", "0 1 0", "0 0 0"]).Start();
        Assert.Equal(
            ["bottom_left_corner_right_corner", "left_top_corner_bottom_corner", "right_top_corner_bottom_corner", "top_left_corner_right_corner"],
            Borders(scene, 1, 1));
    }

    [Fact]
    public void Straight_edges_run_on_and_inner_corners_bevel()
    {
        // A 3 x 2 block with one more tile up and to the left of it: (0, 2) sits over (0, 1).
        using var scene = LevelScene.Of(["1 0 0", "1 1 1", "1 1 1"]).Start();
        // There is no bottom piece, since (0, 1) lies below. The right side ends in a bevel at the
        // bottom, where it meets the top edge of (1, 1).
        Assert.Equal(["left_top_corner_left", "right_top_corner_bottom_bevel", "top_left_corner_right_corner"], Borders(scene, 0, 2));
        Assert.Contains("top_left_bevel_top", Borders(scene, 1, 1));
        Assert.Contains("top_top_right_corner", Borders(scene, 2, 1));
        Assert.Contains("bottom_bottom_bottom", Borders(scene, 1, 0));
        Assert.Contains("bottom_left_corner_bottom", Borders(scene, 0, 0));
        Assert.DoesNotContain(Borders(scene, 1, 0), n => n.StartsWith("top"));
        // Each piece sits half a cell and a little beyond its tile, behind the pieces.
        var top = scene.Manager.GetNode(1, 1)!.Transform.Children.Single(t => t.SceneObject.Name.StartsWith("top")).SceneObject;
        Assert.Equal(new Vector2(1, 1.55f), new Vector2(top.Transform.Position.X, top.Transform.Position.Y));
        Assert.Equal(-1, top.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_gap_has_its_own_tile_and_counts_as_no_tile_for_borders()
    {
        // The middle cell, code -2, is the gap. The tiles around it get borders on the side facing
        // it, just as at the outer edge.
        using var scene = LevelScene.Of(["1 1 1", "1 -2 1", "1 1 1"]).Start();
        Assert.Null(scene.Manager.GetNode(1, 1));
        Assert.Equal(["bottom_left_bevel_right_bevel", "top_top_top"], Borders(scene, 1, 2));
        Assert.Equal(["left_left_left", "right_top_bevel_bottom_bevel"], Borders(scene, 0, 1));
        var gapTile = scene.Named("NoneTile(Clone)");
        Assert.Single(gapTile);
        Assert.Empty(gapTile[0].Transform.Children);
        Assert.Equal(new Vector3(1, 1, 1), gapTile[0].Transform.Position);
        // The list keeps one slot per cell of the 3 x 3 grid, with or without a tile.
        Assert.Equal(9, scene.Manager.nodes.Count);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    public void No_tile_is_found_off_the_grid(int c, int r)
    {
        // Each case steps over a different edge. Row 3 of column 0 is the telling one: in a list
        // laid out column by column, index 0 * 3 + 3 would land on the tile of (1, 0).
        using var scene = LevelScene.Of(["1 1 1", "1 1 1", "1 1 1"]).Start();
        Assert.Null(scene.Manager.GetNode(c, r));
    }

    [Fact]
    public void Tiles_are_listed_column_by_column_and_alternate()
    {
        using var scene = LevelScene.Of(["1 0 1", "1 1 1", "-1 1 -28"]).Start();
        var nodes = scene.Manager.nodes;
        // The index is column * rows + row, so this is (1, 2), the 0 in the top string. Codes -1
        // and -28 do get tiles, as the checks on slots 0 and 6 show.
        Assert.Null(nodes[1 * 3 + 2]);
        Assert.Equal((2, 0), (nodes[2 * 3]!.GetComponent<CellBackgroundControl>()!.getColumn(), nodes[2 * 3]!.GetComponent<CellBackgroundControl>()!.getRow()));
        Assert.Equal("LightTile(Clone)", nodes[0]!.Name);
        Assert.Equal("DarkTile(Clone)", nodes[1]!.Name);
    }

    private static int Arrows(LevelScene scene) => scene.Level.ArrowEffects.Count(a => SceneObject.Exists(a) && a.SceneObject.ActiveInScene);

    [Fact]
    public void Fruit_exits_are_marked_once_per_bottom_tile_except_under_a_teleporter()
    {
        // In row 0, column 0 has no tile and column 1 holds the teleporter, which leaves columns 2
        // and 3 to be marked. Without a fruit count, as in the first scene, no arrow appears at
        // all.
        string[] picture = ["1 1 1 1", "1 1 1 1", "1 1 1 1", "0 100 1 1"];
        using (var none = LevelScene.Of(picture).Start())
            Assert.Equal(0, Arrows(none));
        using var scene = LevelScene.Of(picture, adjust: l =>
        {
            l.BananaCount = 1;
            // A listed exit on the bottom row names a cell already marked: it gets no second arrow.
            l.FruitDrop.Add(new DropLocation(3, 0, null));
        }).Start();
        var marked = scene.Level.ArrowEffects.Where(a => a.SceneObject.ActiveInScene).Select(a => a.Transform.Position).OrderBy(p => p.X).ToList();
        // The arrows stand one cell below the board, at y = -1, while their row field names the
        // marked cell's row, 0.
        Assert.Equal([new Vector3(2, -1, 0), new Vector3(3, -1, 0)], marked);
        Assert.All(scene.Level.ArrowEffects, a => Assert.Equal(0, a.row));
    }
}
