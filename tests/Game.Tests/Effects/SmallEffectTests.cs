/*
 * Checks small visual components: canvas scaling, the flying goal piece, power-up previews, the
 * booster icon, the colour bomb's beam, the rocket and the count-down bomb's fuse. A component
 * that needs only a few fields is wired by hand on a bare HeadlessHost, while one with many child
 * objects comes from the pools of a HitBoard. Where a component reads its fields on activation,
 * its object is made inactive, filled and only then switched on. Each test builds and disposes its
 * own host or board.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Hits;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Effects;

/// <summary>The small components the effect templates and windows carry.</summary>
public class SmallEffectTests
{
    /// <summary>
    /// The choice depends on width divided by height, not on pixel counts: 1080x1920 and 540x960
    /// are both 0.5625 and match the width. 1200x1800 (0.667) still does, while 1000x1400 (0.714)
    /// already gets 0.8, so the switch lies between those two.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(540, 960, 0f)]
    [InlineData(1536, 2048, 0.8f)]
    [InlineData(1200, 1800, 0f)]
    [InlineData(1000, 1400, 0.8f)]
    [InlineData(1920, 1080, 0.8f)]
    public void A_canvas_matches_the_height_mostly_on_squat_screens_and_the_width_otherwise(int width, int height, float match)
    {
        using var host = new HeadlessHost(1);
        host.Engine.ScreenWidth = width;
        host.Engine.ScreenHeight = height;
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Overlay, 0);
        // Starts at a value that no case expects, so a component that never writes the match fails
        // every row.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SceneObject.AddComponent<CanvasMatch>();
        host.Step();
        Assert.Equal(match, canvas.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData("Snake", "SnakeStart")]
    [InlineData("", "flyTarget_7")]
    public void A_flying_goal_piece_opens_with_the_animation_of_its_kind(string target, string state)
    {
        using var host = new HeadlessHost(1);
        // Made inactive so that the animator and the target are in place before activation. The
        // state is read straight after SetActive with no frame run, so it must be chosen during
        // activation itself.
        var o = new SceneObject("Fly", active: false);
        var animator = o.AddComponent<Animator>();
        foreach (var s in (string[])["Idle", "SnakeStart", "flyTarget_7"])
            animator.AddState(s, new Clip(s, 1f));
        var fly = o.AddComponent<flyTarget_2Control>();
        fly.Ani = animator;
        fly.FlyTarget = target;
        o.SetActive(true);
        Assert.Equal(state, animator.CurrentStateName);
        // With no animator assigned, activation has to pass without failing, and the component
        // must not find or create one for itself.
        var bare = new SceneObject("Bare", active: false).AddComponent<flyTarget_2Control>();
        bare.SceneObject.SetActive(true);
        Assert.Null(bare.Ani);
    }

    [Fact]
    public void A_bomb_beside_an_upright_line_previews_the_bomb_on_one_side_and_the_line_upright_on_the_other()
    {
        using var board = new HitBoard(["B R"]);
        var preview = board.Pool.GetJewelForwardShakeEffect()!.GetComponent<JewelForwardShakeControl>()!;
        // Each side takes a kind, a colour and whether it lies across. Kind 2 shows the bomb
        // object and kind 1 the line object, the same numbers SetPowerUp uses.
        preview.Init(2, "red", false, 1, "green", false);
        Assert.True(preview.Bomb1Obj!.SelfActive);
        Assert.False(preview.LineBomb1Obj!.SelfActive);
        Assert.Equal("jewel/red/bomb", preview.BombMesh1!.Sprite);
        Assert.False(preview.Bomb2Obj!.SelfActive);
        Assert.True(preview.LineBomb2Obj!.SelfActive);
        Assert.Equal("jewel/green/line-v", preview.LineBombMesh2!.Sprite);
        Assert.Equal(Vector3.Zero, preview.LineBomb2Obj.Transform.LocalEulerAngles);

        // Reuses the same preview on purpose: side one must change from a bomb to a line turned by
        // -90 degrees, and side two's sprite check relies on the green line left by the first
        // Init.
        preview.Init(1, "blue", true, 1, "orb", true);
        Assert.Equal(new Vector3(0, 0, -90), preview.LineBomb1Obj.Transform.LocalEulerAngles);
        // A colour outside the six keeps the picture shown before.
        Assert.Equal("jewel/green/line-v", preview.LineBombMesh2.Sprite);
    }

    [Fact]
    public void A_bomb_preview_and_the_bomb_blast_take_the_colour_of_their_bomb_within_their_colours_only()
    {
        using var host = new HeadlessHost(1);
        var o = new SceneObject("Preview");
        var control = o.AddComponent<JewelBombForwardShakeControl>();
        control.BombMesh = o.AddComponent<SpriteRenderer>();
        // Seven pictures, the last for the colour bomb. The tint covers fewer colours: "orb"
        // selects b6 here, yet leaves the particle tint at pink's index 3 below.
        control.BombMeshRes = ["b0", "b1", "b2", "b3", "b4", "b5", "b6"];
        control.Lizi = o.AddComponent<ParticleEmitter>();
        control.Init("orb");
        Assert.Equal("b6", control.BombMesh.Sprite);
        control.Init("laser");
        Assert.Equal("b6", control.BombMesh.Sprite);
        control.InitLiZi("pink");
        Assert.Equal(3, control.Lizi.TintIndex);
        control.InitLiZi("orb");
        Assert.Equal(3, control.Lizi.TintIndex);
    }

    /// <summary>
    /// The icon starts at 45 degrees showing "before", so an untouched value is visible. "addMove5"
    /// keeps the 45 even with horizontal set, and "banana" is turned to 90 but keeps its old
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("red", true, 90f, "i1")]
    [InlineData("white", false, 0f, "i5")]
    [InlineData("addMove5", true, 45f, "i8")]
    [InlineData("banana", true, 90f, "before")]
    public void A_booster_icon_turns_a_line_across_when_horizontal_and_shows_its_picture(string color, bool horizontal, float turn, string sprite)
    {
        using var host = new HeadlessHost(1);
        var canvas = Widgets.Canvas("Canvas", CanvasKind.Overlay, 0);
        var icon = Widgets.Image("Icon", canvas.Transform, "before", new Vector2(100));
        icon.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var control = icon.SceneObject.AddComponent<JewelForwardUseControl>();
        control.Bomb = icon;
        // Each name carries its own index, so the expected sprite tells which slot a colour maps
        // to, such as red to 1 and addMove5 to 8.
        control.BombRes = [.. Enumerable.Range(0, 9).Select(i => "i" + i)];
        control.Init(color, horizontal);
        Assert.Equal(turn, icon.Transform.LocalEulerAngles.Z);
        Assert.Equal(sprite, icon.Sprite);
    }

    [Fact]
    public void A_colour_bombs_beam_shows_its_impact_at_the_cell_it_marks()
    {
        using var board = new HitBoard(["B R"]);
        var beam = board.Pool.GetPooledSilverEffect()!.GetComponent<BarEffectOrb2Control>()!;
        // The target cell must be set before ShowEffect. Cell (3, 5) lies outside this two-piece
        // board, so the impact's position cannot be borrowed from a piece there.
        beam.column = 3;
        beam.row = 5;
        beam.ShowEffect();
        var impact = board.Pool.OrbShootingEffects.Single(e => e.SelfActive);
        Assert.Equal(new Vector3(3, 5, 0), impact.Transform.Position);
    }

    [Fact]
    public void A_rocket_flies_with_one_of_its_two_flight_animations_picked_when_it_first_flies()
    {
        using var board = new HitBoard(["B R"]);
        var picked = new HashSet<string>();
        // If both animations are equally likely, twelve picks miss one of them about once in 2048
        // seeds. HitBoard gives its host seed 1 by default, so the run is repeatable.
        for (int i = 0; i < 12; i++)
        {
            var rocket = board.Pool.GetRocketEffect()!;
            rocket.SetActive(true);
            board.Step();
            picked.Add(rocket.GetComponent<RocketControl>()!.RocketAni!.CurrentStateName!);
        }
        // Set equality demands both animations and also rejects any third state.
        Assert.Equal(new HashSet<string> { "Rocket0", "Rocket1" }, picked);
    }

    [Fact]
    public void A_count_down_bombs_fuse_burns_while_it_is_on_the_board_and_goes_out_when_it_is_hit()
    {
        using var board = new HitBoard(["B R"]);
        var piece = board.Pool.GetPooledBomb()!;
        var bomb = piece.GetComponent<Bomb>()!;
        // Switched off by hand first, so the next check proves that activating the piece lights
        // the fuse.
        bomb.Sparkle!.SetActive(false);
        piece.SceneObject.SetActive(true);
        Assert.True(bomb.Sparkle.ActiveInScene);
        board.Step(10);
        Assert.True(bomb.Sparkle.GetComponentInChildren<ParticleEmitter>()!.LiveCount > 0);
        // No frame is run after the hit, so the fuse must go out within the call.
        bomb.OnHit();
        Assert.False(bomb.Sparkle.SelfActive);
    }
}
