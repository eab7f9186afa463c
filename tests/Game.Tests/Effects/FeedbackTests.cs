/*
 * Checks what the player sees and hears as feedback: which picture, word or sound is chosen, and
 * when it goes away. Praise is requested on a real board with ShowMessage and looked at after the
 * next step, as it is shown while stepping and not by the call itself. The score pop-up and the
 * head need no board and run on a bare host. MessageFeedback, SoundManager and Localization are
 * reached through static members, so a test builds its board before using them and puts back the
 * language it changes.
 */
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Obstacles;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Effects;

/// <summary>The praise over the board, the score pop-ups' pictures and the talking head.</summary>
public class FeedbackTests
{
    private static MessageFeedback Praise => MessageFeedback.current!;

    private static bool Shown => Praise.messageObject!.ActiveInScene;

    [Fact]
    public void Of_a_burst_of_praise_only_the_latest_grade_shows_once_the_board_rests_with_its_sound_for_2_s()
    {
        using var play = ObstacleBoard.Build();
        // Dropped so that the list checked below holds only sounds played from here on; the
        // message_ filter there leaves out the board's other sounds.
        SoundManager.current.Played.Clear();
        // While the board is not landed the requests are held back. One step after it lands, the
        // last one shows and the two before it are gone.
        play.Manager.SetIsLanded(false);
        // A move that destroys 45 pieces asks for grades 1, 2 and 3 as it goes.
        Praise.ShowMessage(1);
        Praise.ShowMessage(2);
        Praise.ShowMessage(3);
        play.Player.Step(5);
        Assert.False(Shown);
        play.Manager.SetIsLanded(true);
        play.Player.Step();
        Assert.True(Shown);
        // Pictures count from 0 and grades from 1, so grade 3 is picture 2, while the sound keeps
        // the grade's own number.
        Assert.Equal(EffectTemplates.PraisePictures[2], Praise.mySpriteRenderer!.Sprite);
        Assert.Equal(["message_3"], SoundManager.current.Played.Where(c => c.StartsWith("message_", StringComparison.Ordinal)));
        play.Scene.Host.StepFor(1.9f);
        Assert.True(Shown);
        // Brings the total to 2.05 s, just past the 2 s that praise stays up.
        play.Scene.Host.StepFor(0.15f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_newer_praise_goes_when_the_earlier_ones_time_runs_out()
    {
        using var play = ObstacleBoard.Build();
        Praise.ShowMessage(1);
        play.Player.Step();
        play.Scene.Host.StepFor(1.5f);
        Praise.ShowMessage(2);
        play.Player.Step();
        Assert.Equal(EffectTemplates.PraisePictures[1], Praise.mySpriteRenderer!.Sprite);
        // Now some 2.05 s after grade 1 appeared but only about 0.55 s after grade 2 did. The
        // first one's timer hides the shared message object, whatever it is showing by then.
        play.Scene.Host.StepFor(0.55f);
        Assert.False(Shown);
    }

    [Theory]
    [InlineData("en", 3, "Super!")]
    [InlineData("Germany", 6, "Unglaublich!")]
    [InlineData("Japanese", 2, "すごい！")]
    public void The_praise_word_is_in_the_players_language_and_fits_its_ribbon(string language, int grade, string word)
    {
        using var play = ObstacleBoard.Build();
        try
        {
            Localization.SwitchLanguage(language);
            Praise.ShowMessage(grade);
            play.Player.Step();
            Assert.Equal(word, Praise.messageText!.Text);
            // Measured at the font size the message ended up with, so a long word must have been
            // shrunk to the ribbon. Half a unit is allowed for rounding.
            Assert.True(Platform.TextMeasure.Measure(word, Praise.messageText.FontSize, Praise.messageText.Font).X <= Praise.messageTextWidth + 0.5f);
        }
        finally
        {
            // The language is shared by all tests in the process, so it goes back to English even
            // when an assert above fails.
            Localization.SwitchLanguage("en");
        }
    }

    [Fact]
    public void Praise_asked_for_outside_play_shows_nothing()
    {
        using var play = ObstacleBoard.Build();
        play.Manager.GameMode = GameModes.LevelCleared;
        Praise.ShowMessage(4);
        // In play one step is enough for praise to show, so three without it mean the request was
        // refused.
        play.Player.Step(3);
        Assert.False(Shown);
    }

    [Fact]
    public void On_a_9_x_9_board_the_praise_is_scaled_by_9_11_and_stands_a_little_above_the_middle()
    {
        using var play = ObstacleBoard.Build([], size: 9);
        Praise.ShowMessage(2);
        play.Player.Step();
        Assert.Equal(new System.Numerics.Vector3(9 / 11f, 9 / 11f, 1), Praise.myTransform.LocalScale);
        var camera = play.Manager.GameCamera!;
        Assert.Equal(camera.Transform.Position.X, Praise.myTransform.Position.X, 3);
        // The height is 55% up the camera's view, lowered by one world unit; the last argument
        // compares to three decimals.
        Assert.Equal(camera.ViewportToWorldPoint(new System.Numerics.Vector3(0, 0.55f, 0)).Y - 1, Praise.myTransform.Position.Y, 3);
    }

    /// <summary>
    /// The index is the score's tens less one, held between 0 and 9: 30 gives 2, 19 gives 0, 5
    /// would give -1 and becomes 0, 250 would give 24 and becomes 9. The laser has no set of its
    /// own here and takes the yellow one.
    /// </summary>
    [Theory]
    [InlineData(30, "pink", "pink", 2)]
    [InlineData(5, "green", "green", 0)]
    [InlineData(19, "blue", "blue", 0)]
    [InlineData(20, "white", "white", 1)]
    [InlineData(250, "orb", "orb", 9)]
    [InlineData(40, "laser", "yellow", 3)]
    public void A_score_shows_the_picture_of_its_tens_in_its_colour(int score, string color, string set, int index)
    {
        using var host = new HeadlessHost(1);
        EffectTemplates.Register();
        var o = Templates.Load(EffectTemplates.Folder + EffectTemplates.JewelScoreName)!.Instantiate(active: false);
        var popup = o.GetComponent<JewelScore>()!;
        popup.setScore(score, color);
        Assert.Equal(EffectTemplates.ScorePictures(set)[index], popup.spriteRenderer!.Sprite);
        Assert.True(popup.MyGameObject2!.SelfActive);
    }

    /// <summary>
    /// Builds a head with the given number of mumbles, activated only once its clips and mouth
    /// pictures are set. The clips last 3 s, longer than the talking tested below, so a mouth that
    /// closes earlier does so by the talk time and not because the sound ended.
    /// </summary>
    private static ExplorerHead Head(HeadlessHost host, int clips)
    {
        var audio = AudioSystem.Of(host.Engine);
        var o = new SceneObject("Head", active: false);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<AudioSource>();
        var head = o.AddComponent<ExplorerHead>();
        head.Mumbles = [.. Enumerable.Range(0, clips).Select(i => "mumble_" + i)];
        foreach (var clip in head.Mumbles)
            audio.RegisterClip(clip, 3f);
        head.TalkSprites = ["mouth/0", "mouth/1", "mouth/2", "mouth/3"];
        o.SetActive(true);
        return head;
    }

    [Fact]
    public void A_mumble_beyond_the_five_known_ones_plays_with_the_mouth_closed()
    {
        using var host = new HeadlessHost(1);
        var head = Head(host, 6);
        head.spriteRenderer!.Sprite = "mouth/0";
        // Index 5 is the sixth mumble: its sound plays, but the mouth picture set above must stay.
        head.Mumble(5);
        host.StepFor(0.5f);
        Assert.Equal("mumble_5", head.audioSource!.ClipName);
        Assert.True(head.audioSource.IsPlaying);
        Assert.Equal("mouth/0", head.spriteRenderer.Sprite);
    }

    [Fact]
    public void Two_mumbles_talk_together_until_the_first_runs_out_and_closes_the_mouth_of_both()
    {
        using var host = new HeadlessHost(1);
        var head = Head(host, 5);
        head.Mumble(1);
        host.StepFor(0.5f);
        head.Mumble(0);
        host.StepFor(0.5f);
        // At 1.0 s both talk sequences run: the one begun at 0 s and the one begun at 0.5 s.
        Assert.Equal(2, host.Engine.Sequences.Running.Count(s => s.Owner == head));
        // The first talks 1.2 s, the second would talk until 1.6 s.
        host.StepFor(0.3f);
        Assert.DoesNotContain(host.Engine.Sequences.Running, s => s.Owner == head);
        Assert.Equal("mouth/0", head.spriteRenderer!.Sprite);
    }
}
