using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

// In the game's root namespace, beside the board templates.
namespace Gemfall.Game;

/// <summary>
/// The board effects that hits, power-ups and swaps show, by path: line beams and cell flashes, bomb explosions,
/// piece shatters, the colour bomb's beams and impacts, the two combination previews, the rocket, the score pop-ups,
/// the praise message, the laser's aiming window, click marker and strike. Every pooled effect ends itself: its
/// <see cref="EffectManager"/> switches it off when its animation or its time has passed, which hands it back to its
/// pool (the combination preview's swap waits for exactly that); a one-off effect is destroyed instead.
/// </summary>
public static partial class EffectTemplates
{
    public const string Folder = "Prefabs/PlayScene/Effects/";

    public const string SilverExplosionsCell = "SilverExplosionsCell";
    public const string GoldExplosion = "GoldExplosion";
    public const string SilverEffect = "OrbBar";
    public const string OrbShooting = "OrbShooting";
    public const string BarEffectBoom = "BarEffectBoom";
    public const string JewelForwardShake = "JewelForwardShake";
    public const string JewelForwardOrbShake = "JewelForwardOrbShake";
    public const string Rocket = "Rocket";
    public const string Dust = "Dust";

    /// <summary>Seconds each effect shows, at animator speed 1.</summary>
    public const float BeamTime = 0.35f, FlashTime = 0.3f, ExplosionTime = 0.6f, ShatterTime = 0.5f, OrbBarTime = 1.2f,
        PreviewTime = 0.5f, OrbShakeTime = 2f, BoomTime = 0.5f, DustTime = 0.4f;

    internal static readonly string[] PlainColors = ["blue", "red", "green", "pink", "yellow", "white"];

    /// <summary>Tints of the effects, by colour index: the six plain colours, then the colour bomb and the laser.</summary>
    internal static readonly Color[] Tints =
    [
        new(0.25f, 0.55f, 1f), new(1f, 0.25f, 0.3f), new(0.3f, 0.9f, 0.35f), new(1f, 0.5f, 0.85f),
        new(1f, 0.85f, 0.2f), new(0.95f, 0.95f, 1f), new(0.8f, 0.5f, 1f), new(1f, 0.3f, 0.7f),
    ];

    public static string Beam(string color) => Folder + "SilverBeam/" + color;
    public static string Shatter(string color) => Folder + "Shatter/" + color;

    public static void Register()
    {
        for (int i = 0; i < PlainColors.Length; i++)
        {
            var tint = Tints[i];
            string color = PlainColors[i];
            Templates.Register(Beam(color), new Template("SilverBeam", o => LineBeam(o, tint)));
        }
        string[] shatters = [.. PlainColors, "orb", "laser"];
        for (int i = 0; i < shatters.Length; i++)
        {
            var tint = Tints[i];
            string color = shatters[i];
            Templates.Register(Shatter(color), new Template("Shatter", o => ShatterEffect(o, color, tint)));
        }
        Templates.Register(Folder + SilverExplosionsCell, new Template(SilverExplosionsCell, o => Flash(o, "fx/glow", 1.4f, FlashTime, Color.White, sparks: 0)));
        Templates.Register(Folder + GoldExplosion, new Template(GoldExplosion, BuildGoldExplosion));
        Templates.Register(Folder + SilverEffect, new Template(SilverEffect, BuildOrbBar));
        Templates.Register(Folder + OrbShooting, new Template(OrbShooting, o => Flash(o, "fx/star", 1.2f, FlashTime, Tints[6], sparks: 8)));
        Templates.Register(Folder + BarEffectBoom, new Template(BarEffectBoom, o => Flash(o, "fx/spark", 1.3f, FlashTime, Color.White, sparks: 10)));
        Templates.Register(Folder + JewelForwardShake, new Template(JewelForwardShake, BuildForwardShake));
        Templates.Register(Folder + JewelForwardOrbShake, new Template(JewelForwardOrbShake, BuildForwardOrbShake));
        Templates.Register(Folder + Rocket, new Template(Rocket, BuildRocket));
        // The puff of an obstacle's hit or break.
        Templates.Register(Folder + Dust, new Template(Dust, o =>
        {
            Sprite(o, "fx/dust", new Vector2(1.2f), Color.White, order: 12);
            SelfHiding(o, Dust, new Clip(Dust, DustTime)
                .Scale((0, new Vector3(0.5f, 0.5f, 1)), (DustTime, new Vector3(1.3f, 1.3f, 1)))
                .Alpha((0, 0.9f), (DustTime, 0)));
        }));
        RegisterFeedback();
        RegisterLaser();
    }

