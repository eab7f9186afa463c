/*
 * Paints the pictures for the shop, daily calendar, prize wheel, gift and rating windows from
 * plain shapes and gradients. AddTo is the way in: it pairs a string key and a pixel size with a
 * drawing callback and hands them to an ArtLibrary. The callbacks work back to front on the canvas
 * they are given, so statement order decides what covers what. Most coordinates are literals that
 * fit the registered size, so a size and its recipe must change together. Small helpers for
 * plates, cards, coins, discs and hearts are shared between recipes, and the only shared data is
 * colour, which is read and not written here.
 */
using System.Numerics;

namespace Gemfall.Platform.Raylib.Art.Recipes;

/// <summary>
/// The shops', the calendar's, the wheel's and the rating windows' pictures: the rows and bundle plates (stretching by
/// their borders), coin piles growing with the pack, the bundle's chest, badges, the lives products, the calendar's
/// day cards, the wheel with its rim, pointer and hub, the gift box, and the rating windows' box, tick and icons.
/// </summary>
public static class EconomyArt
{
    /// <summary>
    /// Public constants are copied into the assemblies that use them, so after a key's text
    /// changes, dependent assemblies must be rebuilt too, or they keep asking for the old one.
    /// </summary>
    public const string Row = "shop/row", Bundle = "shop/bundle", Chest = "shop/chest", Burst = "shop/burst", ButtonOff = "shop/button-off",
        Tier = "shop/tier", BadgeHot = "shop/badge-hot", BadgeBest = "shop/badge-best", Video = "shop/video", FiveLives = "shop/five-lives";
    /// <summary>
    /// A prefix, not a whole key: AddTo appends the pile's size, giving "shop/coins/0" up to
    /// "shop/coins/5".
    /// </summary>
    public const string CoinPiles = "shop/coins/";
    public const string DayToCome = "daily/day", DayToday = "daily/today", DayPast = "daily/past", Claimed = "daily/claimed";
    public const string WheelDisc = "wheel/disc", WheelRim = "wheel/rim", WheelPointer = "wheel/pointer", WheelHub = "wheel/hub";
    public const string GiftBox = "gift/box", RateBox = "rate/box", RateTick = "rate/tick", RateStore = "rate/store", RateHeart = "rate/heart";

    /// <summary>The wheel's eight sector colours, clockwise from the top.</summary>
    private static readonly ArtColor[] SectorTones =
    [
        Palette.Jewels[1].Base, Palette.Jewels[4].Base, Palette.Jewels[2].Base, Palette.Jewels[0].Base,
        Palette.Jewels[3].Base, ArtColor.Hex("#ff8a1e"), ArtColor.Hex("#1fae9a"), ArtColor.Hex("#7a4cd8"),
    ];

