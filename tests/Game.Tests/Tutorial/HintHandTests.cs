/*
 * Checks the pure calculation that turns the hint hand from one board position towards another,
 * including the case where the two coincide.
 */
using System.Numerics;
using Gemfall.Game.Tutorial;

namespace Gemfall.Game.Tests.Tutorial;

public class HintHandTests
{
    /// <summary>
    /// The rows swipe right, left, down and up in that order. Down is a falling y, as from 5 to 4,
    /// and x is equal in the two vertical rows.
    /// </summary>
    [Theory]
    // from, to -> hand rotation, hand scale x, picture rotation, picture scale x, picture scale y
    [InlineData(3, 4, 4, 4, 0, 1, 227, 1, 1)]
    [InlineData(4, 4, 3, 4, 0, -1, 318, 1, -1)]
    [InlineData(3, 5, 3, 4, 90, -1, 228, -1, 1)]
    [InlineData(3, 4, 3, 5, 270, -1, 47, -1, 1)]
    public void A_swipe_turns_the_hand_by_comparing_x_first(int fx, int fy, int tx, int ty, float rotation, float scaleX,
        float pictureRotation, float pictureX, float pictureY)
    {
        var turn = HintHand.TurnOf(new Vector3(fx, fy, 0), new Vector3(tx, ty, 0))!.Value;
        Assert.Equal(rotation, turn.Rotation);
        Assert.Equal(new Vector3(scaleX, 1, 1), turn.Scale);
        Assert.Equal(pictureRotation, turn.PictureRotation);
        Assert.Equal(new Vector3(pictureX, pictureY, 1), turn.PictureScale);
    }

    [Fact]
    public void Two_pieces_at_one_place_leave_the_hand_as_it_was()
        => Assert.Null(HintHand.TurnOf(new Vector3(2, 2, 0), new Vector3(2, 2, 0)));
}