    /// <summary>Gives a pool the effect templates and the pictures its previews take by colour. Set before the pool's object is first shown.</summary>
    public static void FillEffects(PoolManager pool)
    {
        pool.BarEffectPrefabs = PlainColors.Select(c => Load(Beam(c))).ToArray();
        pool.ShatterEffectPrefabs = PlainColors.Select(c => Load(Shatter(c))).ToArray();
        pool.ShatterEffectOrbPrefabs = Load(Shatter("orb"));
        pool.ShatterEffectLaserPrefabs = Load(Shatter("laser"));
        pool.SilverExplosionsCellPrefabs = Load(Folder + SilverExplosionsCell);
        pool.GoldExplosionPrefab = Load(Folder + GoldExplosion);
        pool.SilverEffect = Load(Folder + SilverEffect);
        pool.OrbShootingPrefabs = Load(Folder + OrbShooting);
        pool.BarEffectBoomPrefab = Load(Folder + BarEffectBoom);
        pool.JewelForwardShakePrefab = Load(Folder + JewelForwardShake);
        pool.JewelForwardOrbShakePrefab = Load(Folder + JewelForwardOrbShake);
        pool.RocketEffectPrefab = Load(Folder + Rocket);
        pool.DustPrefab = Load(Folder + Dust);
        pool.JewelScorePrefab = Load(Folder + JewelScoreName);
        pool.LaserClickPrefab = Load(Folder + LaserClick);
        pool.BombGoldMeshRes = PlainColors.Select(c => "jewel/" + c + "/bomb").ToArray();
        pool.BombSilverMeshRes = PlainColors.Select(c => "jewel/" + c + "/line-v").ToArray();
    }

    /// <summary>The template at a path; a missing one is logged once.</summary>
    internal static Template? Load(string path)
    {
        var t = Templates.Load(path);
        if (t == null)
            Log.WarnOnce("effect-template-" + path, $"No effect template at \"{path}\"");
        return t;
    }

    /// <summary>
    /// A pooled effect that switches itself off after <paramref name="seconds"/> (0 or less: it stays until its
    /// owner hides it).
    /// </summary>
    public static EffectManager Lifetime(SceneObject o, float seconds)
    {
        var end = o.AddComponent<EffectManager>();
        end.AutoDestroy = false;
        end.TimeTotal = seconds;
        return end;
    }

    /// <summary>
    /// An animator whose only state plays the clip, and a pooled lifetime as long as that state: the effect switches
    /// itself off when its animation has played.
    /// </summary>
    internal static Animator SelfHiding(SceneObject o, string state, Clip clip)
    {
        var animator = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
        animator.AddState(state, clip, loop: false);
        Lifetime(o, 0).GetAnimator = animator;
        return animator;
    }

    /// <summary>A board-layer sprite on the object.</summary>
    internal static SpriteRenderer Sprite(SceneObject o, string sprite, Vector2 size, Color tint, int order = 20)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.Color = tint;
        r.SortingLayer = SortingLayers.GameBoard;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// A child emitter letting out <paramref name="burst"/> particles at once each time it is shown (or, with a
    /// <paramref name="rate"/>, a steady stream while it is shown), each tinted by the effect's colour when
    /// <paramref name="tints"/> are given.
    /// </summary>
    internal static ParticleEmitter Particles(SceneObject parent, string sprite, int burst, FloatRange speed, FloatRange life,
        FloatRange size, int order, float gravity = 0, float spread = 360, float direction = 90, float endSize = 0.4f,
        Color? tint = null, Color[]? tints = null, float rate = 0, bool loop = false, float radius = 0, float spin = 0,
        string name = "Particles")
    {
        var o = new SceneObject(name, true, parent.Transform);
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.Rate = rate;
        e.Loop = loop;
        e.Duration = loop ? 1f : 0.05f;
        if (burst > 0)
            e.Bursts.Add(new ParticleBurst(0, burst));
        e.StartSpeed = speed;
        e.Lifetime = life;
        e.StartSize = size;
        e.EndSize = endSize;
        e.Gravity = gravity;
        e.Spread = spread;
        e.Direction = direction;
        e.Radius = radius;
        e.StartTint = tint ?? Color.White;
        e.Tints = tints ?? [];
        e.StartRotation = new FloatRange(0, 360);
        e.AngularSpeed = new FloatRange(-spin, spin);
        e.SortingLayer = SortingLayers.GameBoard;
        e.SortingOrder = order;
        e.MaxParticles = Math.Max(burst, 1) + (int)(rate * 2);
        return e;
    }

