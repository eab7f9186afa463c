using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Platform;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// What flies over the board to the header, by path: the goal icons (an obstacle's picture, a fruit, a puzzle
/// piece), the star from the score bar to a header star, the shot from the moves counter to a piece of the win's
/// play-out, and the thunderbolt that strikes a bomb. They draw above the level's header and below its windows.
/// The header hides a goal icon when it arrives; the others end themselves.
/// </summary>
public static class FlightTemplates
{
    public const string Folder = "Prefabs/PlayScene/Flights/";
    public const string FlyTarget = "FlyTarget", FlyTarget2 = "FlyTarget2", FlyTarget3 = "FlyTarget3";
    public const string StarFly = "StarFly", EndShooting = "EndShooting", Thunderbolt = "Thunderbolt";
    /// <summary>The thunderbolt's picture: it strikes at its bottom middle.</summary>
    public const string BoltSprite = "fx/thunderbolt";

    /// <summary>Above the header's canvas ("Canvas", 100), below the windows' canvas ("CanvasH", 200).</summary>
    public const int Order = 150;

    /// <summary>Seconds of a puzzle icon that does not fly, of the star's swell and landing, of the shot and the bolt.</summary>
    public const float PuzzleShowTime = 0.6f, StarStartTime = 0.3f, StarEndTime = 0.35f, ShotShowTime = 0.3f, BoltTime = 0.5f;

    public static void Register()
    {
        Templates.Register(Folder + FlyTarget, new Template(FlyTarget, BuildFlyTarget));
        Templates.Register(Folder + FlyTarget2, new Template(FlyTarget2, o => Icon(o, PlayNewScene.HudSprites.Fruit)));
        Templates.Register(Folder + FlyTarget3, new Template(FlyTarget3, BuildPuzzleIcon));
        Templates.Register(Folder + StarFly, new Template(StarFly, BuildStarFly));
        Templates.Register(Folder + EndShooting, new Template(EndShooting, BuildShot));
        Templates.Register(Folder + Thunderbolt, new Template(Thunderbolt, BuildBolt));
    }

    /// <summary>Gives a pool the templates. Set before the pool's object is first shown.</summary>
    public static void Fill(PoolManager pool)
    {
        pool.FlyTargetEffectPrefab = EffectTemplates.Load(Folder + FlyTarget);
        pool.FlyTarget2EffectPrefab = EffectTemplates.Load(Folder + FlyTarget2);
        pool.FlyTarget3EffectPrefab = EffectTemplates.Load(Folder + FlyTarget3);
        pool.StarFlyPrefab = EffectTemplates.Load(Folder + StarFly);
        pool.EndShootingEffectPrefab = EffectTemplates.Load(Folder + EndShooting);
        pool.ThunderboltPrefab = EffectTemplates.Load(Folder + Thunderbolt);
    }

    private static SpriteRenderer Icon(SceneObject o, string sprite, float size = 0.9f)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size);
        r.SortingLayer = SortingLayers.Ghost;
        r.SortingOrder = Order;
        return r;
    }

    /// <summary>An obstacle's goal icon; it pulses gently on its way, and a crate spins.</summary>
    private static void BuildFlyTarget(SceneObject o)
    {
        var control = o.AddComponent<FlyTargetControl>();
        control.targetPic = Icon(o, PlayNewScene.HudSprites.Goals[0]);
        control.targetRes = PlayNewScene.HudSprites.Goals;
        var animator = o.AddComponent<Animator>();
        animator.AddState(Header.FlyingState, new Clip(Header.FlyingState, 0.6f, loop: true)
            .Scale((0, Vector3.One), (0.3f, new Vector3(1.15f, 1.15f, 1)), (0.6f, Vector3.One)));
        animator.AddState("Fly_Crate", new Clip("Fly_Crate", 0.6f, loop: true)
            .RotationZ((0, 0), (0.6f, 360)));
        control.FlyAni = animator;
    }

    /// <summary>A solved puzzle piece's icon: when it has nowhere to fly it fades where it is and hides.</summary>
    private static void BuildPuzzleIcon(SceneObject o)
    {
        Icon(o, PlayNewScene.HudSprites.Puzzle);
        var animator = EffectTemplates.SelfHiding(o, "Shown", new Clip("Shown", PuzzleShowTime)
            .Scale((0, new Vector3(0.6f, 0.6f, 1)), (PuzzleShowTime, new Vector3(1.2f, 1.2f, 1)))
            .Alpha((0, 1), (PuzzleShowTime, 0)));
        animator.AddState(Header.FlyingState, new Clip(Header.FlyingState, 0.6f, loop: true)
            .Alpha((0, 1)).Scale((0, Vector3.One), (0.3f, new Vector3(1.15f, 1.15f, 1)), (0.6f, Vector3.One)));
        animator.DefaultState = "Shown";
    }

    /// <summary>The star swells at the bar, flies (its control moves it), lands on the header star and hides.</summary>
    private static void BuildStarFly(SceneObject o)
    {
        Icon(o, PlayNewScene.HudSprites.Star, 0.8f);
        var control = o.AddComponent<StarFlyControl>();
        var animator = o.AddComponent<Animator>();
        animator.AddState("StarFlyStart", new Clip("StarFlyStart", StarStartTime)
            .Scale((0, new Vector3(0.3f, 0.3f, 1)), (StarStartTime, new Vector3(1.3f, 1.3f, 1)))
            .Event(StarStartTime, nameof(StarFlyControl.FlyToHeader)));
        animator.AddState("StarFlyEnd", new Clip("StarFlyEnd", StarEndTime)
            .Scale((0, new Vector3(1.3f, 1.3f, 1)), (StarEndTime, new Vector3(2, 2, 1)))
            .Alpha((0, 1), (StarEndTime, 0))
            .Event(StarEndTime, nameof(StarFlyControl.HideStarFly)));
        animator.DefaultState = "StarFlyStart";
        control.Ani = animator;
    }

    /// <summary>A streak of light that shoots to a piece and fades there.</summary>
    private static void BuildShot(SceneObject o)
    {
        var r = Icon(o, "fx/spark");
        r.Size = new Vector2(1.2f, 0.5f);
        r.Color = new Color(1f, 0.92f, 0.5f);
        EffectTemplates.SelfHiding(o, EndShooting, new Clip(EndShooting, ShotShowTime).Alpha((0, 1), (ShotShowTime, 0)));
    }

    /// <summary>A bolt that flashes on a bomb's cell.</summary>
    private static void BuildBolt(SceneObject o)
    {
        var r = EffectTemplates.Sprite(o, BoltSprite, new Vector2(1.2f, 2.4f), Color.White, order: 40);
        r.Pivot = new Vector2(0.5f, 0);
        EffectTemplates.SelfHiding(o, Thunderbolt, new Clip(Thunderbolt, BoltTime)
            .Scale((0, new Vector3(0.6f, 0.2f, 1)), (BoltTime * 0.3f, Vector3.One), (BoltTime, new Vector3(1.2f, 1, 1)))
            .Alpha((0, 1), (BoltTime * 0.6f, 1), (BoltTime, 0)));
    }
}
