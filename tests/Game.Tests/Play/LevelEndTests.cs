using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Hud;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// A level runs from its opening to its end: won (with its bonus play-out) or lost, and then exactly one level-end
/// window. Catalogue levels are played by the hint list; small boards are painted to pin an ending down.
/// </summary>
public class LevelEndTests
{
    private const string EndWindow = GameManager.LevelEndWindowName;

    /// <summary>Runs frames until the level-end window opens, noting every mode the level passes through.</summary>
    private static List<GameModes> RunToWindow(ScriptedPlay play, int maxFrames = 6000)
    {
        var modes = new List<GameModes> { play.Manager.GameMode };
        Assert.True(play.RunUntil(() =>
        {
            if (modes[^1] != play.Manager.GameMode)
                modes.Add(play.Manager.GameMode);
            return AutoPlay.Finished();
        }, maxFrames), "the level-end window opens; the modes were " + string.Join(", ", modes));
        return modes;
    }

    private static void AssertOneWindow(ScriptedPlay play, string titleKey)
    {
        // Later frames open no second window.
        play.Player.Step(120);
        var window = Assert.Single(play.Scene.Named(EndWindow)).GetComponent<LevelEndWindow>()!;
        Assert.Equal(titleKey, window.Title!.KeyString);
        // A won level shows the stars its score earned; a lost one shows none, not even empty ones.
        bool won = titleKey == LevelEndWindow.WonKey;
        int stars = won ? LevelEndWindow.StarsFor(play.Level, play.Score) : 0;
        Assert.Equal(stars, window.Stars.Count(o => o!.SelfActive));
        // The empty stars belong to the won display.
        Assert.Equal(won, window.SucceedPic!.ActiveInScene);
        Assert.Equal(!won, window.FaildPic!.ActiveInScene);
    }

    /// <summary>Plays the hint list's swaps until the level leaves play; the swaps made.</summary>
    private static int PlayUntilItEnds(ScriptedPlay play, int maxMoves = 60)
    {
        int made = 0;
        while (made < maxMoves && !AutoPlay.Ended())
        {
            Assert.True(play.RunUntil(() => AutoPlay.AtRest() || AutoPlay.Ended(), 3600), "the board comes to rest");
            if (AutoPlay.Ended())
                break;
            // A tutorial level's lesson is followed as a new player would.
            var lesson = play.Player.FollowLesson();
            if (lesson == AutoPlay.LessonStep.Waited)
                continue;
            if (lesson == AutoPlay.LessonStep.None)
            {
                var hint = play.Level.GetHintList();
                play.Swipe((hint.jewels![0]!.column, hint.jewels[0]!.row), (hint.jewels[1]!.column, hint.jewels[1]!.row));
            }
            made++;
        }
        return made;
    }

    [Fact]
    public void A_colour_goal_level_won_before_its_last_move_plays_out_its_bonus_and_opens_one_end_window()
    {
        // Level 1: nine red jewels in 18 moves.
        using var play = new ScriptedPlay(new LevelScene(1, seed: 3).Start());
        PlayUntilItEnds(play);
        Assert.Equal(GameModes.LevelCleared, play.Manager.GameMode);
        int left = play.MovesLeft;
        Assert.True(left >= 1, "the goal is met before the last move");
        Assert.True(play.Level.ObstacleNum <= 0);
        int scoreAtWin = play.Score;

        var modes = RunToWindow(play);

        // The banner, then the moves left, each a line power-up with its points, then every power-up fired.
        Assert.Equal([GameModes.LevelCleared, GameModes.ShowTime, GameModes.LevelCleared], modes);
        Assert.Equal(left, play.Level.MovesLeft);
        Assert.Equal(0, play.MovesLeft);
        int bonus = left * (GameManager.BonusPoints + play.Level.Score3Star / play.Level.MaxMoves);
        Assert.True(play.Score >= scoreAtWin + bonus, $"score {play.Score} holds the bonus {bonus} over {scoreAtWin}");
        Assert.Null(play.Level.GetRandomFreePowerUpJewel());
        Assert.False(play.Manager.AllowMove);
        AssertOneWindow(play, LevelEndWindow.WonKey);
    }

    /// <summary>The last move meets the score goal: no move is left to convert, and the lines already on the board fire.</summary>
    [Fact]
    public void A_level_won_on_its_very_last_move_fires_its_power_ups_and_ends_won()
    {
        var paint = ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R"), ((5, 5), "B-"));
        using var play = ScriptedPlay.Board(paint, maxMoves: 1);
        play.Level.TargetScore = 20;
        var line = play.At(5, 5)!;
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(AutoPlay.Ended, 600));
        Assert.Equal(0, play.MovesLeft);
        Assert.Equal(1, line.PowerUp);