    /// <summary>One half of a line's blast: a bar shooting out from the cell along +x and fading, sparks racing along it.</summary>
    private static void LineBeam(SceneObject o, Color tint)
    {
        var bar = new SceneObject("Bar", true, o.Transform);
        var r = Sprite(bar, "fx/beam", new Vector2(1, 0.6f), tint);
        r.Pivot = new Vector2(0, 0.5f);
        var core = new SceneObject("Core", true, bar.Transform);
        var c = Sprite(core, "fx/beam", new Vector2(1, 0.25f), Color.White, 21);
        c.Pivot = new Vector2(0, 0.5f);
        Particles(o, "fx/spark", 10, new FloatRange(8, 16), new FloatRange(0.15f, 0.3f), new FloatRange(0.25f, 0.45f), 22,
            spread: 12, direction: 0, tint: tint);
        SelfHiding(o, "SilverBeam", new Clip("SilverBeam", BeamTime)
            .Scale("Bar", (0, new Vector3(0.2f, 1, 1)), (BeamTime * 0.6f, new Vector3(9, 1, 1)), (BeamTime, new Vector3(9, 0.3f, 1)))
            .Alpha("Bar", (0, 1), (BeamTime * 0.6f, 1), (BeamTime, 0))
            .Alpha("Bar/Core", (0, 1), (BeamTime * 0.6f, 1), (BeamTime, 0)));
    }

    /// <summary>A flash that swells and fades, with a spray of sparks.</summary>
    private static void Flash(SceneObject o, string sprite, float size, float time, Color tint, int sparks)
    {
        Sprite(o, sprite, new Vector2(size), tint);
        if (sparks > 0)
            Particles(o, "fx/spark", sparks, new FloatRange(2, 4), new FloatRange(0.2f, time), new FloatRange(0.2f, 0.35f), 21, tint: tint);
        SelfHiding(o, "Flash", new Clip("Flash", time)
            .Scale((0, new Vector3(0.4f, 0.4f, 1)), (time, new Vector3(1.2f, 1.2f, 1)))
            .Alpha((0, 1), (time, 0)));
    }

    /// <summary>A piece's break, tagged with its colour (the pool hands out shatters by tag): a flash and falling shards.</summary>
    private static void ShatterEffect(SceneObject o, string color, Color tint)
    {
        o.Tag = color;
        Sprite(o, "fx/spark", new Vector2(1.1f), tint);
        Particles(o, "fx/shard", 7, new FloatRange(2.5f, 4.5f), new FloatRange(0.35f, ShatterTime), new FloatRange(0.18f, 0.3f), 22,
            gravity: 12, tint: tint, endSize: 0.7f, spin: 400);
        SelfHiding(o, "Shatter", new Clip("Shatter", ShatterTime)
            .Scale((0, new Vector3(0.6f, 0.6f, 1)), (ShatterTime * 0.7f, new Vector3(1.4f, 1.4f, 1)), (ShatterTime, new Vector3(1.4f, 1.4f, 1)))
            .Alpha((0, 1), (ShatterTime * 0.7f, 0), (ShatterTime, 0)));
    }

