using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

// In the game's root namespace, beside the level templates.
namespace Gemfall.Game;

/// <summary>
/// The creatures and the pieces' companions that act by themselves: black and purple ghosts, spiders, hair balls,
/// bats and crabs, the crocodile and the teleporter pair. The values their rules leave open are chosen here:
/// <list type="bullet">
/// <item>Each creature draws on the "Ghost" layer, above the pieces, its body on a child of its own so that its
/// clips (idle, walk, hit) never fight the creature's own motion, facing and turn.</item>
/// <item>Idle clips loop; a hit clip plays once and returns to idle. Breaking shows a self-destroying explosion and
/// debris that falls away and is removed after a while.</item>
/// <item>Goals: each accepted hit on a black ghost counts one for a "BlackGhost" goal (a hit mark that its hit clip
/// puts out and lights again, and that goes with the ghost at its last hit), a hair ball counts one for "HairBall"
/// when it explodes.</item>
/// <item>Neighbour hits reach hair balls only: nothing else is hurt by a plain match, and a spider would take a
/// plain match beside it as a hit to shrug off, restarting its debounce.</item>
/// <item>The crocodile lies under the piece on its cell with its jaw over the piece's lower edge: an open mouth
/// waiting, a snap when it eats, a shut mouth afterwards. Teleporters lie under the pieces, the entrance a violet
/// ring drawing sparks in, the exit a teal ring letting them out.</item>
/// </list>
/// </summary>
public static class CreatureTemplates
{
    public const string GhostExplosion = EffectTemplates.Folder + "GhostExplosion";

    /// <summary>Seconds a black ghost's hit clip runs; shorter than the hit debounce, so every hit replays it whole.</summary>
    public const float GhostHitTime = 0.3f;

    /// <summary>Seconds the debris of a broken creature stays.</summary>
    public const float DebrisTime = 1.5f;

    public static void Register()
    {
        Templates.Register(GhostExplosion, new Template("GhostExplosion", o =>
        {
            EffectTemplates.Sprite(o, "fx/glow", new Vector2(2.2f), new Color(0.75f, 0.6f, 1f), 45).SortingLayer = SortingLayers.Ghost;
            var puff = new SceneObject("Smoke", true, o.Transform);
            EffectTemplates.Sprite(puff, "fx/smoke", new Vector2(1.4f), Color.White, 46).SortingLayer = SortingLayers.Ghost;
            var animator = o.AddComponent<Animator>();
            animator.AddState("GhostExplosion", new Clip("GhostExplosion", 0.6f)
                .Scale((0, new Vector3(0.4f, 0.4f, 1)), (0.6f, new Vector3(1.3f, 1.3f, 1)))
                .AlphaAll((0, 1), (0.6f, 0)), loop: false);
            o.AddComponent<EffectManager>().TimeTotal = 0.6f;
        }));
        Templates.Register(Configure.BlackGhost(), new Template("BlackGhost", BuildBlackGhost));
        Templates.Register(Configure.PurpleGhost(), new Template("PurpleGhost", BuildPurpleGhost));
        Templates.Register(Configure.WanderingSpider(), new Template("WanderingSpider", BuildSpider));
        Templates.Register(Configure.HairBall(), new Template("HairBall", BuildHairBall));
        Templates.Register(Configure.Bat(), new Template("Bat", o => Body(o, "creature/bat", Bob(1.0f, 0.06f))));
        Templates.Register(Configure.Crab(), new Template("Crab", o => Body(o, "creature/crab", Bob(1.4f, 0.03f))));
        Templates.Register(LevelTemplates.Chrocodile, new Template("Chrocodile", BuildCrocodile));
        Templates.Register(LevelTemplates.TeleporterIn, new Template("TeleporterIn", o => BuildTeleporter(o, entrance: true)));
        Templates.Register(LevelTemplates.TeleporterOut, new Template("TeleporterOut", o => BuildTeleporter(o, entrance: false)));
    }

    // ---- shared parts ----

    /// <summary>The body child of a creature, with a looping idle clip on the root's animator; the creature itself is added by the caller.</summary>
    private static SpriteRenderer Body(SceneObject o, string sprite, Clip idle, string idleState = "Idle")
    {
        if (o.GetComponent<Ghost>() == null)
            o.AddComponent<Ghost>();
        // The outline the laser's aiming beam finds the creature by.
        o.AddComponent<CircleCollider>().Radius = BoardTemplates.AimRadius;
        var body = new SceneObject("Body", true, o.Transform);
        var r = LevelTemplates.Picture(body, sprite, Vector2.One, SortingLayers.Ghost, 0);
        var animator = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
        animator.AddState(idleState, idle, loop: true);
        animator.DefaultState = idleState;
        return r;
    }

