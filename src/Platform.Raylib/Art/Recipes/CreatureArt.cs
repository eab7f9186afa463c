/*
 * Registers the creature, teleporter, dirt and smoke pictures in an ArtLibrary and draws them from
 * simple shapes. AddTo binds each name to a recipe that runs later, when ArtLibrary.Render hands
 * it a canvas; lambdas fix the colours or state, so variants share one drawing method. Within a
 * recipe later fills cover earlier ones, so the order of calls is the layering. Coordinates are in
 * logical units with y growing downwards. Scattered details use a generator created with a fixed
 * seed inside the method, so a picture comes out the same at each rendering.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The creatures and the board's other moving parts, each with the pictures of its states: the black ghost (hurt,
/// its hood tips, scythe and hand, the scythe's three fires, the slash and its debris), the purple ghost (cracks,
/// horns and bands knocked off, scars, the three fireballs), the spider (body facing down so its turn points it
/// where it walks, damaged, two leg poses), the hair ball (damaged, bald patches, tufts), the bat and the crab, the
/// crocodile in three layers (mouth under the piece, jaw and head over it; open, shut, blinking, full), the
/// teleporter pair with their turning rings, dirt's sixteen joining overlays, its crack and crumbs, and smoke.
/// Creatures have faces and dark outlines, so none reads as a jewel. 100 pixels per board cell.
/// </summary>
public static class CreatureArt
{
    /// <summary>
    /// Centre of a 100 by 100 picture; the smaller pictures must not use it.
    /// </summary>
    private static readonly Vector2 C = new(50, 50);

    /// <summary>
    /// The edge tone outlines the body and also fills the mouth, so it has to stay much darker than
    /// the body.
    /// </summary>
    private static readonly ArtColor GhostBody = ArtColor.Hex("#3a3a4a"), GhostEdge = ArtColor.Hex("#15151c");
    private static readonly ArtColor PurpleBody = ArtColor.Hex("#a45ce8"), PurpleEdge = ArtColor.Hex("#4a1a78");
    private static readonly Palette.Ramp Croc = new(ArtColor.Hex("#a8e070"), ArtColor.Hex("#3c9a3c"), ArtColor.Hex("#1c5a24"), ArtColor.Hex("#0a2a10"));
    /// <summary>
    /// Shared by the third scythe fire and the blaze fireball, which keeps the two in matching
    /// blues.
    /// </summary>
    private static readonly Palette.Ramp Blaze = new(ArtColor.Hex("#e8fbff"), ArtColor.Hex("#38b6ff"), ArtColor.Hex("#2a3cc8"), ArtColor.Hex("#101a5a"));

    /// <summary>Which neighbours are dirt for each of the sixteen dirt overlays: up, down, left, right.</summary>
    private static readonly (bool Up, bool Down, bool Left, bool Right)[] DirtJoins =
    [
        (false, false, false, false), (true, false, false, false), (false, false, true, false), (false, false, false, true),
        (false, true, false, false), (false, false, true, true), (true, true, false, false), (false, true, false, true),
        (false, true, true, false), (true, false, false, true), (true, false, true, false), (false, true, true, true),
        (true, false, true, true), (true, true, false, true), (true, true, true, false), (true, true, true, true),
    ];

    /// <summary>
    /// The strings are lookup keys: a name changed here without its users makes ArtLibrary.Resolve
    /// return the placeholder. Registering a name again replaces its earlier picture.
    /// </summary>
    public static void AddTo(ArtLibrary lib)
    {
        lib.Register("creature/black-ghost", 100, 100, c => DrawGhost(c, GhostBody, GhostEdge, ArtColor.Hex("#c81c1c"), hurt: false));
        lib.Register("creature/black-ghost/hurt", 100, 100, c => DrawGhost(c, GhostBody.Lighten(0.35f), GhostEdge, ArtColor.Hex("#ff6060"), hurt: true));
        lib.Register("creature/black-ghost/hand", 30, 30, c => DrawHand(c, GhostBody, GhostEdge));
        lib.Register("creature/black-ghost/sythe", 60, 60, DrawSythe);
        lib.Register("creature/black-ghost/tip", 30, 30, c => DrawTip(c, GhostBody, GhostEdge));
        lib.Register("creature/black-ghost/bit", 30, 30, c => DrawWisp(c, GhostBody, GhostEdge));
        lib.Register("creature/black-ghost/slash", 100, 100, DrawSlash);
        // The position gives the name's suffix, counted from 1, so "creature/sythe-fire/2" is the
        // inferno. Reordering the array swaps pictures between names.
        Palette.Ramp[] fires = [Palette.Flame, ObstacleArt.Inferno, Blaze];
        for (int i = 0; i < fires.Length; i++)
        {
            // Each pass needs its own local for the lambda to capture. Capturing i would share one
            // variable, which is 3 by the time a recipe runs and past the end of the array.
            var ramp = fires[i];
            lib.Register("creature/sythe-fire/" + (i + 1), 40, 40, c => DrawSmallFlame(c, ramp));
        }

        lib.Register("creature/purple-ghost", 100, 100, c => DrawGhost(c, PurpleBody, PurpleEdge, ArtColor.Hex("#ffd21e"), hurt: false));
        // Has no ghost in it: the cracks are placed in the ghost's own coordinates, to be laid
        // over it at the same size and position.
        lib.Register("creature/purple-ghost/cracks", 100, 100, DrawGhostCracks);
        lib.Register("creature/purple-ghost/horn", 30, 30, DrawHorn);
        lib.Register("creature/purple-ghost/band", 30, 30, DrawBand);
        lib.Register("creature/purple-ghost/scar", 30, 30, c => c.Fill(new Ellipse(new Vector2(15, 17), 9, 5), PurpleEdge.WithAlpha(0.85f)));
        lib.Register("creature/purple-ghost/bit", 30, 30, c => DrawWisp(c, PurpleBody, PurpleEdge));
        lib.Register("creature/fireball/fire", 50, 50, c => DrawFireball(c, Palette.Flame));
        lib.Register("creature/fireball/inferno", 50, 50, c => DrawFireball(c, ObstacleArt.Inferno));
        lib.Register("creature/fireball/blaze", 50, 50, c => DrawFireball(c, Blaze));

        lib.Register("creature/spider", 100, 100, c => DrawSpiderBody(c, damaged: false));
        lib.Register("creature/spider/damaged", 100, 100, c => DrawSpiderBody(c, damaged: true));
        // Body and legs are separate pictures on the same 100 by 100 frame, so the pose can change
        // without redrawing the body, and they line up when their centres match.
        lib.Register("creature/spider/legs/0", 100, 100, c => DrawSpiderLegs(c, 0));
        lib.Register("creature/spider/legs/1", 100, 100, c => DrawSpiderLegs(c, 1));
        lib.Register("creature/spider/bit", 30, 30, c => c.Fill(new Capsule(new Vector2(6, 22), new Vector2(24, 8), 4), ArtColor.Hex("#2c2436")));

        lib.Register("creature/hairball", 100, 100, c => DrawHairBall(c, damaged: false));
        lib.Register("creature/hairball/damaged", 100, 100, c => DrawHairBall(c, damaged: true));
        lib.Register("creature/hairball/bald", 30, 30, DrawBald);
        lib.Register("creature/hairball/tuft", 30, 30, DrawTuft);

        lib.Register("creature/bat", 100, 100, DrawBat);
        lib.Register("creature/crab", 100, 100, DrawCrab);

        lib.Register("creature/crocodile/mouth", 100, 100, DrawCrocMouth);
        lib.Register("creature/crocodile/mouth-shut", 100, 100, DrawCrocMouthShut);
        lib.Register("creature/crocodile/jaw", 100, 100, DrawCrocJaw);
        lib.Register("creature/crocodile/head", 100, 100, c => DrawCrocHead(c, CrocEyes.Open));
        lib.Register("creature/crocodile/head-blink", 100, 100, c => DrawCrocHead(c, CrocEyes.Shut));
        lib.Register("creature/crocodile/head-full", 100, 100, c => DrawCrocHead(c, CrocEyes.Content));

        lib.Register("block/teleporter-in", 100, 100, c => DrawPortal(c, ArtColor.Hex("#b45cff"), into: true));
        lib.Register("block/teleporter-out", 100, 100, c => DrawPortal(c, ArtColor.Hex("#3ce0d0"), into: false));
        lib.Register("block/teleporter-in/ring", 100, 100, c => DrawPortalRing(c, ArtColor.Hex("#e2b8ff")));
        lib.Register("block/teleporter-out/ring", 100, 100, c => DrawPortalRing(c, ArtColor.Hex("#b8fff4")));

        // The suffix is the row in DirtJoins, not a bit mask: 3 is right alone and 5 is left with
        // right. Code that picks an overlay has to use the same table order.
        for (int i = 0; i < DirtJoins.Length; i++)
        {
            var joins = DirtJoins[i];
            lib.Register("jewel/dirt/dust/" + i, 100, 100, c => DrawDirtJoins(c, joins));
        }
        lib.Register("jewel/dirt/crack", 100, 100, DrawDirtCrack);
        lib.Register("jewel/dirt/crumbs", 100, 100, DrawCrumbs);
        lib.Register("fx/smoke", 100, 100, DrawSmoke);
    }

    /// <summary>
    /// The gap is half the distance between the eyes: centre 50 and gap 13 put them at 37 and 63.
    /// The highlight sits up and left in both eyes, not mirrored, so the light seems to come from
    /// one side. It is true white even where the eyeball colour is not, as with the spider's red
    /// eyes.
    /// </summary>
    private static void Eyes(ArtCanvas c, Vector2 centre, float gap, float r, ArtColor white, ArtColor pupil)
    {
        foreach (int side in new[] { -1, 1 })
        {
            var eye = centre + new Vector2(side * gap, 0);
            c.Fill(new Circle(eye, r), white);
            c.Fill(new Circle(eye + new Vector2(0, r * 0.2f), r * 0.5f), pupil);
            c.Fill(new Circle(eye + new Vector2(-r * 0.25f, -r * 0.2f), r * 0.18f), ArtColor.White);
        }
    }

    // ---- ghosts ----

    /// <summary>A ghost's silhouette: a dome and a wavy hem.</summary>
    private static Shape GhostShape()
    {
        // The points run once round the outline, left to right over the dome and back along the
        // hem; breaking that order would make the polygon cross itself.
        var pts = new List<Vector2>();
        for (int i = 0; i <= 20; i++)
        {
            // Angles go from pi to two pi, which is the upper half because y grows downwards: i =
            // 0 gives (14, 46), i = 10 the top (50, 10) and i = 20 gives (86, 46).
            float a = MathF.PI + MathF.PI * i / 20f;
            pts.Add(new Vector2(50, 46) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36);
        }
        // Nine points step left by 9, from x = 86 to 86 - 72 = 14, exactly under the dome's ends,
        // so the sides are vertical. Even points hang to 92 and odd ones rise to 80, which makes
        // the waves.
        for (int i = 0; i <= 8; i++)
            pts.Add(new Vector2(86 - i * 9, i % 2 == 0 ? 92 : 80));
        return Gem.Rounded(pts, 3f);
    }

    private static void DrawGhost(ArtCanvas c, ArtColor body, ArtColor edge, ArtColor pupil, bool hurt)
    {
        // One shape serves the shadow, the fill, the clip and the outline, so a change to the
        // silhouette carries through all four.
        var shape = GhostShape();
        Gem.Shadow(c, shape, 3f);
        c.Fill(shape, Paint.Linear(new Vector2(0, 10), new Vector2(0, 92), body.Lighten(0.25f), body));
        c.Fill(new Ellipse(new Vector2(38, 28), 12, 7), ArtColor.White.WithAlpha(0.18f), feather: 3, clip: shape);
        // Stroked after the clipped highlight, so the outline stays unbroken on top.
        c.Stroke(shape, 3f, edge);
        if (hurt)
        {
            // Eyes squeezed shut and a wobbling mouth.
            foreach (int side in new[] { -1, 1 })
            {
                // Both strokes meet at the outer corner: on the right they run (56, 38) to (68,
                // 44) to (56, 50), and side mirrors that on the left, giving the look of "> <"
                // turned outwards.
                var eye = new Vector2(50 + side * 13, 44);
                c.Fill(new Capsule(eye + new Vector2(-7 * side, -6), eye + new Vector2(5 * side, 0), 3.4f), ArtColor.White);
                c.Fill(new Capsule(eye + new Vector2(5 * side, 0), eye + new Vector2(-7 * side, 6), 3.4f), ArtColor.White);
            }
            c.Fill(new Ellipse(new Vector2(50, 66), 7, 8), edge);
            // Leaves before the ordinary eyes and mouth, which would otherwise be painted over the
            // hurt face.
            return;
        }
        Eyes(c, new Vector2(50, 44), 13, 9, ArtColor.White, pupil);
        c.Fill(new Ellipse(new Vector2(50, 64), 9, 5), edge);
    }

    private static void DrawHand(ArtCanvas c, ArtColor body, ArtColor edge)
    {
        var hand = new Circle(new Vector2(15, 15), 11);
        // The gradient's centre lies up and left of the shape's centre, which lights it from that
        // side; the spider, crab and fireball are shaded the same way.
        c.Fill(hand, Paint.Radial(new Vector2(12, 12), 13, body.Lighten(0.3f), body));
        c.Stroke(hand, 2f, edge);
    }

    private static void DrawSythe(ArtCanvas c)
    {
        // A thick dark capsule under a thinner one along the same line acts as the handle's
        // outline, so this has to come first.
        c.Fill(new Capsule(new Vector2(10, 54), new Vector2(44, 8), 4.5f), Palette.Wood.Outline);
        c.Fill(new Capsule(new Vector2(10, 54), new Vector2(44, 8), 3), Palette.Wood.Base);
        // Cutting out a slightly smaller ellipse, moved 4 left and 7 down, leaves a crescent with
        // its back along the top. It is filled after the handle and so covers the handle's upper
        // end.
        var blade = new Ellipse(new Vector2(32, 14), 26, 11).Subtract(new Ellipse(new Vector2(28, 21), 24, 10));
        c.Fill(blade, Paint.Linear(new Vector2(8, 0), new Vector2(58, 0), Palette.Silver.Light, Palette.Silver.Deep));
        c.Stroke(blade, 1.5f, Palette.Silver.Outline);
    }

    private static void DrawTip(ArtCanvas c, ArtColor body, ArtColor edge)
    {
        var tip = Gem.Rounded([new(15, 3), new(26, 27), new(4, 27)], 2f);
        c.Fill(tip, Paint.Linear(new Vector2(0, 3), new Vector2(0, 27), body.Lighten(0.3f), body));
        c.Stroke(tip, 2f, edge);
    }

    private static void DrawWisp(ArtCanvas c, ArtColor body, ArtColor edge)
    {
        // The small circle merges into the tilted ellipse before filling, so the stroke goes round
        // the joined form and draws no line between the two.
        var wisp = new Ellipse(new Vector2(15, 15), 11, 7).Rotated(30, new Vector2(15, 15)).Union(new Circle(new Vector2(22, 9), 4));
        c.Fill(wisp, body.Lighten(0.15f));
        c.Stroke(wisp, 1.5f, edge);
    }

    private static void DrawSlash(ArtCanvas c)
    {
        // The second circle is cut out 12 units to the left with a radius 4 smaller, leaving a
        // crescent that bulges right. At mid height it spans x = 64 to 80, and it thins to points
        // near x = 21.
        var arc = new Circle(new Vector2(40, 50), 40).Subtract(new Circle(new Vector2(28, 50), 36)).Intersect(new RoundBox(0, 4, 100, 92, 0));
        // The glow is a wider, blurred copy added to what lies beneath; the near-opaque core then
        // covers its middle, leaving a bluish halo.
        c.Fill(arc.Inflate(4), ArtColor.Hex("#b8c8ff").WithAlpha(0.5f), blend: Blend.Add, feather: 5);
        c.Fill(arc, ArtColor.White.WithAlpha(0.95f));
    }

    private static void DrawSmallFlame(ArtCanvas c, Palette.Ramp ramp)
    {
        var flame = LevelArt.Flame(new Vector2(20, 34), 12, 30);
        // Drawn first so that the flame hides its middle and the halo shows just outside the edge.
        c.Fill(flame.Inflate(2), ramp.Base.WithAlpha(0.5f), blend: Blend.Add, feather: 3);
        c.Fill(flame, Paint.Linear(new Vector2(0, 4), new Vector2(0, 34), ramp.Light, ramp.Base));
        c.Stroke(flame, 1.5f, ramp.Deep);
    }

    private static void DrawGhostCracks(ArtCanvas c)
    {
        // The six strokes form two branching cracks, one meeting at (36, 28) and one at (62, 64).
        // Shared end points keep the strokes joined, so move them together.
        var ink = ArtColor.Hex("#2a0a4a").WithAlpha(0.9f);
        (Vector2 A, Vector2 B)[] lines =
        [
            (new(30, 18), new(36, 28)), (new(36, 28), new(31, 36)), (new(36, 28), new(44, 31)),
            (new(70, 56), new(62, 64)), (new(62, 64), new(66, 74)), (new(62, 64), new(55, 62)),
        ];
        foreach (var (a, b) in lines)
            c.Fill(new Capsule(a, b, 2.6f), ink);
    }

    private static void DrawHorn(ArtCanvas c)
    {
        // One circle minus another gives a curved spike, and the box cuts it flat at y = 28. There
        // the base runs from about x = 20 to x = 30.
        var horn = new Circle(new Vector2(8, 28), 22).Subtract(new Circle(new Vector2(2, 30), 18)).Intersect(new RoundBox(0, 0, 30, 28, 0));
        c.Fill(horn, Paint.Linear(new Vector2(0, 28), new Vector2(0, 4), ArtColor.Hex("#f3e6c8"), ArtColor.Hex("#c8a064")));
        c.Stroke(horn, 1.6f, ArtColor.Hex("#5a3a14"));
    }

    private static void DrawBand(ArtCanvas c)
    {
        var band = new RoundBox(4, 8, 22, 14, 5);
        c.Fill(band, Paint.Linear(new Vector2(0, 8), new Vector2(0, 22), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(band, 1.6f, Palette.Gold.Outline);
        // Takes the stone's red from the jewel palette, so it follows a change there.
        c.Fill(new Circle(new Vector2(15, 15), 3), Palette.Jewel(1).Base);
    }

    private static void DrawFireball(ArtCanvas c, Palette.Ramp ramp)
    {
        // The tail goes from the deep tone at its tip to the base tone below, the reverse of a
        // small flame's light tip, so the bright ball stands out. The ball is filled later and
        // hides the tail's lower end.
        var tail = LevelArt.Flame(new Vector2(25, 36), 14, 34);
        c.Fill(tail.Inflate(3), ramp.Base.WithAlpha(0.45f), blend: Blend.Add, feather: 4);
        c.Fill(tail, Paint.Linear(new Vector2(0, 2), new Vector2(0, 36), ramp.Deep, ramp.Base));
        var ball = new Circle(new Vector2(25, 32), 13);
        c.Fill(ball, Paint.Radial(new Vector2(22, 29), 15, ramp.Light, ramp.Base));
        c.Fill(new Circle(new Vector2(22, 29), 5), ArtColor.White.WithAlpha(0.8f), feather: 2);
    }

    // ---- spider ----

    private static readonly ArtColor SpiderColor = ArtColor.Hex("#2c2436");

    /// <summary>The spider seen from above, head at the bottom: it is drawn walking down.</summary>
    private static void DrawSpiderBody(ArtCanvas c, bool damaged)
    {
        // Damage recolours the body alone; the legs come from their own pictures and keep
        // SpiderColor.
        var body = damaged ? ArtColor.Hex("#6a3a4a") : SpiderColor;
        var abdomen = new Ellipse(new Vector2(50, 40), 22, 24);
        var head = new Circle(new Vector2(50, 68), 14);
        // One shadow for the joined outline, so the head casts none onto the abdomen.
        Gem.Shadow(c, abdomen.Union(head), 3f);
        c.Fill(abdomen, Paint.Radial(new Vector2(44, 32), 28, body.Lighten(0.3f), body));
        c.Stroke(abdomen, 2.5f, ArtColor.Black.WithAlpha(0.8f));
        // An hourglass mark tells the spider at a glance.
        c.Fill(new Polygon([new(42, 28), new(58, 28), new(50, 40), new(58, 52), new(42, 52), new(50, 40)]), ArtColor.Hex("#e83030"));
        // Has to follow the abdomen: the two overlap between y = 54 and y = 64, and the head
        // belongs in front.
        c.Fill(head, Paint.Radial(new Vector2(46, 64), 16, body.Lighten(0.35f), body));
        c.Stroke(head, 2.5f, ArtColor.Black.WithAlpha(0.8f));
        Eyes(c, new Vector2(50, 72), 6, 5, ArtColor.Hex("#ff5050"), ArtColor.Black);
        c.Fill(new Capsule(new Vector2(45, 80), new Vector2(42, 86), 2.4f), ArtColor.Black);
        c.Fill(new Capsule(new Vector2(55, 80), new Vector2(58, 86), 2.4f), ArtColor.Black);
        if (damaged)
        {
            // Two pale strips crossing over the back, filled last so that the hourglass mark does
            // not cover them.
            c.Fill(new Capsule(new Vector2(34, 30), new Vector2(62, 52), 3.4f), ArtColor.Hex("#f4e2c0"));
            c.Fill(new Capsule(new Vector2(38, 50), new Vector2(60, 30), 3.4f), ArtColor.Hex("#f4e2c0"));
        }
    }

    /// <summary>Four legs a side; the two poses swing them the other way, so a walk reads as stepping.</summary>
    private static void DrawSpiderLegs(ArtCanvas c, int pose)
    {
        for (int i = 0; i < 4; i++)
        {
            // Neighbouring legs swing opposite ways: pose 0 moves legs 0 and 2 by +5 and legs 1
            // and 3 by -5, and pose 1 swaps them. Pose has to be 0 or 1, since another value would
            // never match i % 2 and would swing all four alike.
            float swing = (i % 2 == pose ? 1 : -1) * 5;
            foreach (int side in new[] { -1, 1 })
            {
                // For the first right leg in pose 0 the joints are (64, 40), (84, 31) and (96,
                // 50). The hip ignores the swing and the foot moves 1.6 times as far as the knee,
                // so the leg appears to turn at the body.
                var from = new Vector2(50 + side * 14, 40 + i * 8);
                var knee = new Vector2(50 + side * 34, 26 + i * 14 + swing);
                var foot = new Vector2(50 + side * 46, 42 + i * 14 + swing * 1.6f);
                c.Fill(new Capsule(from, knee, 5), SpiderColor);
                c.Fill(new Capsule(knee, foot, 4), SpiderColor);
                c.Fill(new Circle(knee, 3), SpiderColor.Lighten(0.3f));
            }
        }
    }

    // ---- hair ball ----

    private static void DrawHairBall(ArtCanvas c, bool damaged)
    {
        var fur = damaged ? ArtColor.Hex("#b08a6a") : ArtColor.Hex("#e2a04a");
        // Each state has its own seed and so its own fur. Changing a seed, the number of hairs or
        // the order of the NextUInt calls rearranges the hairs.
        var rng = new Xoshiro128(damaged ? 7ul : 3ul);
        c.Fill(new Circle(C, 38), fur.Darken(0.3f));
        for (int i = 0; i < 46; i++)
        {
            // Dividing 0..627 by 100 gives 0 to 6.27 radians, just short of a full turn.
            float a = rng.NextUInt() % 628 / 100f;
            // Tips lie 26 to 41 units from the centre and roots 14 nearer, at 12 to 27. The tip's
            // angle is 0.25 radians further on, so the hairs lean one way like a swirl.
            float r = 26 + rng.NextUInt() % 16;
            var from = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 14);
            var to = C + new Vector2(MathF.Cos(a + 0.25f), MathF.Sin(a + 0.25f)) * r;
            c.Fill(new Capsule(from, to, 3.2f), fur.Lighten(0.1f * (i % 3)));
        }
        // Covers the inner parts of the hairs, so it has to come after the loop and before the
        // face.
        c.Fill(new Circle(C, 26), Paint.Radial(new Vector2(44, 42), 30, fur.Lighten(0.3f), fur));
        Eyes(c, new Vector2(50, 46), 11, damaged ? 6 : 8, ArtColor.White, ArtColor.Black);
        if (damaged)
            c.Fill(new Capsule(new Vector2(34, 30), new Vector2(48, 42), 2.2f), ArtColor.Hex("#5a2a10"));
        c.Fill(new Ellipse(new Vector2(50, 62), 6, 3), ArtColor.Hex("#8a3a14"));
    }

    private static void DrawBald(ArtCanvas c)
    {
        var patch = new Ellipse(new Vector2(15, 15), 12, 9);
        c.Fill(patch, Paint.Radial(new Vector2(12, 12), 13, ArtColor.Hex("#ffd8c8"), ArtColor.Hex("#e8a090")));
        c.Stroke(patch, 1.4f, ArtColor.Hex("#8a4a30"));
    }

    private static void DrawTuft(ArtCanvas c)
    {
        // Same colour as the undamaged fur in DrawHairBall; change both together or a loose tuft
        // will not match its ball.
        var fur = ArtColor.Hex("#e2a04a");
        for (int i = -1; i <= 1; i++)
            c.Fill(new Capsule(new Vector2(15, 26), new Vector2(15 + i * 9, 5), 4), fur.Darken(0.1f * (i + 1)));
    }

    // ---- bat and crab ----

    private static void DrawBat(ArtCanvas c)
    {
        var body = ArtColor.Hex("#4a3a6a");
        // The side, -1 or 1, mirrors the x offsets about 50, so both wings come from one list of
        // points. The lower points alternate between far and near to scallop the trailing edge.
        Shape wing(int side) => new Polygon([new(50, 44), new(50 + side * 46, 30), new(50 + side * 40, 52), new(50 + side * 30, 48),
            new(50 + side * 24, 62), new(50 + side * 14, 56)]);
        // The wings go first because the body, ears and eyes overlap their inner ends.
        c.Fill(wing(-1).Union(wing(1)), body);
        c.Fill(new Ellipse(new Vector2(50, 54), 16, 20), body.Lighten(0.15f));
        c.Fill(new Polygon([new(40, 36), new(38, 22), new(46, 34)]), body);
        c.Fill(new Polygon([new(60, 36), new(62, 22), new(54, 34)]), body);
        Eyes(c, new Vector2(50, 46), 7, 5, ArtColor.Hex("#ffe040"), ArtColor.Black);
    }

    private static void DrawCrab(ArtCanvas c)
    {
        var shell = ArtColor.Hex("#e8542c");
        // Legs, arms and claws are finished before the shell, which then hides where they start.
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 3; i++)
                c.Fill(new Capsule(new Vector2(50 + side * 22, 62 + i * 6), new Vector2(50 + side * 44, 70 + i * 10), 3.5f), shell.Darken(0.2f));
            c.Fill(new Capsule(new Vector2(50 + side * 24, 48), new Vector2(50 + side * 36, 30), 5), shell);
            // The wedge removed runs from the claw's centre outwards and up, so each claw opens
            // away from the body: on the right from (88, 24) to (100, 10) and (102, 24).
            var claw = new Circle(new Vector2(50 + side * 38, 24), 11).Subtract(new Polygon([new(50 + side * 38, 24), new(50 + side * 50, 10), new(50 + side * 52, 24)]));
            c.Fill(claw, shell.Lighten(0.1f));
        }
        var body = new Ellipse(new Vector2(50, 60), 30, 20);
        c.Fill(body, Paint.Radial(new Vector2(44, 54), 34, shell.Lighten(0.3f), shell));
        c.Stroke(body, 2.5f, shell.Darken(0.5f));
        Eyes(c, new Vector2(50, 44), 9, 6, ArtColor.White, ArtColor.Black);
    }

    // ---- crocodile ----

    private enum CrocEyes { Open, Shut, Content }

    /// <summary>The open mouth under the piece: a dark throat and a tongue.</summary>
    private static void DrawCrocMouth(ArtCanvas c)
    {
        var mouth = new Ellipse(new Vector2(50, 54), 44, 38);
        c.Fill(mouth, Croc.Deep);
        // Shrinking the same ellipse by 5 leaves a green lip of even width round the throat, which
        // is darkest in the middle.
        c.Fill(mouth.Inflate(-5), Paint.Radial(new Vector2(50, 56), 40, ArtColor.Hex("#5a0a14"), ArtColor.Hex("#c8384a")));
        c.Fill(new Ellipse(new Vector2(50, 70), 20, 11), Paint.Radial(new Vector2(46, 66), 20, ArtColor.Hex("#ff9aa8"), ArtColor.Hex("#e05a70")));
        c.Fill(new Capsule(new Vector2(50, 62), new Vector2(50, 76), 2), ArtColor.Hex("#b03048"));
    }

    /// <summary>The shut mouth once it has eaten: the snout seen from above, its lips closed along a seam.</summary>
    private static void DrawCrocMouthShut(ArtCanvas c)
    {
        // Fills much the same area as the open mouth, so one picture can replace the other in the
        // same place.
        var snout = new RoundBox(8, 20, 84, 66, 26);
        c.Fill(snout, Paint.Linear(new Vector2(0, 20), new Vector2(0, 86), Croc.Base, Croc.Deep));
        c.Stroke(snout, 3f, Croc.Outline);
        c.Fill(new Capsule(new Vector2(16, 54), new Vector2(84, 54), 3), Croc.Outline);
        for (int i = 0; i < 5; i++)
            c.Fill(new Polygon([new(24 + i * 13, 54), new(30 + i * 13, 54), new(27 + i * 13, 60)]), ArtColor.White.WithAlpha(0.9f));
        // Scales land at x = 16 to 83 and y = 26 to 47, which keeps them above the seam at y = 54.
        var rng = new Xoshiro128(11ul);
        for (int i = 0; i < 14; i++)
            c.Fill(new Circle(new Vector2(16 + rng.NextUInt() % 68, 26 + rng.NextUInt() % 22), 2.4f), Croc.Light.WithAlpha(0.55f));
    }

    /// <summary>The lower jaw over the bottom edge of the piece, its teeth pointing up.</summary>
    private static void DrawCrocJaw(ArtCanvas c)
    {
        var jaw = new RoundBox(3, 82, 94, 16, 8);
        // Seven teeth at steps of 12.5 span x = 10 to 95. Their bases at y = 84 lie under the jaw,
        // which starts at 82 and is filled afterwards, so no gap shows at the gum.
        for (int i = 0; i < 7; i++)
            c.Fill(new Polygon([new(10 + i * 12.5f, 84), new(20 + i * 12.5f, 84), new(15 + i * 12.5f, 72)]), ArtColor.White, opacity: 0.95f);
        c.Fill(jaw, Paint.Linear(new Vector2(0, 82), new Vector2(0, 98), Croc.Base, Croc.Deep));
        c.Stroke(jaw, 2.5f, Croc.Outline);
    }

    /// <summary>The upper jaw over the top edge of the piece, with its bulging eyes and nostrils.</summary>
    private static void DrawCrocHead(ArtCanvas c, CrocEyes eyes)
    {
        // Counterpart of the lower jaw: this bar covers y = 8 to 24 and hides the tooth bases at
        // 22, while the tips reach down to 33. The middle of the picture stays empty, leaving the
        // piece visible between the jaws.
        var head = new RoundBox(3, 8, 94, 16, 8);
        for (int i = 0; i < 7; i++)
            c.Fill(new Polygon([new(10 + i * 12.5f, 22), new(20 + i * 12.5f, 22), new(15 + i * 12.5f, 33)]), ArtColor.White, opacity: 0.95f);
        var bumps = new Circle(new Vector2(26, 9), 10).Union(new Circle(new Vector2(74, 9), 10));
        // Merging the eye bumps into the head gives one outline, without lines where the circles
        // enter the bar.
        var shape = head.Union(bumps);
        Gem.Shadow(c, shape, 2f);
        c.Fill(shape, Paint.Linear(new Vector2(0, 0), new Vector2(0, 24), Croc.Light, Croc.Base));
        c.Stroke(shape, 2.5f, Croc.Outline);
        c.Fill(new Circle(new Vector2(44, 18), 2.2f), Croc.Outline);
        c.Fill(new Circle(new Vector2(56, 18), 2.2f), Croc.Outline);
        // These x positions repeat the centres of the bumps above and have to move with them.
        foreach (var x in new[] { 26f, 74f })
        {
            var at = new Vector2(x, 8);
            switch (eyes)
            {
                case CrocEyes.Open:
                    c.Fill(new Circle(at, 6.5f), ArtColor.Hex("#fff27a"));
                    // A narrow upright ellipse makes a slit pupil, which is why Eyes is not used
                    // here.
                    c.Fill(new Ellipse(at, 1.8f, 5.5f), ArtColor.Black);
                    break;
                case CrocEyes.Shut:
                    c.Fill(new Capsule(at + new Vector2(-6, 0), at + new Vector2(6, 0), 2.4f), Croc.Outline);
                    break;
                default:
                    // Content: heavy lids shut over the eyes, smiling.
                    c.Fill(new Circle(at, 8), Croc.Deep);
                    // The same circle moved down by 4 is cut away, leaving an upward arch 4 units
                    // thick at its top.
                    c.Fill(new Circle(at + new Vector2(0, 3), 7).Subtract(new Circle(at + new Vector2(0, 7), 7)), ArtColor.Hex("#fff27a"));
                    break;
            }
        }
        if (eyes == CrocEyes.Content)
        {
            // A full crocodile blushes, and dozes: a bubble at its nose.
            foreach (var x in new[] { 14f, 86f })
                c.Fill(new Ellipse(new Vector2(x, 17), 6, 3.5f), ArtColor.Hex("#ff8aa0").WithAlpha(0.85f), feather: 1.5f);
            // Comes after the head so that the see-through bubble lies over the snout.
            var bubble = new Circle(new Vector2(62, 12), 6);
            c.Fill(bubble, ArtColor.White.WithAlpha(0.5f));
            c.Stroke(bubble, 1.5f, ArtColor.White);
        }
    }

    // ---- teleporters ----

    /// <summary>A glowing disc with a swirl and an arrow: down into an entrance, up out of an exit.</summary>
    private static void DrawPortal(ArtCanvas c, ArtColor tone, bool into)
    {
        var disc = new Circle(C, 44);
        // The disc is darkest in the middle and fades to 20% alpha at the rim, so it has no hard
        // edge.
        c.Fill(disc, Paint.Radial(C, 44, (0, tone.Darken(0.6f)), (0.7f, tone.Darken(0.2f)), (1, tone.WithAlpha(0.2f))));
        for (int i = 0; i < 3; i++)
        {
            // Each arm is a thin crescent turned about the centre in steps of 120 degrees. The
            // exit's arms start 60 degrees on, halfway between the entrance's, so the pair differ
            // in more than colour.
            var arm = new Circle(C + new Vector2(0, -12), 24).Subtract(new Circle(C + new Vector2(4, -16), 22)).Rotated(i * 120 + (into ? 0 : 60), C);
            c.Fill(arm, tone.Lighten(0.35f).WithAlpha(0.6f), clip: disc);
        }
        c.Fill(new Circle(C, 14), Paint.Radial(C, 14, ArtColor.White.WithAlpha(0.7f), tone.WithAlpha(0)), blend: Blend.Add);
        // Flips the arrow about y = 50: an entrance has its tip at 68 and tail at 36, an exit has
        // its tip at 32 and tail at 64.
        float dir = into ? 1 : -1;
        var arrow = new Polygon([new(50, 50 + 18 * dir), new(38, 50 + 2 * dir), new(45, 50 + 2 * dir), new(45, 50 - 14 * dir),
            new(55, 50 - 14 * dir), new(55, 50 + 2 * dir), new(62, 50 + 2 * dir)]);
        c.Fill(arrow, ArtColor.White.WithAlpha(0.92f));
        c.Stroke(arrow, 1.5f, tone.Darken(0.5f));
    }

    /// <summary>A ring of dashes that turns around the disc.</summary>
    private static void DrawPortalRing(ArtCanvas c, ArtColor tone)
    {
        for (int i = 0; i < 8; i++)
        {
            // Dashes start every 45 degrees and cover about 25.7, leaving gaps of about 19.3. The
            // pattern repeats after an eighth of a turn. The radius of 44 matches the portal's
            // disc, so the ring sits on its rim.
            float a0 = i * MathF.PI / 4, a1 = a0 + MathF.PI / 7;
            var from = C + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 44;
            var to = C + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 44;
            c.Fill(new Capsule(from, to, 5), tone.WithAlpha(0.9f));
        }
    }

    // ---- dirt ----

    /// <summary>Soil reaching out from the clump to each side where a dirt neighbour lies, so joined dirt reads as one patch.</summary>
    private static void DrawDirtJoins(ArtCanvas c, (bool Up, bool Down, bool Left, bool Right) joins)
    {
        var ramp = Palette.Wood;
        var clump = new Circle(C, 30);
        // Stays null when no side joins; the later steps test for that and then draw dust alone.
        Shape? soil = null;
        void Add(Shape s) => soil = soil == null ? s : soil.Union(s);
        // The box covers y = -12 to 50. Running 12 units past the picture puts its end border
        // outside, so the soil meets the neighbouring cell without a line across it. The other
        // three sides follow the same plan.
        if (joins.Up)
            Add(new RoundBox(24, -12, 52, 62, 16));
        if (joins.Down)
            Add(new RoundBox(24, 50, 52, 62, 16));
        if (joins.Left)
            Add(new RoundBox(-12, 24, 62, 52, 16));
        if (joins.Right)
            Add(new RoundBox(50, 24, 62, 52, 16));
        if (soil != null)
        {
            // Cutting out the clump keeps the middle open and the soil around it. The boxes are 52
            // wide at the centre line and the clump is 60 across there, so no sliver of their
            // inner ends is left.
            var bridge = soil.Subtract(clump);
            c.Fill(bridge, Paint.Linear(new Vector2(0, 0), new Vector2(0, 100), ramp.Base.Darken(0.15f), ramp.Outline));
            c.Stroke(bridge, 2.5f, ramp.Outline.Darken(0.4f));
        }
        // Loose dust round the clump; only where no soil joins it.
        var rng = new Xoshiro128(5ul);
        // Specks lie 38 to 45 units out, clear of the clump's radius of 30. The size takes a
        // random number just when a speck is drawn, so skipping one shifts the sequence, and the
        // later specks differ between overlays despite the common seed.
        for (int i = 0; i < 10; i++)
        {
            float a = rng.NextUInt() % 628 / 100f;
            var at = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (38 + rng.NextUInt() % 8);
            if (soil == null || soil.Distance(at) > 2)
                c.Fill(new Circle(at, 2.2f + rng.NextUInt() % 2), ramp.Outline.WithAlpha(0.8f));
        }
    }

    private static void DrawDirtCrack(ArtCanvas c)
    {
        var ink = ArtColor.Hex("#1a0c04");
        Vector2[] path = [new(30, 24), new(42, 38), new(38, 50), new(52, 60), new(48, 74), new(60, 84)];
        // Stops one short because each stroke joins a point to the next: six points give five
        // strokes.
        for (int i = 0; i + 1 < path.Length; i++)
            c.Fill(new Capsule(path[i], path[i + 1], 4.2f), ink);
        // The side cracks start on points of the main path, (38, 50) and (52, 60), so moving those
        // points detaches them.
        c.Fill(new Capsule(new Vector2(38, 50), new Vector2(24, 58), 3), ink);
        c.Fill(new Capsule(new Vector2(52, 60), new Vector2(70, 52), 3), ink);
        c.Fill(new Capsule(new Vector2(70, 52), new Vector2(78, 40), 2.4f), ink);
    }

    private static void DrawCrumbs(ArtCanvas c)
    {
        var ramp = Palette.Wood;
        var rng = new Xoshiro128(9ul);
        for (int i = 0; i < 12; i++)
        {
            // Twelve directions 30 degrees apart, each moved on by up to 0.49 radians, about 28
            // degrees. The shift is smaller than the step, so the crumbs stay spread round the
            // whole circle.
            float a = i * MathF.PI * 2 / 12 + rng.NextUInt() % 50 / 100f;
            // The furthest centre is 41 units out and the largest radius is 7, so a crumb reaches
            // 48 at most and stays inside the picture apart from its thin outline.
            var at = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (18 + rng.NextUInt() % 24);
            var crumb = new Circle(at, 4 + rng.NextUInt() % 4);
            c.Fill(crumb, ramp.Deep);
            c.Stroke(crumb, 1.5f, ramp.Outline);
        }
    }

    private static void DrawSmoke(ArtCanvas c)
    {
        // Three overlapping puffs let the smoke look denser where they cross, since each is 75%
        // opaque. They keep at least 14 units from the picture's edge, which leaves room for the
        // feather of 8.
        var grey = ArtColor.Hex("#b8bcc6");
        (float X, float Y, float R)[] puffs = [(38, 56, 22), (60, 50, 24), (50, 34, 20)];
        foreach (var (x, y, r) in puffs)
            c.Fill(new Circle(new Vector2(x, y), r), grey.WithAlpha(0.75f), feather: 8);
    }
}