    /// <summary>A bomb's blast: a glow, a ring racing out and sparks in the bomb's colour (see <see cref="JewelBombForwardShakeControl.InitLiZi"/>).</summary>
    private static void BuildGoldExplosion(SceneObject o)
    {
        var control = o.AddComponent<JewelBombForwardShakeControl>();
        Sprite(o, "fx/glow", new Vector2(3.2f), new Color(1f, 0.8f, 0.35f));
        var ring = new SceneObject("Ring", true, o.Transform);
        Sprite(ring, "fx/ring", new Vector2(1.2f), new Color(1f, 0.9f, 0.6f), 21);
        control.Lizi = Particles(o, "fx/spark", 22, new FloatRange(3, 7), new FloatRange(0.3f, ExplosionTime), new FloatRange(0.25f, 0.45f), 22,
            gravity: 3, tints: Tints, tint: new Color(1f, 0.8f, 0.35f));
        SelfHiding(o, "GoldExplosion", new Clip("GoldExplosion", ExplosionTime)
            .Scale((0, new Vector3(0.3f, 0.3f, 1)), (ExplosionTime * 0.5f, new Vector3(1, 1, 1)), (ExplosionTime, new Vector3(1.1f, 1.1f, 1)))
            .Alpha((0, 1), (ExplosionTime, 0))
            .Scale("Ring", (0, new Vector3(0.3f, 0.3f, 1)), (ExplosionTime * 0.6f, new Vector3(3, 3, 1)), (ExplosionTime, new Vector3(3.2f, 3.2f, 1)))
            .Alpha("Ring", (0, 1), (ExplosionTime * 0.6f, 0), (ExplosionTime, 0)));
    }

    /// <summary>
    /// The colour bomb's beam: a bar reaching from the colour bomb along -x (the firing turns it onto its piece and
    /// stretches it to the distance), showing its impact at the marked cell as it lands.
    /// </summary>
    private static void BuildOrbBar(SceneObject o)
    {
        o.AddComponent<BarEffectOrb2Control>();
        var bar = new SceneObject("Bar", true, o.Transform);
        var r = Sprite(bar, "fx/beam", new Vector2(1, 0.35f), new Color(0.9f, 0.75f, 1f), 30);
        r.Pivot = new Vector2(1, 0.5f);
        SelfHiding(o, "OrbBar", new Clip("OrbBar", OrbBarTime)
            .Alpha("Bar", (0, 0.2f), (0.2f, 1), (OrbBarTime * 0.8f, 1), (OrbBarTime, 0))
            .Event(0.2f, nameof(BarEffectOrb2Control.ShowEffect)));
    }

    /// <summary>
    /// Two halves, each a bomb or a line, pushed together and shaken; "JewelForwardShake" for pieces side by side,
    /// "JewelForwardShake2" for pieces one above the other. The preview switches itself off when either has played.
    /// </summary>
    private static void BuildForwardShake(SceneObject o)
    {
        var control = o.AddComponent<JewelForwardShakeControl>();
        var side1 = new SceneObject("Side1", true, o.Transform);
        var side2 = new SceneObject("Side2", true, o.Transform);
        (control.Bomb1Obj, control.BombMesh1) = Half(side1, "Bomb", "jewel/blue/bomb");
        (control.LineBomb1Obj, control.LineBombMesh1) = Half(side1, "Line", "jewel/blue/line-v");
        (control.Bomb2Obj, control.BombMesh2) = Half(side2, "Bomb", "jewel/blue/bomb");
        (control.LineBomb2Obj, control.LineBombMesh2) = Half(side2, "Line", "jewel/blue/line-v");
        Particles(o, "fx/spark", 0, new FloatRange(1, 2.5f), new FloatRange(0.2f, 0.4f), new FloatRange(0.15f, 0.3f), 41,
            rate: 30, loop: true, radius: 0.4f);

        var animator = o.AddComponent<Animator>();
        foreach (var (state, axis) in ((string, Vector3)[])[(JewelForwardShake, Vector3.UnitX), (JewelForwardShake + "2", Vector3.UnitY)])
        {
            var clip = new Clip(state, PreviewTime)
                .Position("Side1", (0, -axis * 0.5f), (PreviewTime * 0.6f, -axis * 0.1f), (PreviewTime, -axis * 0.05f))
                .Position("Side2", (0, axis * 0.5f), (PreviewTime * 0.6f, axis * 0.1f), (PreviewTime, axis * 0.05f))
                .Scale((0, Vector3.One), (PreviewTime * 0.8f, new Vector3(1.15f, 1.15f, 1)), (PreviewTime, new Vector3(1.3f, 1.3f, 1)));
            animator.AddState(state, clip, loop: false);
        }
        Lifetime(o, 0).GetAnimator = animator;
    }