    /// <summary>
    /// Pictures that must stretch are built as an ArtPicture with a Border; those with a fixed look
    /// go through the shorter Register call. The size given here is what each recipe sees as Width,
    /// Height and Centre.
    /// </summary>
    public static void AddTo(ArtLibrary lib)
    {
        // The 40-pixel border has to hold the whole rounded corner. Plate insets by 4 and rounds
        // by 32, so the curve ends at 36 from the left; at the bottom it starts at 112 - 32 = 80,
        // exactly where the border starts (120 - 40). A larger radius would put part of the curve
        // in the stretched middle.
        lib.Register(new ArtPicture(Row, 160, 120, c => Plate(c, Palette.Panel.Lighten(0.4f), Palette.PanelEdge)) { Border = new SliceBorder(40, 40, 40, 40) });
        lib.Register(new ArtPicture(Tier, 160, 120, c => Plate(c, ArtColor.Hex("#eef6ff"), ArtColor.Hex("#6a8ec8"))) { Border = new SliceBorder(40, 40, 40, 40) });
        // The wider 52 border is needed by the inner plate: its corner ends at 16 + 30 = 46 from
        // the left, and its lower one starts at 140 - 30 = 110, just below the border's edge at
        // 160 - 52 = 108.
        lib.Register(new ArtPicture(Bundle, 160, 160, DrawBundle) { Border = new SliceBorder(52, 52, 52, 52) });
        // Top and bottom borders take 88 of the 96 rows, so only an 8-row band is left to stretch
        // vertically.
        lib.Register(new ArtPicture(ButtonOff, 160, 96, DrawButtonOff) { Border = new SliceBorder(44, 44, 44, 44) });
        lib.Register(new ArtPicture(DayToCome, 128, 160, c => Card(c, Palette.ButtonBlue.Lighten(0.15f))) { Border = new SliceBorder(40, 40, 40, 40) });
        lib.Register(new ArtPicture(DayToday, 128, 160, c => Card(c, ArtColor.Hex("#f08a24"), glow: true)) { Border = new SliceBorder(40, 40, 40, 40) });
        lib.Register(new ArtPicture(DayPast, 128, 160, c => Card(c, ArtColor.Hex("#9aa0aa"))) { Border = new SliceBorder(40, 40, 40, 40) });
        for (int i = 0; i < 6; i++)
        {
            // A for loop has one variable for all its turns, and the lambda captures the variable,
            // not its value. Without this copy, a callback run after the loop would see 6, and all
            // six keys would draw the same pile.
            int n = i;
            lib.Register(CoinPiles + i, 160, 160, c => DrawCoinPile(c, n));
        }
        lib.Register(Chest, 200, 200, DrawChest);
        // The three starbursts share one recipe and one size; the colour ramp and the number of
        // points (12, 10 and 14) tell them apart.
        lib.Register(Burst, 120, 120, c => DrawBurst(c, Palette.Jewels[1], 12));
        lib.Register(BadgeHot, 120, 120, c => DrawBurst(c, Palette.Flame, 10));
        lib.Register(BadgeBest, 120, 120, c => DrawBurst(c, Palette.Jewels[3], 14));
        lib.Register(Video, 128, 128, DrawVideo);
        lib.Register(FiveLives, 160, 160, DrawFiveLives);
        lib.Register(Claimed, 128, 128, DrawClaimed);
        lib.Register(WheelDisc, 400, 400, DrawWheelDisc);
        // The rim's canvas is 80 pixels larger than the disc's because both are drawn to one
        // scale. Laid on a common centre, the ring's inner edge at radius 193 overlaps the disc's
        // edge at 196 by 3 pixels, so no gap opens between them.
        lib.Register(WheelRim, 480, 480, DrawWheelRim);
        lib.Register(WheelPointer, 120, 120, DrawPointer);
        lib.Register(WheelHub, 160, 160, DrawHub);
        lib.Register(GiftBox, 200, 200, DrawGiftBox);
        lib.Register(RateBox, 96, 96, DrawBox);
        lib.Register(RateTick, 96, 96, DrawTick);
        lib.Register(RateStore, 160, 160, DrawStore);
        lib.Register(RateHeart, 160, 160, DrawRateHeart);
    }

    /// <summary>A soft plate with a rim: the ground of a shop row.</summary>
    private static void Plate(ArtCanvas c, ArtColor face, ArtColor edge)
    {
        // Leaves 4 pixels free above and 8 below; the extra room at the bottom takes the shadow,
        // which is moved down by 5.
        var outer = new RoundBox(4, 4, c.Width - 8, c.Height - 12, 32);
        c.Fill(outer.Moved(0, 5), Palette.Shadow, opacity: 0.3f, feather: 5);
        c.Fill(outer, Paint.Linear(new Vector2(0, 4), new Vector2(0, c.Height - 8), face, face.Darken(0.08f)));
        // Lies 6 pixels inside the plate on all four sides, and its radius is smaller by the same
        // 6 (32 to 26), which keeps the two corner curves parallel.
        c.Stroke(new RoundBox(10, 10, c.Width - 20, c.Height - 24, 26), 2f, ArtColor.White, opacity: 0.7f);
        c.Stroke(outer, 3.5f, edge.Darken(0.2f));
    }