        var modes = RunToWindow(play);

        Assert.Contains(GameModes.ShowTime, modes);
        Assert.Equal(0, play.Level.MovesLeft);
        // The line that stood on the board when the level was won has been fired with the rest.
        Assert.Null(play.Level.GetRandomPowerUpJewel());
        AssertOneWindow(play, LevelEndWindow.WonKey);
    }

    /// <summary>A score goal is met by the first match: the level is won at that rest, nine moves early.</summary>
    [Fact]
    public void A_score_goal_level_is_won_by_score_at_the_next_rest()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")), maxMoves: 10);
        play.Level.TargetScore = 30;
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(() => play.Manager.GameMode != GameModes.Play, 600));
        Assert.Equal(GameModes.LevelCleared, play.Manager.GameMode);
        Assert.Equal(9, play.MovesLeft);

        RunToWindow(play);
        Assert.Equal(9, play.Level.MovesLeft);
        Assert.True(play.Score >= 30 + 9 * (GameManager.BonusPoints + play.Level.Score3Star / 10));
        AssertOneWindow(play, LevelEndWindow.WonKey);
    }

    [Fact]
    public void A_fruit_level_is_won_once_its_last_fruit_has_left()
    {
        // Level 11: three bananas to bring down, no other goal.
        using var play = new ScriptedPlay(new LevelScene(11, seed: 3, openedLevel: 11).Start());
        var fruit = play.Manager.gameHeader!.bananaCounter!;
        Assert.Equal(3, fruit.Count);
        int countedWhilePlaying = -1;
        bool won = false;
        for (int move = 0; move < 25 && !won; move++)
        {
            Assert.True(play.RunUntil(() => AutoPlay.AtRest() || AutoPlay.Ended(), 3600));
            won = AutoPlay.Ended();
            if (won)
                break;
            countedWhilePlaying = fruit.Count;
            // The level's lesson: a read phase, skipped.
            while (play.Player.FollowLesson() == AutoPlay.LessonStep.Waited && !AutoPlay.Ended())
                Assert.True(play.RunUntil(() => AutoPlay.AtRest() || AutoPlay.Ended(), 3600));
            var hint = play.Level.GetHintList();
            play.Swipe((hint.jewels![0]!.column, hint.jewels[0]!.row), (hint.jewels[1]!.column, hint.jewels[1]!.row));
            won = AutoPlay.Ended();
        }
        Assert.True(won, "the level is won within its moves");
        Assert.Equal(GameModes.LevelCleared, play.Manager.GameMode);
        // Play went on while a fruit was still to come; the win came with the last one's exit.
        Assert.True(countedWhilePlaying >= 1);
        Assert.Equal(0, fruit.Count);
        Assert.Equal(0, play.Level.BananaLeft);
        Assert.Equal(0, play.Scene.Pool.GetActiveFruitCount());
        Assert.True(play.MovesLeft >= 1);
        RunToWindow(play);
        AssertOneWindow(play, LevelEndWindow.WonKey);
    }

    [Fact]
    public void A_level_out_of_moves_with_its_goal_unmet_ends_lost()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")), maxMoves: 1);
        play.Drag((3, 0), (2, 0));
        var modes = RunToWindow(play);
        Assert.Equal(GameModes.OutOfMoves, modes[^1]);
        Assert.DoesNotContain(GameModes.LevelCleared, modes);
        AssertOneWindow(play, LevelEndWindow.OutOfMovesKey);
    }

    [Fact]
    public void A_timed_level_reaches_time_up_once_with_one_notice_and_ends_lost()
    {
        using var play = new ScriptedPlay(LevelScene.Of(HudScene.Plain7, adjust: l =>
        {
            l.MaxMoves = 0;
            l.TimeLimit = 3;
            l.TargetScore = 1_000_000;
        }).Start());
        var gm = play.Manager;
        int notices = 0, pauses = 0;
        bool calledAgain = false;
        var before = gm.GameMode;
        Assert.True(play.RunUntil(() =>
        {
            notices = Math.Max(notices, play.Scene.Named(GameManager.TimeoverName).Count);
            if (gm.GameMode == GameModes.Paused && before != GameModes.Paused)
                pauses++;
            before = gm.GameMode;
            // A second call while the notice shows makes no second notice.
            if (notices == 1 && !calledAgain)
            {
                calledAgain = true;
                gm.OnTimeUp();
            }
            return AutoPlay.Finished();
        }, 1200));
        Assert.Equal(1, notices);
        Assert.Equal(1, pauses);
        Assert.Equal(GameModes.TimeUp, gm.GameMode);
        Assert.Equal(0, HeaderTimer.current!.GetSecondsLeft());
        AssertOneWindow(play, LevelEndWindow.TimeUpKey);
    }
}