    private static (SceneObject, SpriteRenderer) Half(SceneObject side, string name, string sprite)
    {
        var half = new SceneObject(name, true, side.Transform);
        return (half, Sprite(half, sprite, Vector2.One, Color.White, 40));
    }

    /// <summary>
    /// The named states a piece plays for hints, swaps, gatherings, power-ups and the colour bomb's shakes. They turn
    /// and scale the piece's own object, never move it (its fall owns its position), and all but the marked-piece
    /// wobble return to rest by themselves; the piece's destruction puts it back to rest in any case.
    /// </summary>
    public static void AddPieceAnimations(SceneObject root, Jewel jewel)
    {
        var animator = root.AddComponent<Animator>();
        jewel.JewelTipsAni = animator;
        foreach (var (state, clip, loop, next) in PieceStates.Value)
            animator.AddState(state, clip, loop, next);
    }

    /// <summary>The piece states' clips, made once: every piece shares them.</summary>
    private static readonly Lazy<(string State, Clip Clip, bool Loop, string? Next)[]> PieceStates = new(() =>
    [
        ("JewelNormal", new Clip("JewelNormal", 0.1f), false, null),
        Pulse("JewelTips", 1.2f, 1.12f, 2),
        Pulse("JewelTips_h", 1.2f, 1.12f, 2),
        Pulse("JewelTips_s", 1.2f, 1.12f, 2),
        Pulse("GoldExplosionTips", 1.2f, 1.15f, 2),
        Pulse("WindwillTips", 1.2f, 1.15f, 2),
        Pulse("EffectAction_max", 0.3f, 1.2f, 1),
        Pulse("EffectAction_min", 0.3f, 0.8f, 1),
        Pulse("EffectAction_jewel", 0.3f, 0.85f, 1),
        Pulse("EffectAction_hszq2", 0.3f, 1.15f, 1),
        Pulse("EffectAction_hszq", 0.25f, 1.3f, 1),
        Wobble("JewelShake", 2f, 8f, 16, loop: false),
        Wobble("JewelOrbShake", 0.4f, 10f, 2, loop: true),
        Wobble("Jewel_xuli", 0.5f, 6f, 2, loop: false),
        Wobble("Jewel_xuliH", 0.5f, 6f, 2, loop: false),
    ]);

    private static (string, Clip, bool, string?) Pulse(string state, float time, float peak, int pulses)
    {
        var keys = new List<(float, Vector3)> { (0, Vector3.One) };
        for (int i = 0; i < pulses; i++)
        {
            float t0 = time * i / pulses, t1 = time * (i + 1) / pulses;
            keys.Add(((t0 + t1) / 2, new Vector3(peak, peak, 1)));
            keys.Add((t1, Vector3.One));
        }
        return (state, new Clip(state, time).Scale([.. keys]), false, "JewelNormal");
    }

    private static (string, Clip, bool, string?) Wobble(string state, float time, float degrees, int swings, bool loop)
    {
        var keys = new List<(float, float)> { (0, 0) };
        for (int i = 0; i < swings; i++)
        {
            float t0 = time * i / swings, t1 = time * (i + 1) / swings;
            keys.Add((t0 + (t1 - t0) * 0.25f, degrees));
            keys.Add((t0 + (t1 - t0) * 0.75f, -degrees));
            keys.Add((t1, 0));
        }
        return (state, new Clip(state, time, loop).RotationZ([.. keys]), loop, loop ? null : "JewelNormal");
    }

    /// <summary>The glow between two colour bombs while the board shakes before their rings, with sparks drawn into it.</summary>
    private static void BuildForwardOrbShake(SceneObject o)
    {
        Sprite(o, "fx/glow", new Vector2(2.4f), Tints[6], 40);
        Particles(o, "fx/star", 0, new FloatRange(-2.5f, -1.5f), new FloatRange(0.5f, 0.8f), new FloatRange(0.2f, 0.35f), 41,
            rate: 24, loop: true, radius: 1.6f, tint: Tints[6], spin: 180);
        var animator = o.AddComponent<Animator>();
        foreach (var state in (string[])[JewelForwardOrbShake, JewelForwardOrbShake + "2"])
        {
            var clip = new Clip(state, OrbShakeTime)
                .Scale((0, new Vector3(0.5f, 0.5f, 1)), (OrbShakeTime * 0.9f, new Vector3(1.4f, 1.4f, 1)), (OrbShakeTime, new Vector3(2, 2, 1)))
                .Alpha((0, 0.6f), (OrbShakeTime * 0.9f, 1), (OrbShakeTime, 0));
            animator.AddState(state, clip, loop: false);
        }
        Lifetime(o, 0).GetAnimator = animator;
    }

