/*
 * Plays the level map after a win and checks the order of what follows: stars light on the passed
 * button, the avatar walks to the newly opened level, and gift, chest, rating or wheel windows
 * come before the level's start window. A test builds a map with Arrive, moves the game on with
 * the run's host, and reads the result from scene objects, the profile and stored settings. Time
 * keeps adding up within one rig, so an assertion depends on the steps above it. Sounds, settings
 * and the current level are reached through statics, so a rig is disposed before the next one is
 * built.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

public class MapArrivalTests
{
    /// <summary>
    /// Offset of the avatar from the button it stands on. PersonAbove(n) equal to this means it
    /// stands on level n; added to a button's local position it gives the avatar's place on the
    /// map.
    /// </summary>
    private static readonly Vector3 Above = new(0, UILevel.PersonHeight, 0);
    /// <summary>
    /// Sprite names of a lit and an unlit star, as rig.Stars lists them from first to third.
    /// </summary>
    private const string Gold = "hud/star", Grey = "hud/star-empty";

    [Fact]
    public void A_level_won_with_three_stars_lights_them_one_by_one_and_the_person_walks_on_to_the_next_level_and_its_start_window()
    {
        // The avatar's last place is the level just passed, so the walk goes from 5 to 6, the
        // highest opened level. Without a stars argument level 5 counts as won with three.
        using var rig = new MapRig().Arrive(opened: 6, chapter: 1, passed: 5, oldPosLevel: 5);
        // Taken before any time passes and read again after the third star, so it has to be the
        // list that goes on filling, not a snapshot.
        var sounds = SoundManager.current.Played;
        // The first frame: the passed button's stars are still grey, the avatar stands where it last stood.
        Assert.Equal([Grey, Grey, Grey], rig.Stars(5));
        Assert.Equal(Above, rig.PersonAbove(5));
        // Set while the arrival still has to open the start window, and cleared by the time that
        // window is up.
        Assert.True(rig.Run.Profile.IsOpenAuto);
        // Already -1 in the first frame, although the stars of level 5 have yet to light.
        Assert.Equal(-1, rig.Run.Config.curPassLevel);

        // Stars light at 0.3 s intervals, and each check falls just after one: 0.32, 0.62 and 0.92
        // s in total.
        rig.Run.Host.StepFor(0.32f);
        Assert.Equal([Gold, Grey, Grey], rig.Stars(5));
        Assert.NotNull(SceneObject.Find("Mapstar(Clone)"));
        rig.Run.Host.StepFor(0.3f);
        Assert.Equal([Gold, Gold, Grey], rig.Stars(5));
        rig.Run.Host.StepFor(0.3f);
        Assert.Equal([Gold, Gold, Gold], rig.Stars(5));
        Assert.Equal(["star_1", "star_2", "star_3"], sounds.Where(s => s.StartsWith("star_", StringComparison.Ordinal)));

        // The open-level ring has shown on the new level; the avatar waits while the big stars fly.
        Assert.NotNull(SceneObject.Find("Maplevel(Clone)"));
        var effect = SceneObject.Find(UILevel.StarsEffectName);
        Assert.NotNull(effect);
        // The big stars show on the screen, not above it.
        var at = effect!.Transform.Position;
        Assert.True(at.X > 0 && at.X < Screen.Width && at.Y > 0 && at.Y < Screen.Height, $"the stars effect stands at {at}");
        Assert.Equal(Above, rig.PersonAbove(5));
        Assert.True(rig.Run.Host.RunUntil(() => SceneObject.Find(UILevel.StarsEffectName) == null, 600));
        // The small limit is the point: the avatar has to leave level 5 almost as soon as the
        // effect is gone, not at some later time.
        Assert.True(rig.Run.Host.RunUntil(() => rig.PersonAbove(5) != Above, 10), "the walk starts once the stars are home");

        Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 300));
        Assert.Equal(Above, rig.PersonAbove(6));
        // The stored position has moved on to level 6, which is why the reload below finds the
        // avatar there and not on level 5.
        Assert.Equal(rig.Button(6).Transform.LocalPosition, rig.Run.Config.OldPos);
        Assert.Equal(MapLayout.CurrentFace, rig.Button(6).background!.Sprite);
        Assert.True(SceneObject.Find(UILevel.LocationName)!.ActiveInScene);
        Assert.False(rig.Run.Profile.IsOpenAuto);
        Assert.Equal(6, LevelFactory.CurrentLevel);
        Assert.Equal(1, rig.LevelStarts);

        // Back on the map later, the avatar stands on level 6 and nothing opens by itself.
        rig.Run.Load("LevelMap");
        // Two seconds leave room for a second walk or window to show itself; the start count must
        // still be 1 afterwards.
        rig.Run.Host.StepFor(2);
        Assert.Equal(Above, rig.PersonAbove(6));
        Assert.Equal(1, rig.LevelStarts);
        Assert.Equal([Gold, Gold, Gold], rig.Stars(5));
    }

    [Theory]
    [InlineData(1, "hud/star", "hud/star-empty", "hud/star-empty")]
    [InlineData(2, "hud/star", "hud/star", "hud/star-empty")]
    public void Fewer_stars_light_only_those_won(int won, string first, string second, string third)
    {
        // The other levels get three stars, so a count read from the wrong level would light too
        // many here.
        using var rig = new MapRig().Arrive(opened: 9, chapter: 1, passed: 8, oldPosLevel: 8, stars: l => l == 8 ? won : 3);
        // Past 0.9 s, when a third star would have lit, so a grey one here stays grey and is not
        // merely late.
        rig.Run.Host.StepFor(1.2f);
        Assert.Equal([first, second, third], rig.Stars(8));
        Assert.Equal(won, SoundManager.current.Played.Count(s => s.StartsWith("star_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Passing_level_20_lights_its_stars_opens_the_chapters_gift_and_loads_chapter_2_where_the_person_walks_in_from_its_entry()
    {
        using var rig = new MapRig().Arrive(opened: 21, chapter: 1, passed: 20, oldPosLevel: 20);
        var data = rig.Run.Profile;
        // Read before time moves, because the gift is paid as its window opens; the later sums
        // compare against these.
        int coins = data.GetPlayerCoin(), lightning = data.singleBreaker;
        var start = rig.Button(20).Transform.LocalPosition + Above;
        // Level 21 is on the next chapter's map, so no start window is due on this one, unlike a
        // walk within a chapter.
        Assert.False(rig.Run.Profile.IsOpenAuto);

        // The stars light at 0.3, 0.6 and 0.9 s while the avatar stands for 1.2 s; then the chapter's gift.
        rig.Run.Host.StepFor(0.95f);
        Assert.Equal([Gold, Gold, Gold], rig.Stars(20));
        var next = rig.Map.NextMapBtn!.Transform.LocalPosition;
        float way = Vector3.Distance(start, next + Above);
        // One step is the whole way divided by WalkSteps. The avatar may have taken that one but
        // no more while it stands; 0.01 absorbs float rounding.
        Assert.True(Vector3.Distance(rig.Person.Transform.LocalPosition, start) <= way / UILevel.WalkSteps + 0.01f, "it holds its first step");
        Assert.True(rig.Open(GiftControl.WindowName));
        // This stored id marks the first challenge award as paid. With it already at 1, an arrival
        // opens no gift.
        Assert.Equal(1, StoredSettings.GetInt(Configure.string_challengeawardid, 0));
        // Paid while the window is still open: 100 coins and one single breaker, with no need to
        // close it first.
        Assert.Equal((coins + 100, lightning + 1), (data.GetPlayerCoin(), data.singleBreaker));
        // The first box object stands for an award still to take, the second for one taken; the
        // gift swaps them.
        Assert.False(rig.Button(20).AwardBtn[0]!.SelfActive);
        Assert.True(rig.Button(20).AwardBtn[1]!.SelfActive);

        // It walks to the next-chapter button, and waits there for the gift window to close.
        rig.Run.Host.StepFor(2);
        // Near the button is enough, within a tenth of the way. The scene name then shows that
        // reaching it does not change the map while the gift is open.
        Assert.True(Vector3.Distance(rig.Person.Transform.LocalPosition, next + Above) < way / 10);
        Assert.Equal("LevelMap", rig.Run.Scene);
        SceneObject.Find(GiftControl.WindowName)!.GetComponent<Popup>()!.Close();
        Assert.True(rig.Run.RunUntilScene("LevelMap 2"));
        Assert.Equal(2, data.ChooseMap);

        // On chapter 2 the walk to level 21 starts at the previous-chapter button.
        var front = rig.Map.FrontMapBtn!.Transform.LocalPosition;
        Assert.Equal(front + Above, rig.Person.Transform.LocalPosition);
        Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 300));
        Assert.Equal(Above, rig.PersonAbove(21));
        // Same sums as before the change of chapter, so loading the next map does not pay the
        // award again.
        Assert.Equal((coins + 100, lightning + 1), (data.GetPlayerCoin(), data.singleBreaker));
    }

    [Fact]
    public void A_challenge_award_already_paid_opens_no_gift_but_its_box_shows_it_taken()
    {
        // The award is marked as paid through the before callback, so the map already finds it so
        // on arrival.
        using var rig = new MapRig().Arrive(opened: 21, chapter: 1, passed: 20, oldPosLevel: 20,
            before: _ => StoredSettings.SetInt(Configure.string_challengeawardid, 1));
        int coins = rig.Run.Profile.GetPlayerCoin();
        rig.Run.Host.StepFor(1);
        Assert.False(rig.Open(GiftControl.WindowName));
        Assert.True(rig.Button(20).AwardBtn[1]!.SelfActive);
        Assert.Equal(coins, rig.Run.Profile.GetPlayerCoin());
        // With no gift window to wait for, the chapter changes without anything being closed.
        Assert.True(rig.Run.RunUntilScene("LevelMap 2"));
    }

    [Fact]
    public void Arriving_at_level_7_shows_its_level_gift_first_and_the_start_window_only_once_the_gift_is_closed_while_a_tap_opens_it_at_once()
    {
        using var rig = new MapRig().Arrive(opened: 7, chapter: 1, passed: 6, oldPosLevel: 6);
        Assert.True(rig.Run.Host.RunUntil(() => rig.Open(GiftControl.WindowName), 600));
        Assert.Equal(Above, rig.PersonAbove(7));
        var gift = SceneObject.Find(GiftControl.WindowName)!.GetComponent<GiftControl>()!;
        Assert.True(gift._StarAwardItem!.SceneObject.SelfActive);
        // Three seconds in which the start window could open wrongly; it has to wait for the
        // close, not for a delay.
        rig.Run.Host.StepFor(3);
        Assert.False(rig.LevelStartOpen);
        gift.GetComponent<Popup>()!.Close();
        Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 120));

        // A plain tap on the same button opens its start window at once, without the gift.
        rig.LevelStartWindow!.GetComponent<Popup>()!.Close();
        rig.Run.Host.StepFor(0.5f);
        rig.Button(7).LevelClick();
        Assert.True(rig.LevelStartOpen);
        Assert.False(rig.Open(GiftControl.WindowName));
        // One start from the arrival and one from the tap.
        Assert.Equal(2, rig.LevelStarts);
    }

    [Fact]
    public void Arriving_at_level_16_opens_the_star_chest_only_with_enough_stars_then_its_gift_then_the_start_window()
    {
        int need = JsonLoader.instance.StarAwardList[0].StarNum;
        // Fourteen stars: below the first milestone.
        using (var rig = new MapRig().Arrive(opened: 16, chapter: 1, passed: 15, oldPosLevel: 15, stars: l => l < 15 ? 1 : 0))
        {
            // Guards the premise: levels 1 to 14 give one star each and level 15 none, 14 in
            // total. If the award data lowered the first milestone to 14 or less, this fails here
            // and not in the window checks.
            Assert.True(14 < need);
            Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 900));
            Assert.False(rig.Open(StarAwardControl.WindowName));
        }
        using (var rig = new MapRig().Arrive(opened: 16, chapter: 1, passed: 15, oldPosLevel: 15))
        {
            Assert.True(rig.Run.Host.RunUntil(() => rig.Open(StarAwardControl.WindowName), 900));
            var chest = SceneObject.Find(StarAwardControl.WindowName)!.GetComponent<StarAwardControl>()!;
            // The chest's button is checked after one more frame, not in the frame where the
            // window was found.
            rig.Run.Host.Step();
            Assert.True(chest.Btn2!.SelfActive);
            rig.Run.Host.StepFor(1);
            chest.StarAwardResultButtonClick();
            Assert.True(rig.Open(GiftControl.WindowName));
            rig.Run.Host.StepFor(1);
            // The chest closed itself at level 16; the start window waits for the gift.
            Assert.False(rig.Open(StarAwardControl.WindowName));
            Assert.False(rig.LevelStartOpen);
            SceneObject.Find(GiftControl.WindowName)!.GetComponent<Popup>()!.Close();
            Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 120));
            // The first milestone is recorded in the profile once its gift has been taken.
            Assert.Equal(1, rig.Run.Profile.startAwardId);
        }
    }

    [Fact]
    public void Arriving_at_level_20_shows_the_rating_window_until_it_is_rated_and_then_the_challenge_preview_with_its_items()
    {
        // The rating flag is not set here, so the rating window takes the place of the challenge
        // preview, and closing it leads straight to the start window.
        using (var rig = new MapRig().Arrive(opened: 20, chapter: 1, passed: 19, oldPosLevel: 19))
        {
            Assert.True(rig.Run.Host.RunUntil(() => rig.Open("pingjia_1(Clone)"), 900));
            Assert.False(rig.Map.ChallengeLevelAwardShow!.SelfActive);
            rig.Run.Host.StepFor(2);
            Assert.False(rig.LevelStartOpen);
            SceneObject.Find("pingjia_1(Clone)")!.GetComponent<Popup>()!.Close();
            Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 120));
        }
        // With the rating flag stored as 1, the same arrival skips the rating window and shows the
        // preview.
        using (var rig = new MapRig().Arrive(opened: 20, chapter: 1, passed: 19, oldPosLevel: 19,
            before: _ => StoredSettings.SetInt(Configure.is_pingfen_ok, 1)))
        {
            var preview = rig.Map.ChallengeLevelAwardShow!;
            Assert.True(rig.Run.Host.RunUntil(() => preview.SelfActive, 900));
            var control = preview.GetComponent<ChallengeLevelAwardControl>()!;
            Assert.Equal(JsonLoader.instance.ChallengeLevelAwardList[0].itemList, control.itemInfo);
            // Two item slots are active for the first challenge award; slots without an item must
            // stay hidden.
            Assert.Equal(2, control.ItemList.Count(s => s!.SelfActive));
            rig.Run.Host.StepFor(2);
            Assert.False(rig.LevelStartOpen);
            control.Hide();
            Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 120));
        }
    }

    [Fact]
    public void A_tap_during_the_walk_is_only_taken_as_seen_and_a_locked_level_does_nothing()
    {
        using var rig = new MapRig().Arrive(opened: 6, chapter: 1, passed: 5, oldPosLevel: 5);
        // Tapping the target mid-walk clears the flag but opens nothing. The walk still ends in
        // the start window, and the count of 1 below shows the tap added no second one.
        rig.Button(6).LevelClick();
        Assert.False(rig.Run.Profile.IsOpenAuto);
        Assert.False(rig.LevelStartOpen);
        // Level 9 lies beyond the highest opened level, 6.
        rig.Button(9).LevelClick();
        Assert.False(rig.LevelStartOpen);
        Assert.Equal(MAP_LEVEL_STATUS.LOCKED, rig.Button(9).status);
        Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 600));
        Assert.Equal(1, rig.LevelStarts);
    }

    [Fact]
    public void Without_lives_the_arrivals_tap_opens_the_lives_shop_instead_of_the_start_window()
    {
        // Lives are set to zero both in the running config and in the stored settings, so the two
        // agree when the map is entered.
        using var rig = new MapRig().Arrive(opened: 6, chapter: 1, passed: 5, oldPosLevel: 5, before: r =>
        {
            r.Config.life = 0;
            StoredSettings.SetInt(Configure.stringLife, 0);
            r.Config.timer = 1000;
            r.Config.timerInfinite = 0;
        });
        Assert.True(rig.Run.Host.RunUntil(() => rig.Open(MapRig.LivesShop), 600));
        rig.Run.Host.StepFor(1);
        Assert.False(rig.LevelStartOpen);
    }

    [Fact]
    public void Arriving_at_an_award_level_opens_the_wheel_for_its_award_before_the_start_window_and_its_marker_does_the_same()
    {
        using var rig = new MapRig().Arrive(opened: 15, chapter: 1, passed: 14, oldPosLevel: 14);
        Assert.Contains(15, rig.Run.Profile.AwardLevelList);
        Assert.True(rig.Run.Host.RunUntil(() => rig.Open(UILevel.LuckySpinWindow), 900));
        var wheel = SceneObject.Find(UILevel.LuckySpinWindow)!.GetComponent<FortuneWheelManager>()!;
        var marker = rig.Button(15).Transform.Find("AwardLevelEffcet(Clone)")!.SceneObject;
        // The wheel must know both the level it pays for and the marker on that level's button.
        Assert.Equal((15, marker), (wheel.awardLevelId, wheel.awardLevelEffect));
        rig.Run.Host.StepFor(2);
        Assert.False(rig.LevelStartOpen);
        wheel.GetComponent<Popup>()!.Close();
        Assert.True(rig.Run.Host.RunUntil(() => rig.LevelStartOpen, 120));

        // Later, the marker's own tap opens the wheel for the same award.
        rig.LevelStartWindow!.GetComponent<Popup>()!.Close();
        rig.Run.Host.StepFor(1);
        marker.GetComponent<AwardLevelEffcetControl>()!.BtnClick();
        // Looked up again, since the first window was closed and the tap may have made a new one.
        var again = SceneObject.Find(UILevel.LuckySpinWindow)!.GetComponent<FortuneWheelManager>()!;
        Assert.Equal((15, marker), (again.awardLevelId, again.awardLevelEffect));
    }

    [Fact]
    public void An_award_level_carries_its_wheel_marker_until_its_award_is_taken()
    {
        // No level was just passed, so this checks the markers on a plain visit to the map, with
        // level 15 already behind the player.
        using (var rig = new MapRig().Arrive(opened: 17, chapter: 1))
        {
            Assert.Contains(15, rig.Run.Profile.AwardLevelList);
            var marker = rig.Button(15).Transform.Find("AwardLevelEffcet(Clone)")?.SceneObject;
            Assert.NotNull(marker);
            Assert.Equal(15, marker!.GetComponent<AwardLevelEffcetControl>()!.LevelId);
            Assert.Null(rig.Button(14).Transform.Find("AwardLevelEffcet(Clone)"));
        }
        // Level 15 in levelawardStatistics counts as taken, and its button then gets no marker.
        using (var rig = new MapRig().Arrive(opened: 17, chapter: 1, before: r => r.Profile.levelawardStatistics.Add(15)))
            Assert.Null(rig.Button(15).Transform.Find("AwardLevelEffcet(Clone)"));
    }
}
