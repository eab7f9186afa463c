/*
 * Registers a synthesised recipe under each clip name in a SoundBook, so no audio data is stored
 * here. AddTo passes the recipes one by one to its local function Add, which hands them to the
 * book. Except for the tock pops, which go to SoundShapes.Pop, a recipe calls Make: it takes a
 * buffer of a set length, lets the recipe draw notes, glides, thumps and noise into it at offsets
 * in seconds, then passes it through Mellow. The names are the lookup keys, so changing one here
 * also needs the matching change where the game plays it.
 */
using static Gemfall.Platform.Raylib.Audio.SoundVoices;

namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// The game's own sound for every clip name it plays: interface sounds are soft struck notes and swishes, board
/// sounds pops, rising tones and thumps, jingles short runs of notes. Numbered clips of one family step in pitch.
/// A name the game starts to use needs its line here (the tests name any that lacks one).
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Offsets added to pitch 72, giving 72, 74, 76, 77, 79 and 81. The array's length also decides
    /// how many tock clips exist, so a seventh entry would register tock_6.
    /// </summary>
    private static readonly int[] PopSteps = [0, 2, 4, 5, 7, 9];

    /// <summary>
    /// The recipes keep no state of their own between sounds: each works on a fresh buffer and on
    /// the Synth it is given. Sweep and Bursts need that Synth, while Note, Run, Glide and Thump do
    /// without it.
    /// </summary>
    public static void AddTo(SoundBook book)
    {
        // The wrapping lambda lets the compiler convert make to the delegate type Register
        // expects. Nothing is drawn at this point; the work happens when the recipe is invoked
        // with a Synth.
        void Add(string name, Func<Synth, float[]> make) => book.Register(name, s => make(s));

        // Buttons and windows.
        Add("button_click", s => Make(0.25f, b => { Note(b, 0, 79, 1, 0.05f, Timbre.Mallet); Bursts(b, s, 2500, 0.25f, 0.003f, 0); }));
        Add("rating_click", s => Make(0.4f, b => Note(b, 0, 76, 1, 0.09f, Timbre.Pluck)));
        Add("choose_item", s => Make(0.45f, b => Run(b, 0, 0.06f, 1, 0.14f, Timbre.Glass, 79, 86)));
        // The two noise bursts sit at 0 and 0.07 s, on the starts of the two bell notes. Changing
        // the run's 0.07 s step means moving the second burst as well.
        Add("buy_item", s => Make(0.6f, b => { Run(b, 0, 0.07f, 1, 0.16f, Timbre.Bell, 86, 91); Bursts(b, s, 3500, 0.2f, 0.01f, 0, 0.07f); }));
        Add("menu_open", s => Make(0.45f, b => { Sweep(b, s, 0, 0.22f, 400, 2400, 1.2f); Note(b, 0.12f, 84, 0.45f, 0.2f, Timbre.Glass); }));
        Add("menu_close", s => Make(0.4f, b => { Sweep(b, s, 0, 0.2f, 2200, 400, 1.2f); Note(b, 0.08f, 72, 0.4f, 0.15f, Timbre.Glass); }));
        Add("whip", s => Make(0.22f, b => Sweep(b, s, 0, 0.16f, 600, 3500, 1.5f, q: 1.2f)));

        // Coins, gifts, stars.
        Add("coin", s => Make(0.7f, b => { Note(b, 0, 88, 1, 0.22f, Timbre.Bell); Note(b, 0.06f, 95, 0.6f, 0.28f, Timbre.Bell); }));
        Add("coin_add", s => Make(0.75f, b => Run(b, 0, 0.08f, 0.9f, 0.2f, Timbre.Bell, 83, 88, 95)));
        // Falls from 88 to 83, the reverse of the first two notes of coin_add, so paying and
        // earning are told apart by direction.
        Add("coin_pay", s => Make(0.6f, b => { Run(b, 0, 0.08f, 0.9f, 0.16f, Timbre.Bell, 88, 83); Thump(b, 0.1f, 220, 110, 0.4f, 0.05f); }));
        Add("gift_get", s => Make(1.0f, b => Run(b, 0, 0.07f, 0.8f, 0.25f, Timbre.Glass, 79, 83, 86, 91, 95)));
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, a recipe
            // run after the loop would see i as 3 and the three clips would come out alike.
            int n = i;
            // Both notes rise by 4 per star and stay 12 apart: 84 and 96, then 88 and 100, then 92
            // and 104.
            Add($"star_{n + 1}", s => Make(0.9f, b => { Note(b, 0, 84 + n * 4, 1, 0.35f, Timbre.Bell); Note(b, 0.1f, 96 + n * 4, 0.35f, 0.3f, Timbre.Glass); }));
            Add($"star_fly_{n + 1}", s => Make(0.8f, b => { Sweep(b, s, 0, 0.25f, 900, 3500, 0.6f); Note(b, 0.2f, 86 + n * 3, 0.8f, 0.3f, Timbre.Glass); }));
            // The glass note has the pitch the glide ends on and enters at 0.08 s, just before the
            // glide stops at 0.1 s, so the slide seems to land on it. For n = 1 that is a glide
            // from 75 to 87, then note 87.
            Add($"item_reveal_{n + 1}", s => Make(0.5f, b => { Glide(b, 0, 0.1f, 72 + n * 3, 84 + n * 3, 0.5f); Note(b, 0.08f, 84 + n * 3, 0.9f, 0.15f, Timbre.Glass); }));
        }

        // The level's start and end.
        Add("readygo", s => Make(1.1f, b => { Note(b, 0, 72, 1, 0.25f, Timbre.Bell); Note(b, 0.35f, 79, 1, 0.4f, Timbre.Bell); Note(b, 0.35f, 84, 0.6f, 0.4f, Timbre.Bell); }));
        // A step of only 0.015 s makes the three plucks sound like one strummed chord instead of a
        // tune.
        Add("play_game", s => Make(0.8f, b => { Run(b, 0, 0.015f, 0.7f, 0.3f, Timbre.Pluck, 72, 76, 79); Note(b, 0.05f, 84, 0.5f, 0.3f, Timbre.Glass); }));
        Add("start_game", s => Make(1.5f, b => { Note(b, 0, 60, 1, 0.7f, Timbre.Bell); Note(b, 0, 67, 0.6f, 0.7f, Timbre.Bell); }));
        Add("level_cleared", s => Make(1.0f, b => { Run(b, 0, 0.06f, 0.8f, 0.22f, Timbre.Glass, 84, 88, 91, 96); Sweep(b, s, 0, 0.3f, 500, 2500, 0.4f); }));
        Add("level_won", s => Make(1.8f, b =>
        {
            // Three notes 0.12 s apart fill the time up to 0.36 s, where the closing chord starts.
            // Adding a note or changing the step means moving the chord too.
            Run(b, 0, 0.12f, 0.8f, 0.2f, Timbre.Mallet, 72, 76, 79);
            foreach (var m in new double[] { 84, 88, 91 })
                Note(b, 0.36f, m, 0.5f, 0.6f, Timbre.Bell);
        }));
        // The last note continues the run's rhythm: three steps of 0.28 s put it at 0.84 s. It
        // stands apart from the run so that it can be louder and ring longer.
        Add("level_lost", s => Make(1.8f, b => { Run(b, 0, 0.28f, 0.8f, 0.3f, Timbre.Pluck, 67, 63, 60); Note(b, 0.84f, 55, 0.9f, 0.55f, Timbre.Pluck); }));
        // The thump comes at 0.28 s, just before the falling sweep ends at 0.3 s, so no gap opens
        // between fall and impact.
        Add("board_drop", s => Make(0.6f, b => { Sweep(b, s, 0, 0.3f, 1800, 300, 0.8f); Thump(b, 0.28f, 140, 60, 1, 0.12f); }));
        Add("board_landed", s => Make(0.5f, b => { Thump(b, 0, 120, 55, 1, 0.12f); Bursts(b, s, 900, 0.3f, 0.02f, 0); }));
        Add("board_move_up", s => Make(0.4f, b => { Sweep(b, s, 0, 0.3f, 300, 2000, 0.8f); Glide(b, 0, 0.3f, 55, 67, 0.3f); }));

        // Pieces breaking: the pop climbs a scale as a cascade goes on.
        for (int i = 0; i < PopSteps.Length; i++)
        {
            // Copied for the same reason as in the star loop; here a late read of i would also
            // index past the end of PopSteps.
            int n = i;
            // These names count from 0, unlike the other numbered families, which start at 1. Pop
            // returns the finished samples itself, so Make and its Mellow step are not applied
            // here.
            Add($"tock_{n}", s => SoundShapes.Pop(s, 72 + PopSteps[n]));
        }
        // Two falling glides, 55 to 52 and 52 to 48. The first ends at 0.11 s and the second
        // starts at 0.15 s, and that short gap keeps them heard as two separate notes.
        Add("incorrect_move", s => Make(0.35f, b => { Glide(b, 0, 0.11f, 55, 52, 0.9f, triangle: true); Glide(b, 0.15f, 0.13f, 52, 48, 0.9f, triangle: true); }));

        // Power-ups made and fired.
        Add("create_silver", s => Make(0.7f, b => { Glide(b, 0, 0.3f, 67, 79, 0.6f, triangle: true); Note(b, 0.25f, 91, 0.7f, 0.25f, Timbre.Glass); }));
        Add("silver_explode", s => Make(0.35f, b => { Sweep(b, s, 0, 0.25f, 3500, 700, 1.2f, q: 2f); Glide(b, 0, 0.2f, 84, 72, 0.3f); }));
        Add("create_gold", s => Make(0.8f, b => { Glide(b, 0, 0.32f, 62, 74, 0.6f, triangle: true); Note(b, 0.26f, 86, 0.7f, 0.3f, Timbre.Bell); Note(b, 0.3f, 91, 0.4f, 0.3f, Timbre.Glass); }));
        Add("gold_explode", s => Make(0.5f, b => { Thump(b, 0, 200, 60, 1, 0.14f); Sweep(b, s, 0, 0.35f, 2000, 300, 0.8f, q: 1f); }));
        Add("orb_creation", s => Make(0.9f, b => { Glide(b, 0, 0.4f, 60, 84, 0.6f); Run(b, 0.3f, 0.05f, 0.6f, 0.2f, Timbre.Glass, 91, 95, 98); }));
        Add("orb_explosion", s => Make(1.0f, b => { Run(b, 0, 0.05f, 0.5f, 0.18f, Timbre.Glass, 72, 76, 79, 84, 88, 91, 96); Sweep(b, s, 0, 0.8f, 200, 1200, 0.4f); }));
        Add("orb_explosion_2", s => Make(1.2f, b => { Thump(b, 0, 120, 40, 1, 0.25f); Sweep(b, s, 0, 0.8f, 200, 3000, 0.6f); Run(b, 0.1f, 0.06f, 0.5f, 0.25f, Timbre.Bell, 84, 91, 96, 103); }));
        Add("laser_creation", s => Make(0.7f, b => { Glide(b, 0, 0.35f, 70, 94, 0.6f, triangle: true); Note(b, 0.3f, 94, 0.6f, 0.25f, Timbre.Glass); }));
        Add("laser_explosion", s => Make(0.45f, b => { Glide(b, 0, 0.4f, 96, 60, 0.7f, triangle: true); Sweep(b, s, 0, 0.4f, 4000, 500, 0.6f, q: 2f); }));
        Add("laser_click", s => Make(0.18f, b => { Glide(b, 0, 0.08f, 88, 98, 0.8f); Bursts(b, s, 2000, 0.2f, 0.004f, 0); }));
        Add("laser_use", s => Make(0.35f, b => { Glide(b, 0, 0.3f, 72, 96, 0.7f, triangle: true); Sweep(b, s, 0, 0.3f, 600, 4000, 0.5f); }));
        Add("time_bonus", s => Make(0.9f, b => { Note(b, 0, 84, 0.8f, 0.04f, Timbre.Mallet); Note(b, 0.12f, 79, 0.8f, 0.04f, Timbre.Mallet); Note(b, 0.26f, 91, 1, 0.3f, Timbre.Bell); }));
        Add("bomb_explosion", s => Make(0.6f, b => { Thump(b, 0, 160, 45, 1, 0.18f); Sweep(b, s, 0, 0.45f, 900, 120, 1.2f, q: 0.8f); }));
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            Add($"create_fire_{n + 1}", s => Make(0.45f, b =>
            {
                // Each variant is brighter than the one before: the sweep's top is 1400, 1650,
                // then 1900, and the glide below starts at 55, 58, then 61.
                Sweep(b, s, 0, 0.35f, 300, 1400 + n * 250, 0.8f, q: 1f);
                // Only the second crackle moves with n, to 0.09, 0.11 or 0.13 s. It stays ahead of
                // the fixed one at 0.17 s, so the rhythm varies while the order holds.
                Bursts(b, s, 2200, 0.35f, 0.008f, 0.03f, 0.09f + n * 0.02f, 0.17f, 0.26f);
                Glide(b, 0, 0.3f, 55 + n * 3, 67 + n * 3, 0.3f, triangle: true);
            }));
        }

        // Obstacles and goals.
        Add("fire_hit", s => Make(0.4f, b => { Bursts(b, s, 2800, 0.4f, 0.02f, 0, 0.04f, 0.09f, 0.15f); Sweep(b, s, 0, 0.3f, 2500, 1200, 0.5f, q: 2f); }));
        Add("leaf_destroy", s => Make(0.3f, b => Bursts(b, s, 2400, 0.7f, 0.025f, 0, 0.05f, 0.11f, 0.17f)));
        Add("lilipad_destroy", s => Make(0.25f, b => { Glide(b, 0, 0.09f, 60, 74, 0.9f); Glide(b, 0.08f, 0.07f, 67, 79, 0.6f); }));
        Add("puzzle_turn", s => Make(0.35f, b => { Bursts(b, s, 1800, 0.5f, 0.008f, 0, 0.05f, 0.1f); Note(b, 0.15f, 67, 0.6f, 0.06f, Timbre.Mallet); }));
        Add("puzzle_reveal", s => Make(0.9f, b => { Run(b, 0, 0.07f, 0.8f, 0.22f, Timbre.Glass, 91, 88, 84, 79); Sweep(b, s, 0, 0.4f, 2500, 600, 0.3f); }));
        Add("puzzle_ok", s => Make(0.8f, b => Run(b, 0, 0.09f, 0.9f, 0.3f, Timbre.Bell, 79, 86)));
        Add("target_bomb", s => Make(0.45f, b => { Glide(b, 0, 0.3f, 48, 60, 0.8f, triangle: true); Thump(b, 0, 180, 80, 0.6f, 0.06f); }));
        Add("collect_target", s => Make(0.7f, b => { Note(b, 0, 91, 1, 0.2f, Timbre.Glass); Note(b, 0.05f, 96, 0.6f, 0.25f, Timbre.Glass); }));
        Add("collect_target_fly", s => Make(0.35f, b => { Sweep(b, s, 0, 0.3f, 800, 3000, 0.8f, q: 2f); Glide(b, 0, 0.25f, 79, 86, 0.25f); }));
        Add("switch", s => Make(0.25f, b => { Bursts(b, s, 1500, 0.5f, 0.006f, 0); Note(b, 0.03f, 67, 0.7f, 0.06f, Timbre.Mallet); }));
        Add("block_hit", s => Make(0.25f, b => { Thump(b, 0, 300, 150, 1, 0.05f); Bursts(b, s, 1200, 0.4f, 0.015f, 0); }));
        Add("block_crack", s => Make(0.35f, b => { Bursts(b, s, 2000, 0.6f, 0.02f, 0, 0.03f, 0.07f); Thump(b, 0, 220, 90, 0.7f, 0.08f); }));
        Add("eye_hit", s => Make(0.3f, b => { Glide(b, 0, 0.15f, 70, 62, 0.8f); Note(b, 0.02f, 58, 0.5f, 0.08f, Timbre.Soft); }));
        Add("snake_hit", s => Make(0.35f, b => { Sweep(b, s, 0, 0.28f, 3200, 2400, 0.9f, q: 3f); Glide(b, 0, 0.2f, 64, 58, 0.4f); }));
        Add("rope_swing", s => Make(0.4f, b => { Glide(b, 0, 0.3f, 50, 53, 0.6f, triangle: true); Sweep(b, s, 0, 0.3f, 500, 1400, 0.5f); }));

        // Creatures, the crocodile and dirt.
        Add("ghost_hit_1", s => Make(0.35f, b => { Glide(b, 0, 0.25f, 64, 57, 0.7f, triangle: true); Sweep(b, s, 0, 0.25f, 1800, 700, 0.4f, q: 2f); }));
        Add("ghost_hit_2", s => Make(0.45f, b => { Glide(b, 0, 0.32f, 60, 50, 0.8f, triangle: true); Bursts(b, s, 1600, 0.5f, 0.02f, 0.05f, 0.12f); }));
        Add("ghost_explode", s => Make(0.8f, b => { Thump(b, 0, 170, 50, 1, 0.2f); Sweep(b, s, 0, 0.6f, 2400, 200, 0.9f, q: 0.9f); Glide(b, 0.05f, 0.5f, 72, 48, 0.4f); }));
        Add("web_create", s => Make(0.3f, b => { Sweep(b, s, 0, 0.22f, 4000, 2600, 0.6f, q: 4f); Glide(b, 0, 0.18f, 86, 91, 0.25f); }));
        // Two thumps make the bite, the second lower and softer. The noise burst shares its 0.12 s
        // start, so the crunch falls on the second one.
        Add("crocodile_eat", s => Make(0.4f, b => { Thump(b, 0, 260, 120, 1, 0.05f); Thump(b, 0.12f, 200, 90, 0.8f, 0.06f); Bursts(b, s, 900, 0.4f, 0.02f, 0.12f); }));
        Add("dirt_hit", s => Make(0.25f, b => { Bursts(b, s, 700, 0.7f, 0.03f, 0, 0.04f); Thump(b, 0, 160, 90, 0.5f, 0.05f); }));
        Add("dirt_crack", s => Make(0.4f, b => { Bursts(b, s, 900, 0.8f, 0.03f, 0, 0.05f, 0.1f, 0.16f); Thump(b, 0, 140, 60, 0.7f, 0.1f); }));

        // Praise: a longer, brighter run for each grade.
        double[][] praise =
        [
            [76, 79], [76, 79, 84], [79, 83, 86], [79, 83, 86, 91], [84, 88, 91, 96], [84, 88, 91, 96, 100],
        ];
        for (int i = 0; i < praise.Length; i++)
        {
            // Declared inside the loop body, so each lambda keeps its own notes and timbre and no
            // copy of i is needed.
            var notes = praise[i];
            // Grades 1 and 2 use the mallet, 3 and 4 glass, 5 and 6 the bell. A further row in
            // praise would also get the bell.
            var timbre = i < 2 ? Timbre.Mallet : i < 4 ? Timbre.Glass : Timbre.Bell;
            // The buffer grows by 0.1 s per note while the notes are 0.08 s apart, so longer runs
            // keep their ring. Two notes get 0.7 s, the last starting at 0.08 s; six get 1.1 s,
            // the last starting at 0.4 s.
            Add($"message_{i + 1}", s => Make(0.5f + notes.Length * 0.1f, b => Run(b, 0, 0.08f, 0.8f, 0.22f, timbre, notes)));
        }
    }

    /// <summary>
    /// The length is fixed before anything is drawn, so seconds has to cover the latest start in
    /// draw plus the time that sound needs to fade. Callers must use the returned array, which is
    /// Mellow's result.
    /// </summary>
    private static float[] Make(float seconds, Action<float[]> draw)
    {
        var b = Buffer(seconds);
        draw(b);
        return Mellow(b);
    }
}