    /// <summary>The burning fuse of a count-down bomb: a flickering glow at its top with sparks flying off it.</summary>
    public static SceneObject FuseSparkle(SceneObject piece)
    {
        var sparkle = new SceneObject("Sparkle", true, piece.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0.3f, 0.34f, 0);
        Sprite(sparkle, "fx/glow", new Vector2(0.45f), new Color(1f, 0.75f, 0.3f), 6);
        Particles(sparkle, "fx/spark", 0, new FloatRange(0.6f, 1.4f), new FloatRange(0.2f, 0.4f), new FloatRange(0.1f, 0.18f), 7,
            gravity: 2, spread: 120, rate: 14, loop: true, tint: new Color(1f, 0.85f, 0.4f));
        var flicker = sparkle.AddComponent<ClipPlayer>();
        flicker.Clip = new Clip("Fuse", 0.3f, loop: true)
            .Scale((0, Vector3.One), (0.1f, new Vector3(1.25f, 1.25f, 1)), (0.2f, new Vector3(0.9f, 0.9f, 1)), (0.3f, Vector3.One));
        flicker.Loop = true;
        return sparkle;
    }

    /// <summary>
    /// The rocket: its body with a flame trail (two flight states, "Rocket0" a steady flight and "Rocket1" a spin,
    /// one picked when it first flies) and its blast. The blast ends the whole rocket when it has played, which hands
    /// the rocket back to its pool.
    /// </summary>
    private static void BuildRocket(SceneObject o)
    {
        var control = o.AddComponent<RocketControl>();
        control.RocketObj = new SceneObject("RocketObj", true, o.Transform);
        var body = new SceneObject("Body", true, control.RocketObj.Transform);
        Sprite(body, "fx/rocket", new Vector2(0.4f, 0.8f), Color.White, 50);
        var trail = Particles(control.RocketObj, "fx/flame", 0, new FloatRange(1.5f, 2.5f), new FloatRange(0.15f, 0.3f),
            new FloatRange(0.2f, 0.3f), 49, spread: 30, direction: -90, rate: 60, loop: true, tint: new Color(1f, 0.65f, 0.2f), name: "Trail");
        trail.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
        control.RocketAni = o.AddComponent<Animator>();
        control.RocketAni.AddState("Rocket0", new Clip("Rocket0", 0.3f, loop: true)
            .Scale("RocketObj/Body", (0, Vector3.One), (0.15f, new Vector3(1.1f, 0.95f, 1)), (0.3f, Vector3.One)), loop: true);
        control.RocketAni.AddState("Rocket1", new Clip("Rocket1", 0.4f, loop: true)
            .RotationZ("RocketObj/Body", (0, 0), (0.1f, 12), (0.3f, -12), (0.4f, 0)), loop: true);

        control.BoomObj = new SceneObject("BoomObj", false, o.Transform);
        Sprite(control.BoomObj, "fx/glow", new Vector2(1.8f), new Color(1f, 0.7f, 0.3f), 50);
        Particles(control.BoomObj, "fx/spark", 16, new FloatRange(2.5f, 5), new FloatRange(0.25f, BoomTime), new FloatRange(0.2f, 0.4f), 51,
            gravity: 4, tint: new Color(1f, 0.75f, 0.3f));
        var boom = control.BoomObj.AddComponent<ClipPlayer>();
        boom.Clip = new Clip("Boom", BoomTime)
            .Scale((0, new Vector3(0.3f, 0.3f, 1)), (BoomTime * 0.4f, new Vector3(1.1f, 1.1f, 1)), (BoomTime, new Vector3(1.3f, 1.3f, 1)))
            .Alpha((0, 1), (BoomTime, 0));
        var end = Lifetime(control.BoomObj, BoomTime);
        end.ParentCell = o;
    }
}