    /// <summary>A golden plate with a brighter frame: a bundle stands out from the coin packs.</summary>
    private static void DrawBundle(ArtCanvas c)
    {
        var outer = new RoundBox(4, 4, 152, 148, 40);
        c.Fill(outer.Moved(0, 5), Palette.Shadow, opacity: 0.35f, feather: 6);
        c.Fill(outer, Paint.Linear(new Vector2(0, 4), new Vector2(0, 152), Palette.Gold.Light, Palette.Gold.Deep));
        // Leaves a 12-pixel gold frame on every side: 4 to 16 at the left and top, 144 to 156 at
        // the right, 140 to 152 at the bottom.
        var inner = new RoundBox(16, 16, 128, 124, 30);
        c.Fill(inner, Paint.Linear(new Vector2(0, 16), new Vector2(0, 140), ArtColor.Hex("#fffbe8"), ArtColor.Hex("#fde9b0")));
        c.Stroke(inner, 2.5f, Palette.Gold.Deep);
        c.Stroke(outer, 3.5f, Palette.Gold.Outline);
    }

    private static void DrawButtonOff(ArtCanvas c)
    {
        var tone = ArtColor.Hex("#a4a9b2");
        var body = new RoundBox(4, 4, 152, 84, 30);
        // A solid darker copy 5 pixels lower, not a soft shadow: the body then covers all but its
        // lower lip, which reads as the button's thickness. It ends at 93 of the 96 rows.
        c.Fill(body.Moved(0, 5), tone.Darken(0.5f));
        c.Fill(body, Paint.Linear(new Vector2(0, 4), new Vector2(0, 88), tone.Lighten(0.25f), tone.Darken(0.15f)));
        c.Stroke(body, 3f, tone.Darken(0.55f));
    }

    /// <summary>A calendar day's card: a coloured frame round a light face; today's glows.</summary>
    private static void Card(ArtCanvas c, ArtColor tone, bool glow = false)
    {
        var outer = new RoundBox(4, 4, c.Width - 8, c.Height - 12, 30);
        // The glow has the plate's own outline and goes down first, so the plate painted later
        // covers its middle and only the soft fringe can show.
        if (glow)
            c.Fill(outer, Palette.Gold.Light, opacity: 0.9f, feather: 4);
        c.Fill(outer.Moved(0, 5), Palette.Shadow, opacity: 0.3f, feather: 5);
        c.Fill(outer, Paint.Linear(new Vector2(0, 4), new Vector2(0, c.Height), tone.Lighten(0.25f), tone.Darken(0.2f)));
        // Starts 40 pixels below the plate's top, against 10 at the sides and 14 at the bottom,
        // which leaves a band of the card's colour across the head. At 128 by 160 the face runs
        // from (14, 44) to (114, 138).
        var face = new RoundBox(14, 44, c.Width - 28, c.Height - 66, 20);
        c.Fill(face, Paint.Linear(new Vector2(0, 44), new Vector2(0, c.Height - 22), ArtColor.White, tone.Lighten(0.7f)));
        c.Stroke(face, 2f, tone.Darken(0.3f));
        c.Stroke(outer, 3.5f, tone.Darken(0.55f));
    }

