/*
 * Drives the level header in a running level: goal slots, level number, laser bar, booster slots
 * and the pause button. The tests start a scene with HudScene.Playing, or with Opened when the
 * profile's opened level and booster stock matter, and then act through Touch, the back key or
 * direct calls. Results are read from the scene objects, the game manager and the profile in
 * GameData.instance. Windows and animations need time, so the host is stepped between an action
 * and the check of what it opened or closed.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tests.Play;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Hud;

public class HeaderTests
{
    /// <summary>A touch that begins on the middle of a header object and lifts a frame later.</summary>
    private static void Touch(LevelScene scene, string name)
    {
        // First throws when no active object has this name, so a test that touches a hidden button
        // fails here and not at a later check.
        var target = scene.Named(name).First(o => o.ActiveInScene);
        var at = RectLayout.Of(target).ScreenCenter;
        // Press and release each get a frame of their own, so the header sees the touch begin in
        // one frame and end in the next.
        Input.Feed.Press(0, at);
        scene.Host.Step();
        Input.Feed.Release(0, at);
        scene.Host.Step();
    }

    /// <summary>
    /// Gives the same stock to the five boosters, so a test need not care which slot it touches.
    /// </summary>
    internal static void Stock(int count)
    {
        var p = GameData.instance!;
        p.SaveSingleBreaker(count);
        p.SaveRowBreaker(count);
        p.SaveColumnBreaker(count);
        p.SaveRainbowBreaker(count);
        p.SaveFiveMoves(count);
    }

    /// <summary>
    /// Starts a level with the profile prepared in the setUp callback. By default the level is 30
    /// and the stock is 3 of each booster; the slot test below shows that all five slots are open
    /// by level 28. With lessonSeen the level's tutorial is stored as already shown.
    /// </summary>
    private static LevelScene Opened(int opened, int levelNumber = 30, Action<Level>? adjust = null, bool stock = true, bool lessonSeen = false)
        => HudScene.Playing(levelNumber: levelNumber, adjust: adjust, setUp: _ =>
        {
            GameData.instance!.openedLevel = opened;
            if (stock)
                Stock(3);
            if (lessonSeen)
                StoredSettings.SetString(GameManager.TutorialShownKey(levelNumber), "yes");
        });

    /// <summary>
    /// Goals come as name and count pairs, and a fourth pair is dropped. A last name without a
    /// count is ignored: five entries give two goals, seven give three.
    /// </summary>
    [Theory]
    // goal list -> goals shown
    [InlineData(new[] { "red", "10", "Crate", "12", "Fire", "4", "blue", "7" }, 3)]
    [InlineData(new[] { "red", "10", "Crate", "12", "Fire" }, 2)]
    [InlineData(new[] { "red", "10", "Crate", "12", "Fire", "4", "blue" }, 3)]
    [InlineData(new[] { "Crate", "8" }, 1)]
    public void At_most_three_goal_pairs_are_shown_and_written_to_the_level(string[] goals, int shown)
    {
        using var scene = HudScene.Playing(goals);
        var header = HudScene.Header;
        var slots = new[] { header.BlocksObj!, header.Blocks2Obj!, header.Blocks3Obj! };
        Assert.Equal(shown, slots.Count(s => s.ActiveInScene));
        var level = scene.Level;
        int[] counts = [level.ObstacleNum, level.ObstacleNum2, level.ObstacleNum3];
        string?[] names = [level.ObstacleName1, level.ObstacleName2, level.ObstacleName3];
        // Goal i sits at entries 2i and 2i + 1. The level, the counter's text and the slot's
        // picture must agree on it, because the level's fields and the header are separate copies
        // of the same goal.
        for (int i = 0; i < shown; i++)
        {
            Assert.Equal(goals[2 * i], names[i]);
            Assert.Equal(int.Parse(goals[2 * i + 1], System.Globalization.CultureInfo.InvariantCulture), counts[i]);
            var counter = slots[i].GetComponent<FruitCounter>()!;
            Assert.Equal(goals[2 * i + 1], counter.TargetNumber!.Value);
            Assert.Equal(header.ObstacleRes[FruitCounter.PictureIndex(goals[2 * i])], slots[i].GetComponent<Image>()!.Sprite);
        }
    }

    /// <summary>
    /// This goal counts covered cells upwards, so the 12 goes to ObstacleNumMax and ObstacleNum
    /// starts at 0. A plain goal would start at its full count and fall.
    /// </summary>
    [Fact]
    public void A_spreading_leaves_goal_shows_its_total_while_the_level_counts_from_nothing()
    {
        using var scene = HudScene.Playing(["LeavesSpread", "12", "red", "5"]);
        Assert.Equal(0, scene.Level.ObstacleNum);
        Assert.Equal(12, scene.Level.ObstacleNumMax);
        Assert.Equal("12", HudScene.Header.blocksCounter!.TargetNumber!.Value);
    }

    /// <summary>
    /// Only the shown text is limited: 0 is drawn as 1 and 1234 as 999.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(57, "57")]
    [InlineData(1234, "999")]
    public void The_level_number_is_shown_within_one_to_999(int number, string shown)
    {
        using var scene = HudScene.Playing(levelNumber: number);
        Assert.Equal(shown, HudScene.Header.LevelNumber!.Value);
    }

    /// <summary>
    /// A kind adds its energy times the ratio, out of 30. Kind 1 gives 10 / 30, a third; kinds 1
    /// and 2 together fill the bar; kind 3 at ratio 0.5 gives 15 / 30, and kinds 0 and 4 add
    /// nothing. At ratio 2, kinds 2 and 3 would make 100, and the bar stops at 1. A laser not yet
    /// opened, or a paused game, leaves it empty.
    /// </summary>
    [Theory]
    // opened level, level's laser ratio, mode, power-up kinds fired -> bar's fill
    [InlineData(59, 1f, GameModes.Play, new[] { 1 }, 0f)]
    [InlineData(60, 1f, GameModes.Play, new[] { 1 }, 1f / 3)]
    [InlineData(60, 1f, GameModes.Hint, new[] { 1, 2 }, 1f)]
    [InlineData(60, 0.5f, GameModes.Play, new[] { 3, 0, 4 }, 0.5f)]
    [InlineData(60, 2f, GameModes.Play, new[] { 2, 3 }, 1f)]
    [InlineData(60, 1f, GameModes.Paused, new[] { 3 }, 0f)]
    public void The_laser_bar_charges_by_kind_and_ratio_once_the_laser_is_open(int opened, float ratio, GameModes mode, int[] kinds, float fill)
    {
        using var scene = HudScene.Playing(adjust: level => level.LaserRatio = ratio);
        var header = HudScene.Header;
        // The test supplies the bar itself and empties it, so the fill read at the end comes only
        // from the calls below.
        header.LaserProgess = Widgets.Image("LaserBar", header.Transform, null, Vector2.Zero);
        header.LaserProgess.FillAmount = 0;
        var data = GameData.instance!;
        (data.openedLaserLevel, data.LaserEnergyMax, data.LaserEnergy1, data.LaserEnergy2, data.LaserEnergy3) = (60, 30, 10, 20, 30);
        data.openedLevel = opened;
        scene.Manager.GameMode = mode;
        foreach (int kind in kinds)
            header.SetLaserProgess(kind, 3, 3);
        Assert.Equal(fill, header.LaserProgess.FillAmount, 4);
    }

    [Fact]
    public void A_level_start_is_reported_once_under_its_level_number()
    {
        using var scene = HudScene.Playing(levelNumber: 57);
        // Thirty frames give a report repeated by a later frame the chance to show up as a second
        // entry.
        scene.Host.Step(30);
        var analytics = (RecordingAnalytics)scene.Host.Engine.Services.Analytics;
        Assert.Equal(["level57"], analytics.Names("level.start"));
    }

    /// <summary>
    /// The higher of the opened and the played level decides: 20 opened with 5 played opens slots
    /// 0, 1 and 4, and 6 opened with 22 played opens slot 2 as well. Slot 1 opens at 14 and slot 4
    /// at 18. While the lesson of that very level is still to come, its new slot is unlocked but
    /// does not get its count yet.
    /// </summary>
    [Theory]
    // opened level, level played, the level's lesson still to come -> per slot: locked (L), open with its count (C), open as the scene left it (S)
    [InlineData(13, 13, false, "CLLLL")]
    [InlineData(20, 5, false, "CCLLC")]
    [InlineData(6, 22, false, "CCCLC")]
    [InlineData(28, 28, false, "CCCCC")]
    [InlineData(14, 14, true, "CSLLL")]
    [InlineData(14, 14, false, "CCLLL")]
    [InlineData(18, 18, true, "CCLLS")]
    public void Booster_slots_lock_until_their_level_and_wait_for_their_lesson(int opened, int played, bool lessonToCome, string expected)
    {
        using var scene = Opened(opened, played, level => level.ShowHint = true, stock: false, lessonSeen: !lessonToCome);
        var header = HudScene.Header;
        var seen = new char[Header.BoosterSlots];
        for (int i = 0; i < Header.BoosterSlots; i++)
        {
            bool locked = header.BoosterLocks[i]!.ActiveInScene;
            bool badge = header.BoosterDigits[i]!.ActiveInScene;
            // The lock is tested first, so a locked slot reads as L whatever its badge shows. S is
            // what remains: neither lock nor count.
            seen[i] = locked ? 'L' : badge ? 'C' : 'S';
            if (seen[i] == 'C')
                Assert.True(header.BoosterAdd[i]!.ActiveInScene, "no stock shows the add badge");
        }
        Assert.Equal(expected, new string(seen));
    }

    /// <summary>
    /// In play a touch arms a booster only when the board is at rest. In a lesson only the booster
    /// the guide allows can be armed, so the gold one is refused although it is in stock. Paused
    /// and out-of-moves levels take no booster touch.
    /// </summary>
    [Theory]
    // mode, board at rest, touched -> armed booster, mask shown
    [InlineData(GameModes.Play, true, "SilverBooster", "SilverBooster", true)]
    [InlineData(GameModes.Play, false, "SilverBooster", "", false)]
    [InlineData(GameModes.Paused, true, "SilverBooster", "", false)]
    [InlineData(GameModes.Hint, true, "SilverBooster", "SilverBooster", false)]
    [InlineData(GameModes.Hint, true, "GoldBooster", "", false)]
    [InlineData(GameModes.OutOfMoves, true, "SilverBooster", "", false)]
    public void Touches_on_the_boosters_route_by_mode_and_rest(GameModes mode, bool atRest, string touched, string armed, bool mask)
    {
        using var scene = Opened(30);
        var gm = scene.Manager;
        var guide = new SceneObject("Guide").AddComponent<StayingGuide>();
        guide.AllowedBooster = "SilverBooster";
        gm.GameMode = mode;
        gm.IsLanded = atRest;
        Touch(scene, touched);
        Assert.Equal(armed, HudScene.Header.ActiveBooster);
        Assert.Equal(mask, HudScene.Header.MaskBgObj!.ActiveInScene);
        // A tutorial step hands out its booster once.
        if (mode == GameModes.Hint && armed.Length > 0)
            Assert.Equal("", guide.AllowedBooster);
    }

    /// <summary>
    /// At most one slot is armed. Silver is slot 1, gold slot 2 and Lightening slot 0. Arming gold
    /// must undo slot 1, touching gold again disarms it, and a touch on the mask disarms whatever
    /// is armed.
    /// </summary>
    [Fact]
    public void The_mask_and_a_second_touch_disarm_and_another_booster_replaces_the_armed_one()
    {
        using var scene = Opened(30);
        var header = HudScene.Header;
        Touch(scene, "SilverBooster");
        Assert.True(header.Boosters[1]!.GetComponent<Button>()!.Pulse);
        Assert.True(header.BoosterChooseBg[1]!.ActiveInScene);
        Assert.False(header.BoosterNumObj[1]!.ActiveInScene);
        // The armed slot draws neither its count nor the count's badge.
        Assert.Empty(header.BoosterDigits[1]!.GetComponentsInChildren<Image>());
        Assert.Equal(Localization_Text(1), header.ItemInfo!.Value);
        Touch(scene, "GoldBooster");
        Assert.Equal("GoldBooster", header.ActiveBooster);
        Assert.False(header.BoosterChooseBg[1]!.ActiveInScene);
        Touch(scene, "GoldBooster");
        Assert.Equal("", header.ActiveBooster);
        Assert.NotEmpty(header.BoosterDigits[2]!.GetComponentsInChildren<Image>());
        Touch(scene, "Lightening");
        Touch(scene, Header.MaskName);
        Assert.Equal("", header.ActiveBooster);
        Assert.False(header.MaskBgObj!.ActiveInScene);
        // The armed button pulses, so disarming also has to bring slot 0 back to its rest size.
        Assert.Equal(System.Numerics.Vector3.One, header.Boosters[0]!.Transform.LocalScale);
    }

    /// <summary>The header's buttons lie under a window laid over the level: its touches are the window's.</summary>
    [Fact]
    public void A_window_over_the_header_takes_the_touches_on_its_buttons()
    {
        using var scene = Opened(30);
        var header = HudScene.Header;
        var (window, clicks) = BoardTouchTests.OpenWindow();
        // One frame passes before the first touch, so the new window is in place when the input
        // arrives.
        scene.Host.Step();
        Touch(scene, "SilverBooster");
        Assert.Equal("", header.ActiveBooster);
        Touch(scene, Header.PauseName);
        scene.Host.StepFor(0.5f);
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
        // Both touches, on the booster and on the pause button, reached the window, which shows
        // that they were taken and not merely lost.
        Assert.Equal(2, clicks());

        window.Close();
        // Close does not remove the window at once. Touching before its object is gone could still
        // hit the window instead of the booster.
        Assert.True(scene.Host.RunUntil(() => !SceneObject.Exists(window.SceneObject), 120));
        Touch(scene, "SilverBooster");
        Assert.Equal("SilverBooster", header.ActiveBooster);
    }

    private static string Localization_Text(int slot) => Gemfall.Game.Shell.Localization.Get("IDS_COMMON_SHOPPROP_WIN_2_" + slot);

    /// <summary>
    /// Without stock a touch opens the shop for that slot, item 0 for Lightening, and pauses the
    /// game; closing the shop gives play back. In Hint mode the same empty slot is armed instead,
    /// so that a lesson can go on without a purchase.
    /// </summary>
    [Fact]
    public void An_empty_slot_opens_its_shop_outside_a_lesson_and_arms_inside_one()
    {
        using var scene = Opened(30, stock: false);
        var gm = scene.Manager;
        Touch(scene, "Lightening");
        Assert.Equal("", HudScene.Header.ActiveBooster);
        var shop = gm.shopInstanceObject;
        Assert.True(SceneObject.Exists(shop));
        Assert.Equal(0, shop!.GetComponent<Economy.ShopPropControl>()!.itemId);
        Assert.Equal(GameModes.Paused, gm.GameMode);
        shop.GetComponent<Popup>()!.Close();
        scene.Host.StepFor(0.5f);
        Assert.Equal(GameModes.Play, gm.GameMode);

        gm.GameMode = GameModes.Hint;
        HudScene.Header.ActivateBooster("Lightening");
        Assert.Equal("Lightening", HudScene.Header.ActiveBooster);
    }

    /// <summary>
    /// This booster has no target on the board, so it is used on touch and never stays armed. The
    /// stock falls from 3 to 2 and the use is counted under slot 4.
    /// </summary>
    [Fact]
    public void The_five_moves_booster_adds_its_moves_at_once_and_spends_one()
    {
        using var scene = Opened(30);
        var moves = HeaderMoves.current!;
        int before = moves.GetMovesLeft();
        Touch(scene, "FiveMoves");
        Assert.Equal("", HudScene.Header.ActiveBooster);
        Assert.Equal(2, GameData.instance!.GetFiveMoves());
        Assert.Equal(1, scene.Manager.UseItemNum[4]);
        // The five moves are counted up one by one while the game is paused, so the total and the
        // return to play are checked only after that has run out.
        scene.Host.StepFor(2.5f);
        Assert.Equal(before + 5, moves.GetMovesLeft());
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
    }

    [Fact]
    public void Booster_counts_change_with_and_without_stock()
    {
        using var scene = Opened(30, stock: false);
        var header = HudScene.Header;
        // A positive change raises the stock, updates the number and hides the add badge.
        header.BoosterComplete(0, 3);
        Assert.Equal(3, GameData.instance!.GetSingleBreaker());
        Assert.Equal("3", header.singleAmount!.Value);
        Assert.False(header.BoosterAdd[0]!.ActiveInScene);
        // A use with no stock changes nothing.
        header.BoosterComplete(2, -1);
        Assert.Equal(0, GameData.instance.GetColumnBreaker());
        Assert.Equal(0, scene.Manager.UseItemNum[2]);
        GameData.instance.SaveColumnBreaker(1);
        // Here the one booster in stock is spent: the text falls to 0, the add badge appears and
        // the use is counted. The refused use above left that counter at 0, so it now reads 1.
        header.HighlightBooster(2, -1);
        Assert.Equal("0", header.columnAmount!.Value);
        Assert.True(header.BoosterAdd[2]!.ActiveInScene);
        Assert.Equal(1, scene.Manager.UseItemNum[2]);
        // The profile's changes reach the bar.
        GameData.instance.ItemsUpdate(ITEM_ID.Item4, 2);
        Assert.Equal("2", header.rainbowAmount!.Value);
    }

    /// <summary>
    /// The pause touch is used up by disarming. The half second afterwards gives a window opened by
    /// mistake time to appear before the check that there is none.
    /// </summary>
    [Fact]
    public void Pausing_while_armed_only_disarms()
    {
        using var scene = Opened(30);
        Touch(scene, "OrbBooster");
        Assert.Equal("OrbBooster", HudScene.Header.ActiveBooster);
        Touch(scene, Header.PauseName);
        scene.Host.StepFor(0.5f);
        Assert.Equal("", HudScene.Header.ActiveBooster);
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
        Assert.Empty(scene.Named("pause(Clone)"));
    }

    [Fact]
    public void Pause_opens_the_pause_window_once_and_continue_plays_on()
    {
        using var scene = Opened(30);
        var gm = scene.Manager;
        Touch(scene, Header.PauseName);
        scene.Host.StepFor(0.3f);
        Assert.Equal(GameModes.Paused, gm.GameMode);
        // Single fails on none as well as on two, so it checks both that the window opened and
        // that it opened once. The same holds for the background behind it.
        var window = Assert.Single(scene.Named("pause(Clone)"));
        Assert.Single(scene.Named(Popup.BackgroundName));
        // The back key while paused neither pauses again nor closes the window.
        Input.Feed.PressBack();
        scene.Host.StepFor(0.5f);
        Assert.Single(scene.Named("pause(Clone)"));
        // Continue has to clear three things: the paused mode, the window and its background. A
        // background left behind would fail the last check.
        window.GetComponent<PauseControl>()!.GameContinue();
        scene.Host.StepFor(0.5f);
        Assert.Equal(GameModes.Play, gm.GameMode);
        Assert.Empty(scene.Named("pause(Clone)"));
        Assert.Empty(scene.Named(Popup.BackgroundName));
    }

    /// <summary>
    /// The goals are met by setting the count to 0 directly, which starts no win check. The back
    /// key's pause request then finds them met and ends the level as won, without opening the
    /// window.
    /// </summary>
    [Fact]
    public void Pausing_a_level_whose_goals_are_met_wins_it_instead()
    {
        using var scene = Opened(30);
        scene.Level.ObstacleNum = 0;
        Input.Feed.PressBack();
        scene.Host.StepFor(0.4f);
        Assert.Equal(GameModes.LevelCleared, scene.Manager.GameMode);
        Assert.Empty(scene.Named("pause(Clone)"));
    }

    [Fact]
    public void While_the_goal_window_shows_the_header_takes_neither_the_back_key_nor_touches()
    {
        using var scene = Opened(30);
        var window = new SceneObject("Goals window");
        // While the object in TargetObj is active, the header ignores input; a bare scene object
        // is enough to stand for the window. Hiding it is all that is needed for the next touch to
        // arm a booster.
        HudScene.Header.TargetObj = window;
        Input.Feed.PressBack();
        scene.Host.StepFor(0.4f);
        Touch(scene, "SilverBooster");
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
        Assert.Equal("", HudScene.Header.ActiveBooster);
        window.SetActive(false);
        Touch(scene, "SilverBooster");
        Assert.Equal("SilverBooster", HudScene.Header.ActiveBooster);
    }
}
