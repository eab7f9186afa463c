using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The board comes back to rest, frame by frame, in the level scene: around a teleporter that carries nothing yet.
/// </summary>
public class BoardRestTests
{
    /// <summary>A scene whose score goal is out of reach, so the level stays in play and takes swipes from its start.</summary>
    private static ScriptedPlay Start(string[] picture, bool preSpawn = true)
        => new(LevelScene.Of(picture, preSpawn: preSpawn, adjust: l => l.TargetScore = 1_000_000).Start());

    [Fact]
    public void A_teleporter_exit_left_empty_under_a_waiting_piece_does_not_hold_the_board_from_rest()
    {
        // Entrance (0, 3) and exit (6, 3) start without pieces; no cell above the exit or beside that could fill it,
        // so only the teleporter could, and the piece that falls onto the entrance waits there.
        var picture = Enumerable.Repeat("1 1 1 1 1 0 0", 3)
            .Concat(["101 1 1 1 1 1 102", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1"]).ToArray();
        using var play = Start(picture, preSpawn: false);

        var exit = play.Level.teleporters.Single(t => !t.IsDown);
        Assert.True(play.RunUntil(exit.HasPieceWaiting), "no piece came onto the entrance");
        Assert.True(play.Player.WaitForRest(), "the board never came to rest");
        Assert.Null(play.At(6, 3));

        Assert.Equal(1, play.Player.PlayHintMoves(1));
        Assert.Equal(24, play.MovesLeft);
        Assert.True(play.Player.WaitForRest(), "the board never came to rest after a swap");
    }
}
