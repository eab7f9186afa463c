/*
 * Checks what the level's manager computes or does around the board: camera fit, background scale,
 * hint delay, bomb counts, the slide-out at a level's end and the record written on quit. The
 * camera and background formulas are called as static methods, without a scene. The other tests
 * build a LevelScene, start it, then set the manager's public state directly and step the host's
 * frames, because the manager reacts only as frames pass. Each scene is disposed at the end of its
 * test, and settings that must hold from the opening are made before Start.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

public class ControllerTests
{
    private static readonly string[] Plain7 =
    [
        "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1", "1 1 1 1 1 1 1",
    ];

    /// <summary>
    /// At side 9 and aspect 0.5625 the width is 9 + 0.4 = 9.4 and the size 9.4 * 0.5 / 0.5625,
    /// about 8.36. Between aspects 0.67 and 0.68 the size stops following the aspect and becomes
    /// the width over 1.32. In the last row the 9 real columns replace side 7 in the width, and the
    /// shift moves x from 3 to 2.5.
    /// </summary>
    [Theory]
    // side, real columns, camera shift, aspect -> size, x, y
    [InlineData(9, 0, 0f, 0.5625f, 9.4f * 0.5f / 0.5625f, 4f, 4f)]
    [InlineData(8, 0, 0f, 0.67f, 8.4f * 0.5f / 0.67f, 3.5f, 3.5f)]
    [InlineData(8, 0, 0f, 0.68f, 8.4f / 1.32f, 3.5f, 3.5f)]
    [InlineData(7, 9, -0.5f, 0.5f, 9.4f, 2.5f, 3.5f)]
    public void Camera_fits_the_board_width_and_looks_at_its_middle(int side, int real, float shift, float aspect, float size, float x, float y)
    {
        var level = LevelScene.MakeLevel(new int[side, side], 5, true, 6);
        level.RealColums = real;
        level.FixColums = shift;
        var (s, location, position) = GameManager.CameraFit(level, aspect);
        Assert.Equal(size, s, 4);
        // This point follows from the side alone: the last row still expects (3, 3.5, -9),
        // untouched by its real columns and shift.
        Assert.Equal(new Vector3(side * 0.5f - 0.5f, side * 0.5f, -9), location);
        Assert.Equal(new Vector3(x, y, -9), position);
    }

    [Fact]
    public void The_level_start_fits_the_scene_camera()
    {
        using var scene = new LevelScene(5, level: LevelScene.MakeLevel(new int[9, 9], 5, true, 6)).Start();
        var camera = scene.Manager.GameCamera!;
        Assert.Equal(9.4f * 0.5f / (1080f / 1920f), camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(4, 4, -9), camera.Transform.Position);
    }

    [Fact]
    public void On_a_wide_window_the_camera_keeps_the_whole_board_between_the_header_bars_and_follows_a_resize()
    {
        using var scene = new LevelScene(5, level: LevelScene.MakeLevel(new int[9, 9], 5, true, 6));
        // The window is sized before Start, so the opening fit already works with 900 x 700.
        scene.Host.Engine.ScreenWidth = 900;
        scene.Host.Engine.ScreenHeight = 700;
        scene.Start();
        var camera = scene.Manager.GameCamera!;
        var header = scene.Manager.gameHeader!;

        void AssertBoardClear()
        {
            // Screen y grows upward, so the header's lower edge is Y and the bottom bar's upper
            // edge is YMax. Both are read again on each call, as a resize moves them.
            float headerBottom = ScreenBounds(header.TopView!).Y, barTop = ScreenBounds(header.DownView!).YMax;
            // The board's top and bottom edges, tiles and border, on the screen.
            float boardTop = camera.WorldToScreenPoint(new Vector2(4, 8.5f)).Y, boardBottom = camera.WorldToScreenPoint(new Vector2(4, -0.5f)).Y;
            Assert.True(boardTop < headerBottom, $"board top {boardTop} under the header from {headerBottom}");
            Assert.True(boardBottom > barTop, $"board bottom {boardBottom} under the bottom bar up to {barTop}");
        }

        AssertBoardClear();
        Assert.Equal(4f, camera.Transform.Position.X);

        // Back to a phone's shape: the plain fit, which keeps the board clear by itself.
        scene.Host.Engine.ScreenWidth = 1080;
        scene.Host.Engine.ScreenHeight = 1920;
        // One frame must be enough for the camera to follow the new size.
        scene.Host.Step();
        Assert.Equal(9.4f * 0.5f / (1080f / 1920f), camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(4, 4, -9), camera.Transform.Position);
        AssertBoardClear();

        scene.Host.Engine.ScreenWidth = 1400;
        scene.Host.Engine.ScreenHeight = 700;
        scene.Host.Step();
        AssertBoardClear();

        static Platform.Rect ScreenBounds(SceneObject element) => element.GetComponent<Platform.UI.RectLayout>()!.ScreenRect!.Value;
    }

    /// <summary>
    /// The boundary belongs to the tall side: 2160 / 1080 is exactly 2 and gives an x scale of 195,
    /// while 1920 / 1080, about 1.78, gives 235. The y scale is 170 for both.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 195f)]
    [InlineData(1080, 1920, 235f)]
    public void Background_is_wider_on_screens_at_least_twice_as_tall(int width, int height, float x)
    {
        var scale = GameManager.BackgroundScale(0.01f, width, height);
        Assert.Equal(new Vector3(x, 170f, 0), scale);
    }

    [Theory]
    [InlineData(1, false, 3f)]
    [InlineData(7, false, 5f)]
    [InlineData(1, true, 1f)]
    public void Hint_delay_by_opened_level_and_test_mode(int openedLevel, bool testRun, float delay)
    {
        using var scene = new LevelScene(5, level: LevelScene.MakeLevel(LevelScene.Map(Plain7), 5, true, 6), openedLevel: openedLevel,
            setUp: _ => Configure.instance!.AutoRunLevel = testRun).Start();
        // The first frame has counted one frame of rest already.
        Assert.InRange(scene.Manager.hintDelay, delay - 0.02f, delay);
        Assert.Equal(delay, scene.Manager.HintDelay());
        // The call shortens the wait to 0.1 s only in a test run; otherwise the 3 or 5 s stay.
        scene.Manager.SetTestModeHintDelay();
        Assert.Equal(testRun ? 0.1f : delay, scene.Manager.HintDelay());
    }

    [Fact]
    public void Idle_hint_counts_only_while_the_board_rests_in_play()
    {
        // A score out of reach keeps the level in play (a level without goals is won at its first rest).
        using var scene = LevelScene.Of(Plain7, seed: 3, adjust: l => l.TargetScore = 1_000_000).Start();
        var gm = scene.Manager;
        // The count runs through the opening's goal window; it is restarted here, as a moving piece restarts it.
        Assert.True(scene.Host.RunUntil(() => !gm.InOpening, 600));
        // One frame with IsLanded false is what restarts the count.
        void Moved()
        {
            gm.IsLanded = false;
            scene.Host.Step();
            gm.IsLanded = true;
        }
        Moved();
        scene.Host.StepFor(2f);
        Moved();
        // The board has now rested 2 + 2.9 = 4.9 s, more than the 3 s needed, so an empty hint
        // proves that the second move restarted the count.
        scene.Host.StepFor(2.9f);
        Assert.Equal(0, gm.TempHint.length);
        // While paused the count neither runs nor restarts.
        gm.GameMode = GameModes.Paused;
        scene.Host.StepFor(10f);
        Assert.Equal(0, gm.TempHint.length);
        gm.GameMode = GameModes.Play;
        // 2.9 s before the pause and 0.2 s after it make 3.1 s. Had the pause restarted the count,
        // 0.2 s would not bring the hint.
        scene.Host.StepFor(0.2f);
        Assert.True(gm.TempHint.length >= 2, "the hint shows once three seconds of rest are complete");
        Assert.True(gm.HintHandObj!.ActiveInScene);
        // Outside a lesson only the pieces animate: the hand's pictures stay hidden.
        var hand = gm.HintHandObj.GetComponent<Gemfall.Game.Tutorial.HintHand>()!;
        Assert.False(hand.HandSprite!.SelfActive);
        Assert.False(hand.ArrowSprite!.SelfActive);
    }

    [Theory]
    [InlineData(19, 0, 0)]
    [InlineData(20, 1, 2)]
    public void Bomb_loop_counts_start_at_level_20(int levelNumber, int plane, int plane2)
    {
        using var scene = LevelScene.Of(Plain7, levelNumber: levelNumber).Start();
        Assert.Equal((plane, plane2, 3), (scene.Manager.BombPlane, scene.Manager.BombPlane2, scene.Manager.BombPlane3));
    }

    [Fact]
    public void Slide_out_opens_exactly_one_level_end_window()
    {
        using var scene = LevelScene.Of(Plain7).Start();
        var gm = scene.Manager;
        scene.Host.StepFor(0.5f);
        gm.GameMode = GameModes.LevelCleared;
        gm.SlideOut();
        Assert.True(scene.Host.RunUntil(() => !gm.shoudSlideOut, 600));
        // The slide carries the camera past the board: its 7 columns and 4 units more, measured
        // from cameraLocation.
        Assert.True(gm.GameCamera!.Transform.Position.X >= gm.cameraLocation.X + 7 + 4);
        Assert.Single(scene.Named(GameManager.LevelEndWindowName));

        // A loss path raises the slide without SlideOut: it ends again, and the open window is not doubled.
        gm.GameMode = GameModes.OutOfMoves;
        gm.shoudSlideOut = true;
        scene.Host.Step(5);
        Assert.False(gm.shoudSlideOut);
        Assert.Single(scene.Named(GameManager.LevelEndWindowName));
    }

    [Fact]
    public void Slide_out_in_play_opens_no_window()
    {
        using var scene = LevelScene.Of(Plain7).Start();
        // The slide itself still runs to its end here; only the window depends on the mode.
        scene.Manager.SlideOut();
        Assert.True(scene.Host.RunUntil(() => !scene.Manager.shoudSlideOut, 600));
        Assert.Empty(scene.Named(GameManager.LevelEndWindowName));
    }

    /// <summary>
    /// Play and Paused both count as a level in play. The score is recorded as text and capped, so
    /// 1,200,000 becomes 999999, while 5000 is kept as it is and earns 2 stars.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Play, 1_200_000, "Exit", "999999", "3")]
    [InlineData(GameModes.Paused, 5000, "Exit", "5000", "2")]
    [InlineData(GameModes.Spawn, 5000, "", "", "")]
    [InlineData(GameModes.LevelCleared, 5000, "", "", "")]
    public void Quit_records_only_a_level_in_play(GameModes mode, int score, string type, string scoreText, string stars)
    {
        using var scene = LevelScene.Of(Plain7).Start();
        scene.Manager.GameMode = mode;
        HeaderScore.current!.score = score;
        scene.Host.Engine.Quit();
        var record = scene.Manager.UserLevelEnd;
        Assert.Equal((type, scoreText, stars), (record.type, record.score, record.star));
    }
}