    /// <summary>
    /// Draws one coin seen at a slant: a flattened ellipse for the face over a darker copy set 0.16
    /// r lower for the edge. The point given is the centre of the face, so the coin reaches further
    /// down than up: for r = 22, about 9 pixels up and 13 down.
    /// </summary>
    private static void Coin(ArtCanvas c, Vector2 at, float r)
    {
        var coin = new Ellipse(at, r, r * 0.42f);
        var edge = new Ellipse(at + new Vector2(0, r * 0.16f), r, r * 0.42f);
        c.Fill(edge, Palette.Gold.Deep);
        c.Stroke(edge, 2f, Palette.Gold.Outline);
        c.Fill(coin, Paint.Linear(at - new Vector2(0, r * 0.4f), at + new Vector2(0, r * 0.4f), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(coin, 2f, Palette.Gold.Outline);
        c.Stroke(new Ellipse(at, r * 0.7f, r * 0.28f), 1.5f, Palette.Gold.Deep, opacity: 0.7f);
    }

    /// <summary>A stack of coins that grows with <paramref name="size"/> (0 to 5): stacks, then a heap, then a sack.</summary>
    private static void DrawCoinPile(ArtCanvas c, int size)
    {
        var ground = new Ellipse(new Vector2(80, 138), 62, 14);
        c.Fill(ground, Palette.Shadow, opacity: 0.25f, feather: 6);
        if (size >= 4)
        {
            // A sack behind the coins.
            var sack = new Ellipse(new Vector2(84, 92), 50, 46).Union(new RoundBox(66, 28, 36, 30, 10));
            c.Fill(sack, Paint.Linear(new Vector2(0, 30), new Vector2(0, 140), Palette.Wood.Light, Palette.Wood.Deep));
            c.Stroke(sack, 3f, Palette.Wood.Outline);
            c.Fill(new Capsule(new Vector2(62, 54), new Vector2(106, 54), 10), Palette.Jewels[1].Base);
            c.Stroke(new Capsule(new Vector2(62, 54), new Vector2(106, 54), 10), 2f, Palette.Jewels[1].Outline);
            var star = Gem.Rounded(Figures.Star(new Vector2(84, 98), 18, 8, 5), 2);
            c.Fill(star, Palette.Gold.Base);
            c.Stroke(star, 2f, Palette.Gold.Outline);
        }
        // Coins in all are 3, 8, 13, 22, 12 and 22 for sizes 0 to 5. The count drops at 4 because
        // the sack joins there and carries the growth. The last arm takes any other number as well
        // as 5.
        int[] stacks = size switch { 0 => [3], 1 => [3, 5], 2 => [4, 6, 3], 3 => [5, 8, 6, 3], 4 => [3, 5, 4], _ => [5, 7, 6, 4] };
        float spread = 30;
        // Centres the row on x = 80: two stacks stand at 65 and 95, four at 35, 65, 95 and 125. A
        // fifth would start at 20 and, with a coin radius of 22, run off the left edge.
        float x0 = 80 - (stacks.Length - 1) * spread / 2;
        // Goes left to right and from the bottom coin up, so each coin covers part of the one
        // beneath. Stacks are 30 apart but coins are 44 wide, so a stack also overlaps its left
        // neighbour.
        for (int s = 0; s < stacks.Length; s++)
            for (int k = 0; k < stacks[s]; k++)
                Coin(c, new Vector2(x0 + s * spread, 130 - k * 9), 22);
        if (size == 5)
            Gem.Twinkle(c, new Vector2(44, 40), 18, 1f);
    }

    /// <summary>A treasure chest, its lid open on its gold and jewels.</summary>
    private static void DrawChest(ArtCanvas c)
    {
        c.Fill(new Ellipse(new Vector2(100, 182), 80, 12), Palette.Shadow, opacity: 0.3f, feather: 6);
        var body = new RoundBox(28, 96, 144, 82, 12);
        var lid = new RoundBox(24, 40, 152, 54, 26);
        c.Fill(lid, Paint.Linear(new Vector2(0, 40), new Vector2(0, 94), Palette.Wood.Light, Palette.Wood.Deep));
        c.Stroke(lid, 3.5f, Palette.Wood.Outline);
        // Gold heaped inside.
        for (int i = 0; i < 7; i++)
            Coin(c, new Vector2(48 + i * 17, 94 - (i % 2) * 6), 14);
        Gem.Draw(c, new Circle(new Vector2(72, 86), 11), Figures.Regular(new Vector2(72, 86), 7, 6), Palette.Jewels[0], new Vector2(72, 86));
        Gem.Draw(c, new Circle(new Vector2(128, 84), 11), Figures.Regular(new Vector2(128, 84), 7, 6), Palette.Jewels[2], new Vector2(128, 84));
        // The front is painted after the lid, coins and jewels so that it hides whatever hangs
        // below y = 96. The lower coins, centred on 94, then look sunk into the chest; painted
        // earlier, the body would have them lying in front of it.
        c.Fill(body, Paint.Linear(new Vector2(0, 96), new Vector2(0, 178), Palette.Wood.Base, Palette.Wood.Deep));
        c.Stroke(body, 3.5f, Palette.Wood.Outline);
        // The bands sit 56 pixels either side of the chest's middle at x = 100 and span the same
        // rows as the body, 96 to 178.
        foreach (float x in new[] { 44f, 156f })
        {
            var band = new RoundBox(x - 9, 96, 18, 82, 4);
            c.Fill(band, Paint.Linear(new Vector2(0, 96), new Vector2(0, 178), Palette.Gold.Light, Palette.Gold.Deep));
            c.Stroke(band, 2f, Palette.Gold.Outline);
        }
        var lockPlate = new RoundBox(86, 110, 28, 34, 6);
        c.Fill(lockPlate, Paint.Linear(new Vector2(0, 110), new Vector2(0, 144), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(lockPlate, 2f, Palette.Gold.Outline);
        c.Fill(new Circle(new Vector2(100, 124), 4), Palette.Gold.Outline);
        Gem.Twinkle(c, new Vector2(154, 52), 16, 1f);
    }

    /// <summary>A starburst badge of one colour.</summary>
    private static void DrawBurst(ArtCanvas c, Palette.Ramp ramp, int points)
    {
        // The outer radius of 54 leaves 6 of the canvas's 60-pixel half for the shadow and
        // outline. The inner radius of 44 stays outside the white ring drawn at 36, so the notches
        // do not cut into it.
        var burst = Gem.Rounded(Figures.Star(c.Centre, 54, 44, points), 3);
        Gem.Shadow(c, burst, 3);
        c.Fill(burst, Paint.Radial(c.Centre - new Vector2(8, 10), 60, ramp.Light, ramp.Deep));
        c.Stroke(burst, 3f, ramp.Outline);
        c.Stroke(new Circle(c.Centre, 36), 2f, ArtColor.White, opacity: 0.5f);
    }

    /// <summary>A film frame with a play mark: a rewarded video.</summary>
    private static void DrawVideo(ArtCanvas c)
    {
        InterfaceArtDisc(c, Palette.ButtonBlue, 58);
        var frame = new RoundBox(30, 40, 68, 48, 8);
        c.Fill(frame, ArtColor.White);
        for (int i = 0; i < 4; i++)
        {
            // Film holes, 17 pixels apart from x = 34 to 93 inside a frame running from 30 to 98.
            // The two rows each sit 3 pixels from their edge of the frame.
            c.Fill(new RoundBox(34 + i * 17, 43, 8, 6, 2), Palette.ButtonBlue.Darken(0.3f));
            c.Fill(new RoundBox(34 + i * 17, 79, 8, 6, 2), Palette.ButtonBlue.Darken(0.3f));
        }
        c.Fill(new Polygon([new(56, 52), new(78, 64), new(56, 76)]).Inflate(1.5f), Palette.Jewels[1].Base);
    }

    /// <summary>
    /// Centres itself on the canvas and runs its gradient over its own diameter, so it suits any
    /// radius that leaves a margin. Callers use it as the ground and paint their sign on top.
    /// </summary>
    private static void InterfaceArtDisc(ArtCanvas c, ArtColor tone, float r)
    {
        var disc = new Circle(c.Centre, r);
        Gem.Shadow(c, disc, 3);
        c.Fill(disc, Paint.Linear(new Vector2(0, c.Centre.Y - r), new Vector2(0, c.Centre.Y + r), tone.Lighten(0.3f), tone.Darken(0.25f)));
        c.Stroke(disc, 3.5f, tone.Darken(0.6f));
    }

    /// <summary>
    /// Takes the heart's centre and a half size that also sets the gradient's reach above and below
    /// it. The shadow must come first and the gloss last, and the colours are always those of
    /// Jewels[1].
    /// </summary>
    private static void Heart(ArtCanvas c, Vector2 at, float half)
    {
        var heart = new Polygon(Figures.Heart(at, half));
        var ramp = Palette.Jewels[1];
        Gem.Shadow(c, heart, 3);
        c.Fill(heart, Paint.Linear(at - new Vector2(0, half), at + new Vector2(0, half), ramp.Light, ramp.Deep));
        c.Stroke(heart, 3.5f, ramp.Outline);
        Gem.Gloss(c, heart, heart.Bounds);
    }

    /// <summary>Three hearts fanned out, the front one biggest: a handful of lives.</summary>
    private static void DrawFiveLives(ArtCanvas c)
    {
        // The two rear hearts are painted first so that the large one overlaps them both.
        Heart(c, new Vector2(50, 70), 34);
        Heart(c, new Vector2(110, 70), 34);
        Heart(c, new Vector2(80, 90), 50);
        Gem.Twinkle(c, new Vector2(126, 28), 16, 1f);
    }

    /// <summary>A green disc with a white tick: the day is claimed.</summary>
    private static void DrawClaimed(ArtCanvas c)
    {
        InterfaceArtDisc(c, Palette.ButtonGreen, 52);
        // Both strokes end at (58, 84), and the union makes them one shape. Filled separately, the
        // half-transparent shadow would be darker where they overlap.
        var tick = new Capsule(new Vector2(40, 66), new Vector2(58, 84), 14).Union(new Capsule(new Vector2(58, 84), new Vector2(90, 46), 14));
        c.Fill(tick.Moved(0, 3), Palette.ButtonGreen.Darken(0.6f), opacity: 0.6f);
        c.Fill(tick, ArtColor.White);
    }

    /// <summary>Eight sectors in turn, clockwise from the one at the top, each a slice with a light rim.</summary>
    private static void DrawWheelDisc(ArtCanvas c)
    {
        var centre = c.Centre;
        const float r = 196;
        var disc = new Circle(centre, r);
        for (int k = 0; k < 8; k++)
        {
            // Image rows grow downwards, so clockwise on screen is a growing angle here; sector 1 is centred on the top.
            float mid = -90 + k * 45;
            // The slice is a fan: the centre first, then 13 points along the outer arc.
            var points = new List<Vector2> { centre };
            for (int s = 0; s <= 12; s++)
            {
                // Walks the 45 degrees in 12 steps of 3.75. For k = 0 the middle is -90, so the
                // arc runs from -112.5 to -67.5 across the top; for k = 2 the middle is 0, the
                // right-hand side.
                float a = (mid - 22.5f + s * 45f / 12) * MathF.PI / 180;
                // The points lie 4 pixels beyond the disc because the straight lines between them
                // dip inwards, to about 199.9 at radius 200. That is still outside 196, so the
                // intersection below cuts a true curve.
                points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + 4));
            }
            var slice = new Polygon(points).Intersect(disc);
            // One tone per sector, so the array needs at least eight entries. Changing the number
            // of sectors means changing the loop, the 45 and 22.5 degree angles and the array
            // together.
            var tone = SectorTones[k];
            c.Fill(slice, Paint.Radial(centre, r, (0f, tone.Lighten(0.55f)), (0.6f, tone.Lighten(0.15f)), (1f, tone.Darken(0.15f))));
            // Each sector draws only the spoke on its first edge, as its far edge is the next
            // one's first. The last ends at 247.5 degrees, which is the same direction as the
            // first one's -112.5.
            float edge = (mid - 22.5f) * MathF.PI / 180;
            c.Fill(new Capsule(centre, centre + new Vector2(MathF.Cos(edge), MathF.Sin(edge)) * r, 5), ArtColor.White, opacity: 0.85f);
        }
        // Drawn after the sectors so that it covers the outer ends of the spokes.
        c.Stroke(disc, 4f, ArtColor.White);
    }

    /// <summary>A golden ring with lights all round it, its shadow and lights inside the picture's edge.</summary>
    private static void DrawWheelRim(ArtCanvas c)
    {
        var centre = c.Centre;
        // A band 26 wide about radius 206, so it spans 193 to 219, the two radii outlined below.
        var ring = new Circle(centre, 206).Ring(26);
        // Inflating by 13 gives the ring's outer radius of 219. Moved down 6 and softened by 8,
        // the shadow reaches about 233, within the canvas's 240-pixel half.
        c.Fill(new Circle(centre, 206).Inflate(13).Moved(0, 6), Palette.Shadow, opacity: 0.35f, feather: 8);
        c.Fill(ring, Paint.Linear(centre - new Vector2(0, 219), centre + new Vector2(0, 219), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(new Circle(centre, 219), 3f, Palette.Gold.Outline);
        c.Stroke(new Circle(centre, 193), 3f, Palette.Gold.Outline);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen lights, 22.5 degrees apart, on the middle of the band; a radius of 9 leaves
            // 4 pixels of gold on each side. The count must stay even, or two lights of one colour
            // would meet where the circle closes.
            float a = i * MathF.PI / 8;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 206;
            c.Fill(new Circle(at, 9), Paint.Radial(at, 9, ArtColor.White, i % 2 == 0 ? Palette.Gold.Light : Palette.Flame.Light));
            c.Stroke(new Circle(at, 9), 1.5f, Palette.Gold.Deep);
        }
    }

    /// <summary>A red drop pointing down at the sector it names.</summary>
    private static void DrawPointer(ArtCanvas c)
    {
        var ramp = Palette.Jewels[1];
        // The triangle's top edge is 26 either side of x = 60, and at that height (y = 54) the
        // circle is about 26.5 wide either side, so the flanks join almost without a step. The tip
        // is at y = 112, near the canvas's lower edge.
        var drop = new Circle(new Vector2(60, 40), 30).Union(new Polygon([new(34, 54), new(86, 54), new(60, 112)]).Inflate(2));
        Gem.Shadow(c, drop, 4);
        c.Fill(drop, Paint.Linear(new Vector2(0, 10), new Vector2(0, 112), ramp.Light, ramp.Deep));
        c.Stroke(drop, 3.5f, ramp.Outline);
        c.Fill(new Circle(new Vector2(60, 40), 11), Palette.Gold.Base);
        c.Stroke(new Circle(new Vector2(60, 40), 11), 2f, Palette.Gold.Outline);
    }

    /// <summary>The golden hub at the wheel's middle, which is the spin button.</summary>
    private static void DrawHub(ArtCanvas c)
    {
        var hub = new Circle(c.Centre, 70);
        Gem.Shadow(c, hub, 5);
        // The light sits up and to the left of the middle, about 23 pixels off. The hub's far edge
        // is then some 93 away, so a radius of 90 spreads the shading over nearly the whole face.
        c.Fill(hub, Paint.Radial(c.Centre - new Vector2(14, 18), 90, Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(new Circle(c.Centre, 56), 3f, Palette.Gold.Light, opacity: 0.8f);
        c.Stroke(hub, 4f, Palette.Gold.Outline);
        Gem.Gloss(c, hub, hub.Bounds);
    }

    /// <summary>A wrapped gift: a box and its lid with a ribbon and a bow.</summary>
    private static void DrawGiftBox(ArtCanvas c)
    {
        var red = Palette.Jewels[3];
        c.Fill(new Ellipse(new Vector2(100, 184), 76, 12), Palette.Shadow, opacity: 0.3f, feather: 6);
        var box = new RoundBox(36, 92, 128, 86, 10);
        // Overhangs the box by 10 pixels on each side and overlaps its top 8 rows, so it has to be
        // painted after it.
        var lid = new RoundBox(26, 66, 148, 34, 10);
        c.Fill(box, Paint.Linear(new Vector2(0, 92), new Vector2(0, 178), red.Base, red.Deep));
        c.Stroke(box, 3.5f, red.Outline);
        c.Fill(lid, Paint.Linear(new Vector2(0, 66), new Vector2(0, 100), red.Light, red.Base));
        c.Stroke(lid, 3.5f, red.Outline);
        // Runs from the lid's top to the box's foot in one piece, and so is painted after both.
        var band = new RoundBox(88, 66, 24, 112, 4);
        c.Fill(band, Paint.Linear(new Vector2(0, 66), new Vector2(0, 178), Palette.Gold.Light, Palette.Gold.Deep));
        c.Stroke(band, 2f, Palette.Gold.Outline);
        // Two mirrored loops, 24 pixels either side of x = 100, each turned about its own centre.
        // Their union gets a single outline, and the knot painted afterwards covers the place
        // where they meet.
        var bow = new Ellipse(new Vector2(76, 52), 28, 16).Rotated(-25, new Vector2(76, 52))
            .Union(new Ellipse(new Vector2(124, 52), 28, 16).Rotated(25, new Vector2(124, 52)));
        c.Fill(bow, Paint.Linear(new Vector2(0, 30), new Vector2(0, 70), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(bow, 2.5f, Palette.Gold.Outline);
        c.Fill(new Circle(new Vector2(100, 60), 12), Palette.Gold.Base);
        c.Stroke(new Circle(new Vector2(100, 60), 12), 2.5f, Palette.Gold.Outline);
        Gem.Twinkle(c, new Vector2(160, 40), 18, 1f);
    }

    private static void DrawBox(ArtCanvas c)
    {
        var box = new RoundBox(10, 10, 76, 76, 16);
        c.Fill(box.Moved(0, 3), Palette.Shadow, opacity: 0.3f, feather: 3);
        c.Fill(box, Paint.Linear(new Vector2(0, 10), new Vector2(0, 86), ArtColor.White, Palette.Panel.Darken(0.08f)));
        c.Stroke(box, 4f, Palette.PanelEdge.Darken(0.2f));
    }

    /// <summary>
    /// Has the same 96 by 96 canvas as DrawBox, and its strokes' centre lines stay within that
    /// box's 10 to 86 square, so the two pictures line up when drawn in the same rectangle.
    /// </summary>
    private static void DrawTick(ArtCanvas c)
    {
        var tick = new Capsule(new Vector2(24, 50), new Vector2(42, 68), 15).Union(new Capsule(new Vector2(42, 68), new Vector2(76, 22), 15));
        c.Fill(tick.Moved(0, 3), Palette.ButtonGreen.Darken(0.6f), opacity: 0.5f);
        c.Fill(tick, Paint.Linear(new Vector2(0, 20), new Vector2(0, 80), Palette.ButtonGreen.Lighten(0.3f), Palette.ButtonGreen.Darken(0.2f)));
    }

    /// <summary>A shopping bag with a gold star on it: the game's page in the store.</summary>
    private static void DrawStore(ArtCanvas c)
    {
        var blue = Palette.Jewels[0];
        // Cutting away everything from y = 54 down leaves the upper half of the ring as an arch.
        // The bag starts at y = 50 and is painted later, so it hides the cut ends.
        var handle = new Circle(new Vector2(80, 54), 26).Ring(8).Subtract(new RoundBox(40, 54, 80, 40, 0));
        c.Fill(handle, blue.Deep);
        var bag = new RoundBox(30, 50, 100, 96, 14);
        Gem.Shadow(c, bag, 4);
        c.Fill(bag, Paint.Linear(new Vector2(0, 50), new Vector2(0, 146), blue.Light, blue.Base));
        c.Stroke(bag, 3.5f, blue.Outline);
        var star = Gem.Rounded(Figures.Star(new Vector2(80, 100), 30, 14, 5), 3);
        c.Fill(star, Paint.Linear(new Vector2(0, 70), new Vector2(0, 130), Palette.Gold.Light, Palette.Gold.Base));
        c.Stroke(star, 3f, Palette.Gold.Outline);
    }

    /// <summary>A big heart among small stars: the rating windows' picture.</summary>
    private static void DrawRateHeart(ArtCanvas c)
    {
        Heart(c, new Vector2(80, 86), 56);
        // Each pair is a star's centre and its outer radius; the inner radius follows as 0.45 of
        // it, so 14 gives 6.3 and the three stars keep one shape at different sizes.
        foreach (var (at, size) in new[] { (new Vector2(24, 36), 14f), (new Vector2(138, 30), 18f), (new Vector2(142, 124), 12f) })
        {
            var star = Gem.Rounded(Figures.Star(at, size, size * 0.45f, 5), 2);
            c.Fill(star, Palette.Gold.Base);
            c.Stroke(star, 2f, Palette.Gold.Outline);
        }
    }
}
