using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// No wait of the level's loop can hang: catalogue levels of every kind are played by seeded swipes, half the hint
/// list's and half anywhere, each as soon as the board takes one, and every game reaches its level-end window
/// within a bound of frames.
/// </summary>
public class EveryGameEndsTests
{
    /// <summary>Plain, fruit, crate, leaves, lily pad, fire, rock, puzzle, snake and spreading-leaves levels, and the plain grid of 641-700.</summary>
    public static TheoryData<int> Levels => new() { 1, 11, 21, 26, 47, 63, 81, 101, 141, 160, 201, 288, 345, 401, 520, 601, 644, 690 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_game_of_random_swipes_ends_won_or_lost_within_its_bound(int level)
    {
        for (ulong seed = 1; seed <= 2; seed++)
        {
            using var play = new ScriptedPlay(new LevelScene(level, seed).Start());
            var choose = new SwipeChooser(seed);
            long frames = 0;
            while (!AutoPlay.Finished() && frames < AutoPlay.DefaultFrameBound)
            {
                if (AutoPlay.AtRest())
                {
                    var (from, to) = choose.Choose(play.Level);
                    play.Drag(from, to);
                    play.Player.Step(3);
                    frames += 3;
                }
                else
                {
                    play.Player.Step();
                    frames++;
                }
            }
            var gm = play.Manager;
            Assert.True(AutoPlay.Finished(), $"level {level} seed {seed} did not end within {AutoPlay.DefaultFrameBound} frames: "
                + $"mode {gm.GameMode}, {play.Player.Moves.Count} swipes, {gm.UseStepNum} moves counted, landed {gm.IsLanded}, "
                + $"stalled: {string.Join("; ", play.Scene.Host.Engine.StalledSequences(5))}");
            Assert.True(gm.GameMode is GameModes.LevelCleared or GameModes.OutOfMoves or GameModes.TimeUp or GameModes.MissionFailed,
                $"level {level} seed {seed} ended in {gm.GameMode}");
            Assert.Single(play.Scene.Named(GameManager.LevelEndWindowName));
        }
    }
}
