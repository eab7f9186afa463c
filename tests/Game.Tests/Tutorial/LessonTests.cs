/*
 * Plays the tutorial lessons by starting a LevelScene at a chosen level, usually wrapped in a
 * ScriptedPlay, and letting the host run until the guide speaks. Swipes and taps then go in as
 * input, or the guide is told to skip, and RunUntil steps frames until the lesson reaches the next
 * state or its limit runs out. The guide, the header and the game data are reached through static
 * current or instance members that belong to the running scene. A test takes the guide into a
 * local early, because its fields are still read after GuideGone has become true.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Play;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Tutorial;

/// <summary>
/// The lessons on their catalogue levels, played headless through the real level scene and the same input as the
/// mouse: what the gate lets through, what the board shows, and that each lesson comes to its end.
/// </summary>
public class LessonTests
{
    /// <summary>The seconds from the guide's creation to its first message, and a little more.</summary>
    private const float FirstMessage = 2.6f;

    /// <summary>
    /// Throws at once when no lesson is running, so a test fails where the guide is missing and not
    /// at some later null. Tests that expect no guide ask GuideGone instead.
    /// </summary>
    private static HintManager Guide => HintManager.current.OrNull() ?? throw new InvalidOperationException("no guide");

    private static bool GuideGone => HintManager.current.OrNull() == null;

    /// <summary>The cells whose overlay is lifted.</summary>
    private static HashSet<(int, int)> Lifted(HintManager guide)
        => guide.cellOvergrounds.Where(o => !o.SelfActive).Select(o => ((int)o.Transform.Position.X, (int)o.Transform.Position.Y)).ToHashSet();

    /// <summary>
    /// Looks the message up by the same key the lesson uses, so the tests follow changes of
    /// wording. An unknown key fails here.
    /// </summary>
    private static string Text(string key) => Localization.Format(GameData.instance!.GetGuideInfoKey(key)!.InfoKey, "");

    [Fact]
    public void Level_1_admits_only_its_swap_in_either_direction_then_points_at_the_goal_and_hands_the_board_back()
    {
        using var play = new ScriptedPlay(new LevelScene(1, seed: 3).Start());
        var gm = play.Manager;
        var guide = Guide;
        Assert.Equal(GameModes.Hint, gm.GameMode);
        play.Scene.Host.StepFor(FirstMessage);
        Assert.Equal(Text("1_2"), guide.GuideInfoText!.Value);
        // Besides the two cells of the swap, (2, 4) and (4, 4) are lifted: the piece brought down
        // to (3, 4) completes the row of three with them.
        Assert.Equal(new HashSet<(int, int)> { (3, 5), (3, 4), (2, 4), (4, 4) }, Lifted(guide));
        Assert.True(guide.MaskBg!.ActiveInScene);

        // The hand lies on the piece to move, turned down onto its partner; the partner alone does not animate.
        var hand = play.Manager.HintHandObj!.GetComponent<HintHand>()!;
        Assert.Equal((3f, 5f), (hand.Transform.Position.X, hand.Transform.Position.Y));
        Assert.Equal(90, hand.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(-1, 1, 1), hand.Transform.LocalScale);
        Assert.Equal(228, hand.HandSprite!.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal("JewelTips", play.At(2, 4)!.JewelTipsAni!.CurrentStateName);
        Assert.NotEqual("JewelTips", play.At(3, 4)!.JewelTipsAni!.CurrentStateName);

        int moves = play.MovesLeft;
        var before = play.Picture();
        // One wrong swipe starts on the piece to move but leaves sideways; the other ends on a
        // lifted cell but starts outside. Touching one lesson cell is thus not enough, and neither
        // costs a move nor changes the board.
        play.Swipe((3, 5), (2, 5));
        play.Swipe((1, 4), (2, 4));
        Assert.Equal(moves, play.MovesLeft);
        Assert.Equal(before, play.Picture());

        // The partner swiped onto the piece to move is the same swap.
        play.Swipe((3, 4), (3, 5));
        Assert.Equal(moves - 1, play.MovesLeft);
        // The limit is in frames, sixty to a second, so 600 allows ten seconds.
        // waitNextTimeProgress at zero or above marks the read phase.
        Assert.True(play.RunUntil(() => guide.waitNextTimeProgress >= 0, 600), "the read phase starts");
        Assert.Equal(Text("1_4"), guide.GuideInfoText!.Value);
        var counter = Header.current!.BlocksObj!;
        Assert.True(counter.GetComponent<Canvas>()!.OverrideSorting, "the goal counter stands in front of the dark");
        Assert.True(hand.ArrowSprite!.ActiveInScene);
        // Nothing moves during the read phase.
        var hint = play.Level.GetHintList();
        play.Swipe((hint.jewels![0]!.column, hint.jewels[0]!.row), (hint.jewels[1]!.column, hint.jewels[1]!.row));
        Assert.Equal(moves - 1, play.MovesLeft);

        // The skip button, pressed as the mouse would, ends the phase at its next check.
        Assert.Equal(AutoPlay.LessonStep.Waited, play.Player.FollowLesson());
        Assert.True(play.RunUntil(() => GuideGone, 60), "the guide goes within half a second of the skip");
        Assert.Equal(GameModes.Play, gm.GameMode);
        // Bringing the counter to the front is undone when the guide goes, and every overlay is
        // switched off to give the whole board back.
        Assert.False(counter.GetComponent<Canvas>()!.OverrideSorting);
        Assert.All(guide.cellOvergrounds, o => Assert.False(o.SelfActive));
    }

    [Fact]
    public void The_skip_while_a_swap_is_awaited_counts_it_made_and_holds_the_idle_hint_back()
    {
        // The opened level equals the level played, which is what makes the lesson run; a level
        // below the opened one starts without a guide.
        using var play = new ScriptedPlay(new LevelScene(2, seed: 3, openedLevel: 2).Start());
        var guide = Guide;
        play.Scene.Host.StepFor(FirstMessage);
        Assert.False(guide.correctMove);
        // Called while correctMove is still false, so the skip stands in for the swap: it sets the
        // flag and the lesson goes on to its next message instead of closing.
        guide.Close_GuideMax();
        Assert.True(guide.correctMove);
        Assert.True(play.Manager.HintHandShowBoo);
        Assert.True(play.RunUntil(() => guide.GuideInfoText!.Value == Text("1_3"), 300), "the lesson goes on as if the swap was made");
    }

    [Fact]
    public void Level_3_replayed_below_the_opened_level_has_no_guide_and_plays_at_once()
    {
        using var scene = new LevelScene(3, seed: 3, openedLevel: 5).Start();
        scene.Host.Step();
        Assert.True(GuideGone);
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
    }

    [Fact]
    public void Level_3_second_swap_fires_the_line_and_the_guide_closes_itself()
    {
        using var play = new ScriptedPlay(new LevelScene(3, seed: 3, openedLevel: 3).Start());
        var guide = Guide;
        play.Scene.Host.StepFor(FirstMessage);
        play.Swipe((3, 5), (3, 4));
        // Three signs together show that the second step is ready: the guide is set to close after
        // it, the flag of the first swap has been cleared, and the target is the piece now in row
        // 4. Swiping earlier could meet the first step's gate.
        Assert.True(play.RunUntil(() => guide.needCloseGuide && !guide.correctMove && guide.targetJewel?.row == 4, 600));
        Assert.Equal(Text("3_2"), guide.GuideInfoText!.Value);
        // The first swap made a line jewel at (3, 4), and the second swap moves that very piece
        // down to fire it.
        Assert.Equal(1, play.At(3, 4)!.PowerUp);
        play.Swipe((3, 4), (3, 3));
        Assert.True(play.RunUntil(() => GuideGone, 120), "the guide closes within two seconds of the second swap");
        Assert.Equal(GameModes.Play, play.Manager.GameMode);
        Assert.Equal(-1, guide.explodePreview);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_7_lets_only_the_lightning_through_and_ends_even_when_it_strikes_during_the_message_slide(bool duringSlide)
    {
        using var play = new ScriptedPlay(new LevelScene(7, seed: 3, openedLevel: 7).Start());
        var guide = Guide;
        var header = Header.current!;
        play.Scene.Host.StepFor(FirstMessage);
        Assert.Equal("Lightening", guide.AllowedBooster);
        Assert.True(header.FreePic!.ActiveInScene);

        // Another booster of the bar does nothing.
        TapBooster(play, header, 1);
        Assert.Equal("", header.ActiveBooster);
        Assert.Equal("Lightening", guide.AllowedBooster);

        Assert.Equal(AutoPlay.LessonStep.Waited, play.Player.FollowLesson());
        Assert.Equal("Lightening", header.ActiveBooster);
        // The permission is used up as soon as the lightning is taken, so from here the lesson
        // waits for the strike itself.
        Assert.Equal("", guide.AllowedBooster);
        if (!duringSlide)
        {
            // correctMove is true from the choice of the booster and falls back once the second
            // message is in place. Skipping this wait is what makes the other case strike during
            // the slide.
            Assert.True(play.RunUntil(() => !guide.correctMove, 300), "the second message has slid up");
            // Struck elsewhere, it is ignored and stays armed.
            Tap(play, 2, 4);
            Assert.Equal("Lightening", header.ActiveBooster);
        }
        Tap(play, 3, 4);
        Assert.True(play.RunUntil(() => GuideGone, 120), "the lesson ends after the strike");
        Assert.Equal(GameModes.Play, play.Manager.GameMode);
        Assert.Equal("", header.ActiveBooster);
    }

    private static void Tap(ScriptedPlay play, int column, int row)
    {
        // The cell is turned into a screen point so that the tap takes the same way as a mouse
        // click. Three frames let the press and its effect go through.
        Input.Feed.Tap(AutoPlay.ScreenPointOf(column, row));
        play.Scene.Host.Step(3);
    }

    private static void TapBooster(ScriptedPlay play, Header header, int slot)
    {
        var at = header.GetBoosterGameObject(slot)!.Transform.Position;
        // Boosters have no board cell, so the button's world position is projected through the
        // game camera instead.
        Input.Feed.Tap(play.Manager.GameCamera!.WorldToScreenPoint(new Vector2(at.X, at.Y)));
        play.Scene.Host.Step(3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Level_10_explains_its_line_start_only_when_the_player_chose_it(int chosen)
    {
        // The choice is set in the level's set-up, before Start, because whether a guide appears
        // is decided while the level starts.
        using var play = new ScriptedPlay(new LevelScene(10, seed: 3, openedLevel: 10,
            setUp: _ => GameData.instance!.beginChooseOne = chosen).Start());
        if (chosen == 0)
        {
            play.Scene.Host.Step();
            Assert.True(GuideGone);
            Assert.Equal(GameModes.Play, play.Manager.GameMode);
            return;
        }
        var guide = Guide;
        // 3.9 and then 0.2 more seconds bracket the fourth second, when the dark comes up. This
        // lesson speaks later than the others, so FirstMessage would be too early.
        play.Scene.Host.StepFor(3.9f);
        Assert.False(guide.MaskBg!.ActiveInScene);
        play.Scene.Host.StepFor(0.2f);
        Assert.True(guide.MaskBg!.ActiveInScene);
        Assert.Equal(Text("10_3"), guide.GuideInfoText!.Value);
        Assert.Equal(new HashSet<(int, int)> { (0, 3), (7, 3), (3, 0) }, Lifted(guide));
        // The null check covers a cell that is empty for a moment while the opening runs; such a
        // frame simply counts as not ready.
        Assert.True(play.RunUntil(() => new[] { (0, 3), (7, 3), (3, 0) }.All(c => play.At(c.Item1, c.Item2)?.PowerUp == 1), 600),
            "the opening turns the lifted jewels into line jewels");
        // A read phase of fifteen seconds, then play.
        Assert.True(play.RunUntil(() => GuideGone, 16 * 60));
        Assert.Equal(GameModes.Play, play.Manager.GameMode);
    }

    [Fact]
    public void Level_31_marks_the_crates_it_lifts_and_keeps_its_second_counter_in_front()
    {
        using var play = new ScriptedPlay(new LevelScene(31, seed: 3, openedLevel: 31).Start());
        var guide = Guide;
        play.Scene.Host.StepFor(FirstMessage);
        var cells = HintManager.ReadLessons[31].Cells;
        var crates = cells.Where(c => play.Level.GetBlockAtLocation(c.Column, c.Row) is Gemfall.Game.Obstacles.Crate).ToList();
        // Without a crate among the lesson's cells the comparisons below would pass on empty sets.
        Assert.NotEmpty(crates);
        Assert.Equal(crates.Count, guide.elfs.Count);
        // Lifted cells outside the lesson are left out by the intersection. What remains must
        // equal the crates, so a lesson cell without a crate has to stay dark.
        Assert.Equal(crates.ToHashSet(), Lifted(guide).Intersect(cells).ToHashSet());
        Assert.True(guide.SkipMaxBtn!.ActiveInScene);
        // Taken before the skip and read after the guide has gone. Unlike the goal counter of
        // level 1, this one stays in front and goes on with its looping effect.
        var second = Header.current!.Blocks2Obj!;
        guide.Close_GuideMax();
        Assert.True(play.RunUntil(() => GuideGone, 60));
        Assert.True(second.GetComponent<Canvas>()!.OverrideSorting);
        Assert.Equal(Header.TargetBigEffectLoop, second.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void Level_41_plays_freely_between_its_messages_until_a_puzzle_piece_comes_upright()
    {
        using var play = new ScriptedPlay(new LevelScene(41, seed: 3, openedLevel: 41).Start());
        var guide = Guide;
        play.Scene.Host.StepFor(FirstMessage);
        guide.Close_GuideMax();
        // The skip ends the first message but not the lesson: needWaitGuide means the guide stays
        // alive in the background while the board is in ordinary play.
        Assert.True(play.RunUntil(() => guide.needWaitGuide, 60));
        Assert.Equal(GameModes.Play, play.Manager.GameMode);
        int moves = play.MovesLeft;
        // 25 is the upper limit; the number of moves really made comes back, and one is enough
        // here.
        int made = play.Player.PlayHintMoves(25);
        Assert.True(made >= 1);
        Assert.True(play.MovesLeft < moves, "free swaps count as moves");
        // The free play ends with an upright piece: the second message, back in the lesson's mode.
        Assert.True(play.RunUntil(() => guide.GuideInfoText!.Value == Text("41_2") || GuideGone, 600));
        Assert.False(guide.needWaitGuide);
    }
}