    /// <summary>The body floating up and down.</summary>
    private static Clip Bob(float time, float height)
        => new Clip("Idle", time, loop: true).Position("Body", (0, Vector3.Zero), (time / 2, new Vector3(0, height, 0)), (time, Vector3.Zero));

    private static SceneObject Part(SceneObject parent, string name, string sprite, Vector2 at, float size, bool active, int order = 1)
    {
        var part = new SceneObject(name, active, parent.Transform);
        part.Transform.LocalPosition = new Vector3(at, 0);
        LevelTemplates.Picture(part, sprite, new Vector2(size), SortingLayers.Ghost, order);
        return part;
    }

    /// <summary>A piece that falls away when knocked: a body that waits, unmoved, until a hit makes it dynamic.</summary>
    private static SceneObject Loose(SceneObject parent, string name, string sprite, Vector2 at, float size, bool polygon = false)
    {
        var part = Part(parent, name, sprite, at, size, true, 2);
        part.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        if (polygon)
        {
            float h = size / 2;
            var collider = part.AddComponent<PolygonCollider>();
            collider.Points = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
            collider.IsTrigger = true;
            collider.Enabled = false;
        }
        return part;
    }

    /// <summary>A hidden group of falling bits, shown and pushed apart when the creature breaks; it removes itself later.</summary>
    private static SceneObject Debris(SceneObject o, string sprite, int bits, float spread)
    {
        var group = new SceneObject("Explosion", false, o.Transform);
        for (int i = 0; i < bits; i++)
        {
            float a = MathF.PI * 2 * i / bits;
            var bit = Part(group, "Bit" + Text(i), sprite, new Vector2(MathF.Cos(a), MathF.Sin(a)) * spread, 0.3f, true, 3);
            bit.Transform.LocalEulerAngles = new Vector3(0, 0, i * 57);
            var body = bit.AddComponent<PhysicsBody>();
            body.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a) + 1) * 2.5f;
            body.AngularVelocity = (i % 2 == 0 ? 1 : -1) * 360;
        }
        group.AddComponent<EffectManager>().TimeTotal = DebrisTime;
        return group;
    }

    /// <summary>A burst of sparks, shown when its object is.</summary>
    private static SceneObject Sparks(SceneObject parent, string name, Color tint, int count, bool active = false)
    {
        var o = new SceneObject(name, active, parent.Transform);
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = "fx/spark";
        e.Bursts.Add(new ParticleBurst(0, count));
        e.Rate = 0;
        e.Duration = 0.3f;
        e.Lifetime = new FloatRange(0.3f, 0.6f);
        e.StartSpeed = new FloatRange(1f, 2.5f);
        e.StartSize = new FloatRange(0.15f, 0.3f);
        e.EndSize = 0.2f;
        e.StartTint = tint;
        e.SortingLayer = SortingLayers.Ghost;
        return o;
    }

    private static string Text(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- black ghost ----

    private static void BuildBlackGhost(SceneObject o)
    {
        var ghost = MakeGhost<BlackGhost>(o, "creature/black-ghost", Bob(1.2f, 0.06f), "BlackGhost_1");
        // Knocked off at the second hit: the two tips of its hood.
        ghost.SecondHits =
        [
            Loose(o, "HoodTipLeft", "creature/black-ghost/tip", new Vector2(-0.2f, 0.42f), 0.28f),
            Loose(o, "HoodTipRight", "creature/black-ghost/tip", new Vector2(0.2f, 0.42f), 0.28f),
        ];
        ghost.RightHand = Part(o, "RightHand", "creature/black-ghost/hand", new Vector2(0.36f, -0.08f), 0.3f, false, 2);
        ghost.SytheHand = Part(o, "SytheHand", "creature/black-ghost/hand", new Vector2(0.36f, -0.08f), 0.3f, true, 2);
        ghost.Sythe = Part(ghost.SytheHand, "Sythe", "creature/black-ghost/sythe", new Vector2(0.05f, 0.25f), 0.7f, true, 1);
        ghost.SytheFires =
        [
            Part(ghost.Sythe, "SytheFire1", "creature/sythe-fire/1", new Vector2(0.1f, 0.22f), 0.4f, false, 3),
            Part(ghost.Sythe, "SytheFire2", "creature/sythe-fire/2", new Vector2(0.1f, 0.22f), 0.4f, false, 3),
            Part(ghost.Sythe, "SytheFire3", "creature/sythe-fire/3", new Vector2(0.1f, 0.22f), 0.4f, false, 3),
        ];
        var slash = new SceneObject("Slash", false, ghost.SytheHand.Transform);
        slash.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        LevelTemplates.Picture(slash, "creature/black-ghost/slash", new Vector2(1f), SortingLayers.Ghost, 40);
        EffectTemplates.Lifetime(slash, 1f);
        ghost.SytheEffects = [slash, Sparks(ghost.SytheHand, "SlashSparks", new Color(0.85f, 0.9f, 1f), 14)];

        // The hit mark counts one for the goal each time the hit clip puts it out; the last hit takes it with the ghost.
        var mark = new SceneObject("HitMark", true, o.Transform);
        var collect = mark.AddComponent<ObstacleCollect>();
        collect.ObstacleName = "BlackGhost";
        collect.force = true;

        var animator = o.GetComponent<Animator>()!;
        animator.AddState("BlackGhost_2", new Clip("BlackGhost_2", GhostHitTime)
            .Active("HitMark", (0, false), (GhostHitTime * 0.8f, true))
            .Position("Body", (0, Vector3.Zero), (0.05f, new Vector3(0.08f, 0, 0)), (0.1f, new Vector3(-0.08f, 0, 0)), (0.15f, new Vector3(0.05f, 0, 0)), (GhostHitTime, Vector3.Zero))
            .Scale("Body", (0, Vector3.One), (0.08f, new Vector3(1.15f, 0.85f, 1)), (GhostHitTime, Vector3.One))
            .Sprites("Body", (0, "creature/black-ghost/hurt"), (GhostHitTime * 0.9f, "creature/black-ghost")), next: "BlackGhost_1");
        animator.AddState("BlackGhost_Sythe", new Clip("BlackGhost_Sythe", 0.45f)
            .RotationZ("SytheHand", (0, 0), (0.15f, 50), (0.3f, -70), (0.45f, 0)), next: "BlackGhost_1");
        animator.AddTrigger("SytheHit", "BlackGhost_Sythe");
    }

    /// <summary>What every ghost has: its body and idle clip, its debris, its explosion effect and its sounds.</summary>
    private static T MakeGhost<T>(SceneObject o, string sprite, Clip idle, string idleState) where T : BlackGhost, new()
    {
        var ghost = o.AddComponent<T>();
        o.AddComponent<Animator>();
        ghost.HighLightObj = Body(o, sprite, idle, idleState);
        ghost.Explosion = Debris(o, sprite + "/bit", 6, 0.25f);
        ghost.ExplosionEffectPrefab = Templates.Load(GhostExplosion);
        ghost.HitSounds = ["ghost_explode", "ghost_hit_2", "ghost_hit_1"];
        return ghost;
    }

    // ---- purple ghost ----

    private static readonly string[] PlainFireballs = ["creature/fireball/fire", "creature/fireball/fire", "creature/fireball/fire"];

    private static void BuildPurpleGhost(SceneObject o)
    {
        var ghost = MakeGhost<PurpleGhost>(o, "creature/purple-ghost", Bob(1.1f, 0.07f), "PurpleGhost_1");
        ghost.InfernoFire = ["creature/fireball/inferno", "creature/fireball/inferno", "creature/fireball/inferno"];
        ghost.BlazeFire = ["creature/fireball/blaze", "creature/fireball/blaze", "creature/fireball/blaze"];
        var hand = new Vector2(0, 0.62f);
        var charge0 = Part(o, "Fireball0", PlainFireballs[0], hand, 0.5f, false, 5);
        var charge1 = Part(o, "Fireball1", PlainFireballs[1], hand, 0.5f, false, 6);
        var anchor = new SceneObject("Fireball3", true, o.Transform);
        anchor.Transform.LocalPosition = new Vector3(hand, 0);
        var thrown = Part(anchor, "Fireball2", PlainFireballs[2], Vector2.Zero, 0.5f, false, 7);
        ghost.Fireballs = [charge0, charge1, thrown, anchor];

        var smoke = new SceneObject("SmokeEffect", false, o.Transform);
        smoke.Transform.LocalPosition = new Vector3(hand, 0);
        var puff = smoke.AddComponent<ParticleEmitter>();
        puff.Sprite = "fx/smoke";
        puff.Bursts.Add(new ParticleBurst(0, 8));
        puff.Rate = 0;
        puff.Duration = 0.4f;
        puff.Lifetime = new FloatRange(0.4f, 0.7f);
        puff.StartSpeed = new FloatRange(0.3f, 0.8f);
        puff.StartSize = new FloatRange(0.3f, 0.5f);
        puff.EndSize = 1.8f;
        EffectTemplates.Lifetime(smoke, 0.8f);
        ghost.SmokeEffect = smoke;

        // The first hit cracks the ghost; the second knocks off its horns and bands and shows the scars under them.
        ghost.FirstHits = [Part(o, "Cracks", "creature/purple-ghost/cracks", Vector2.Zero, 1f, false, 2)];
        ghost.SecondHits =
        [
            Loose(o, "HornLeft", "creature/purple-ghost/horn", new Vector2(-0.26f, 0.4f), 0.3f, polygon: true),
            Loose(o, "HornRight", "creature/purple-ghost/horn", new Vector2(0.26f, 0.4f), 0.3f, polygon: true),
            Loose(o, "BandLeft", "creature/purple-ghost/band", new Vector2(-0.3f, -0.05f), 0.26f, polygon: true),
            Loose(o, "BandRight", "creature/purple-ghost/band", new Vector2(0.3f, -0.05f), 0.26f, polygon: true),
            Part(o, "ScarLeft", "creature/purple-ghost/scar", new Vector2(-0.26f, 0.36f), 0.24f, false, 3),
            Part(o, "ScarRight", "creature/purple-ghost/scar", new Vector2(0.26f, 0.36f), 0.24f, false, 3),
        ];
    }

    // ---- spider and hair ball ----

    private static void BuildSpider(SceneObject o)
    {
        var spider = o.AddComponent<Spider>();
        var animator = o.AddComponent<Animator>();
        // Drawn facing down; its turn points it where it walks. The legs step on their own child.
        var legs = new SceneObject("Legs", true, o.Transform);
        LevelTemplates.Picture(legs, "creature/spider/legs/0", Vector2.One, SortingLayers.Ghost, 0);
        spider.bodySpriteRenderer = Body(o, "creature/spider", new Clip("Idle", 1.6f, loop: true)
            .Scale("Body", (0, Vector3.One), (0.8f, new Vector3(1.05f, 0.96f, 1)), (1.6f, Vector3.One))
            .Sprites("Legs", (0, "creature/spider/legs/0")));
        spider.bodySpriteRenderer.SortingOrder = 1;
        spider.HighLightObj = spider.bodySpriteRenderer;
        spider.DamagedBody = "creature/spider/damaged";
        spider.WebCreateSound = "web_create";
        spider.Explosion = Debris(o, "creature/spider/bit", 8, 0.3f);
        animator.AddState("Walk", new Clip("Walk", 0.5f, loop: true)
            .Sprites("Legs", (0, "creature/spider/legs/1"), (0.125f, "creature/spider/legs/0"), (0.25f, "creature/spider/legs/1"), (0.375f, "creature/spider/legs/0"))
            .Position("Body", (0, Vector3.Zero), (0.125f, new Vector3(0, 0.04f, 0)), (0.25f, Vector3.Zero), (0.375f, new Vector3(0, 0.04f, 0)), (0.5f, Vector3.Zero)), loop: true);
    }

    private static void BuildHairBall(SceneObject o)
    {
        var ball = o.AddComponent<HairBall>();
        ball.neighbors = true;
        var animator = o.AddComponent<Animator>();
        ball.bodySpriteRenderer = Body(o, "creature/hairball", new Clip("Idle", 1.4f, loop: true)
            .Scale("Body", (0, Vector3.One), (0.7f, new Vector3(1.06f, 0.94f, 1)), (1.4f, Vector3.One)));
        ball.HighLightObj = ball.bodySpriteRenderer;
        ball.DamagedBody = "creature/hairball/damaged";
        ball.Damages =
        [
            Part(o, "BaldLeft", "creature/hairball/bald", new Vector2(-0.22f, 0.2f), 0.3f, false, 2),
            Part(o, "BaldRight", "creature/hairball/bald", new Vector2(0.25f, -0.18f), 0.24f, false, 2),
        ];
        ball.Explosion = Debris(o, "creature/hairball/tuft", 8, 0.3f);
        // It rolls where it goes.
        animator.AddState("Walk", new Clip("Walk", 0.5f, loop: true)
            .RotationZ("Body", (0, 0), (0.5f, -360))
            .Scale("Body", (0, Vector3.One), (0.25f, new Vector3(1.08f, 0.92f, 1)), (0.5f, Vector3.One)), loop: true);
        var collect = o.AddComponent<ObstacleCollect>();
        collect.ObstacleName = "HairBall";
        collect.force = true;
    }

    // ---- crocodile and teleporters ----

    private static void BuildCrocodile(SceneObject o)
    {
        // The mouth lies under the piece; the jaw and the eyes over its edges.
        var mouth = new SceneObject("Mouth", true, o.Transform);
        LevelTemplates.Picture(mouth, "creature/crocodile/mouth", new Vector2(1.1f), SortingLayers.GameBoard, 0);
        var jaw = new SceneObject("Jaw", true, o.Transform);
        LevelTemplates.Picture(jaw, "creature/crocodile/jaw", new Vector2(1.1f), SortingLayers.Ghost, 0);
        var head = new SceneObject("Head", true, o.Transform);
        LevelTemplates.Picture(head, "creature/crocodile/head", new Vector2(1.1f), SortingLayers.Ghost, 1);
        var croc = o.AddComponent<Chrocodile>();
        croc.EatSound = "crocodile_eat";
        var animator = o.AddComponent<Animator>();
        animator.AddState("Idle", new Clip("Idle", 2f, loop: true)
            .Sprites("Head", (0, "creature/crocodile/head"), (1.8f, "creature/crocodile/head-blink"), (1.9f, "creature/crocodile/head"))
            .Position("Head", (0, Vector3.Zero), (1f, new Vector3(0, 0.03f, 0)), (2f, Vector3.Zero)), loop: true);
        animator.AddState("Eat", new Clip("Eat", 0.5f)
            .Position("Head", (0, Vector3.Zero), (0.12f, new Vector3(0, -0.3f, 0)), (0.3f, new Vector3(0, -0.3f, 0)), (0.5f, new Vector3(0, -0.22f, 0)))
            .Scale("Jaw", (0, Vector3.One), (0.12f, new Vector3(1.1f, 0.9f, 1)), (0.5f, Vector3.One))
            .Sprites("Mouth", (0, "creature/crocodile/mouth"), (0.15f, "creature/crocodile/mouth-shut")), next: "Full");
        animator.AddState("Full", new Clip("Full", 2.4f, loop: true)
            .Sprites("Head", (0, "creature/crocodile/head-full"))
            .Sprites("Mouth", (0, "creature/crocodile/mouth-shut"))
            .Position("Head", (0, new Vector3(0, -0.22f, 0)), (1.2f, new Vector3(0, -0.19f, 0)), (2.4f, new Vector3(0, -0.22f, 0))), loop: true);
        animator.DefaultState = "Idle";
        animator.AddTrigger("Eat", "Eat");
    }

    private static void BuildTeleporter(SceneObject o, bool entrance)
    {
        LevelTemplates.Picture(o, entrance ? "block/teleporter-in" : "block/teleporter-out", Vector2.One, SortingLayers.GameBoard, 0);
        var ring = new SceneObject("Ring", true, o.Transform);
        LevelTemplates.Picture(ring, entrance ? "block/teleporter-in/ring" : "block/teleporter-out/ring", Vector2.One, SortingLayers.GameBoard, 0);
        var animator = o.AddComponent<Animator>();
        animator.AddState("Spin", new Clip("Spin", 3f, loop: true).RotationZ("Ring", (0, 0), (3f, entrance ? -360 : 360)), loop: true);
        animator.DefaultState = "Spin";

        // The entrance draws sparks into its middle; the exit lets them out.
        var sparks = new SceneObject("Particles", true, o.Transform);
        var e = sparks.AddComponent<ParticleEmitter>();
        e.Loop = true;
        e.Rate = 5;
        e.Sprite = "fx/spark";
        e.Lifetime = new FloatRange(0.5f, 0.8f);
        e.StartSize = new FloatRange(0.1f, 0.18f);
        e.EndSize = 0.3f;
        e.StartTint = entrance ? new Color(0.85f, 0.6f, 1f) : new Color(0.5f, 1f, 0.95f);
        e.Radius = entrance ? 0.42f : 0.05f;
        e.StartSpeed = entrance ? new FloatRange(0.05f, 0.1f) : new FloatRange(0.5f, 0.8f);
        e.Gravity = entrance ? 0 : 0.4f;
        e.Direction = 90;
        e.Spread = entrance ? 360 : 120;
        var tp = o.AddComponent<Teleporter>();
        tp.IsDown = entrance;
        tp.particles = [sparks];
    }
}
