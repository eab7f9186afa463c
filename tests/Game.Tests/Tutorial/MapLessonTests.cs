using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Tutorial;

/// <summary>The chapter map's lessons: the pre-level booster in the level-start window, and the challenge award.</summary>
public class MapLessonTests
{
    private static HintManager? Guide => HintManager.current.OrNull();

    private static string Text(string key) => Localization.Format(GameData.instance!.GetGuideInfoKey(key)!.InfoKey, "");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arriving_at_level_10_points_at_the_first_booster_for_a_read_phase_then_presses_it(bool owned)
    {
        using var rig = new MapRig();
        // The real level-start window, in place of the rig's stand-in.
        WindowTemplates.Register();
        if (owned)
            rig.Run.Profile.SaveBeginOne(1);
        rig.Arrive(opened: 10, chapter: 1, passed: 9, oldPosLevel: 9);
        // Level 10's own windows (the lucky wheel, a gift) come first; they are closed here.
        Assert.True(rig.Run.Host.RunUntil(() =>
        {
            SceneObject.Find(UILevel.LuckySpinWindow)?.GetComponent<Popup>()?.Close();
            SceneObject.Find(GiftControl.WindowName)?.GetComponent<Popup>()?.Close();
            return Guide is { waitNextTimeProgress: >= 0 };
        }, 1800), "the lesson's read phase starts");
        var guide = Guide!;
        var window = rig.LevelStartWindow!.GetComponent<ObjectivesNewControl>()!;
        Assert.True(window.GuideHand!.ActiveInScene);
        Assert.Equal(Text("10_1"), guide.GuideInfoText!.Value);
        Assert.True(guide.SkipMaxBtn!.ActiveInScene);
        // A map lesson's read phase counts a tenth of a second a check: 75 s in all.
        rig.Run.Host.StepFor(30);
        Assert.NotNull(Guide);

        guide.Close_GuideMax();
        Assert.True(rig.Run.Host.RunUntil(() => Guide == null, 60));
        if (owned)
        {
            Assert.True(window.ChooseItemBool[0]);
            // The hand moved on to the start button, where it bobs.
            var hand = window.GuideHand.Transform.Position;
            var start = window.StarBtnObj!.Transform.Position;
            Assert.InRange(System.Numerics.Vector3.Distance(hand, start), 0, 30);
        }
        else
        {
            // Without the booster the press opens its shop.
            Assert.False(window.ChooseItemBool[0]);
            Assert.NotNull(SceneObject.Find("ShopProp(Clone)"));
        }
    }

    [Theory]
    // opened level -> the guide removes itself at once, stays idle, or runs a lesson that finds no window
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(12, false)]
    public void A_guide_made_on_a_map_goes_at_once_on_the_first_levels_and_stays_idle_without_a_lesson(int opened, bool goes)
    {
        using var rig = new MapRig().Arrive(opened: opened, chapter: 1);
        rig.Run.Host.StepFor(1);
        var guide = Templates.Load(Configure.GuideManager())!.Instantiate(SceneObject.Find("Canvas")!.Transform);
        rig.Run.Host.Step(2);
        Assert.Equal(!goes, SceneObject.Exists(guide));
        rig.Run.Host.StepFor(2);
        Assert.Equal(!goes, SceneObject.Exists(guide));
    }

    [Fact]
    public void The_booster_lesson_without_a_level_start_window_closes_its_message_and_goes()
    {
        using var rig = new MapRig().Arrive(opened: 10, chapter: 1);
        rig.Run.Host.StepFor(1);
        Assert.False(rig.LevelStartOpen);
        var guide = Templates.Load(Configure.GuideManager())!.Instantiate(SceneObject.Find("Canvas")!.Transform);
        rig.Run.Host.StepFor(0.4f);
        Assert.True(SceneObject.Exists(guide));
        rig.Run.Host.StepFor(0.2f);
        Assert.False(SceneObject.Exists(guide));
    }

    [Fact]
    public void Arriving_at_level_20_explains_the_challenge_award_until_the_skip_closes_the_preview()
    {
        using var rig = new MapRig().Arrive(opened: 20, chapter: 1, passed: 19, oldPosLevel: 19,
            before: _ => StoredSettings.SetInt(Configure.is_pingfen_ok, 1));
        var preview = rig.Map.ChallengeLevelAwardShow!.GetComponent<ChallengeLevelAwardControl>()!;
        Assert.True(rig.Run.Host.RunUntil(() => Guide != null && preview.ShowItem!.SelfActive, 900));
        rig.Run.Host.Step(2);
        var guide = Guide!;
        Assert.Equal(Text("25_1"), guide.GuideInfoText!.Value);
        rig.Run.Host.StepFor(3);
        Assert.NotNull(Guide);
        guide.Close_GuideMax();
        Assert.True(rig.Run.Host.RunUntil(() => Guide == null, 120));
        Assert.False(preview.ShowItem!.SelfActive);
    }
}
