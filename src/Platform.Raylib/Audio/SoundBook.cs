namespace Gemfall.Platform.Raylib.Audio;

/// <summary>Makes the samples of one sound (mono, <see cref="Synth.SampleRate"/>, -1..1).</summary>
public delegate float[] SoundRecipe(Synth synth);

/// <summary>
/// Every sound name of the game resolves to a short clip made in code. A name registered here gets its own recipe
/// (the shared book holds the game's, <see cref="GameSounds"/>); any other name is matched by the words in it
/// (click, coin, bomb, laser, won ...), and a name with no known word gets a soft chime pitched by the name, so no
/// sound is ever missing. A trailing number ("Tock3") shifts the pitch, so the clips of a numbered list differ.
/// Every clip is brought to one loudness (<see cref="Loudness"/>).
/// </summary>
public sealed class SoundBook
{
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, float[]> _cache = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();

    /// <summary>The book with the game's own sounds.</summary>
    public static SoundBook Shared { get; } = WithGameSounds();

    public static SoundBook WithGameSounds()
    {
        var book = new SoundBook();
        GameSounds.AddTo(book);
        return book;
    }

    /// <summary>Whether the name has a recipe of its own rather than one guessed from its words.</summary>
    public bool HasOwnRecipe(string name)
    {
        lock (_gate)
            return _recipes.ContainsKey(name);
    }

    public void Register(string name, SoundRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (_gate)
        {
            _recipes[name] = recipe;
            _cache.Remove(name);
        }
    }

    /// <summary>The clip's samples, made once and then cached.</summary>
    public float[] Samples(string name)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(name, out var done))
                return done;
        }
        var synth = new Synth(Synth.Hash(name));
        float[] samples;
        try
        {
            samples = _recipes.TryGetValue(name, out var recipe) ? recipe(synth) : ByWords(name, synth);
            samples = Loudness.Normalise(Synth.Finish(samples, 0.8f));
        }
        catch (Exception e)
        {
            Log.Error($"The sound \"{name}\" could not be made; it stays silent", e);
            samples = new float[Synth.SampleRate / 20];
        }
        lock (_gate)
            _cache[name] = samples;
        return samples;
    }

    /// <summary>Length in seconds.</summary>
    public float Length(string name) => Samples(name).Length / (float)Synth.SampleRate;

    private static float[] ByWords(string name, Synth s)
    {
        var n = name.ToLowerInvariant();
        double shift = TrailingNumber(n) * 1.5;
        bool Has(params string[] words) => words.Any(n.Contains);

        if (Has("won", "win", "clear", "pass", "victory"))
            return SoundShapes.Fanfare(s, up: true);
        if (Has("lose", "lost", "fail"))
            return SoundShapes.Fanfare(s, up: false);
        if (Has("orb"))
            return Has("creat") ? SoundShapes.Rise(s, 64 + shift, 0.5f) : SoundShapes.Shimmer(s);
        if (Has("laser"))
            return Has("creat") ? SoundShapes.Rise(s, 70 + shift, 0.4f) : SoundShapes.Zap(s, Has("click") ? 0.18f : 0.4f);
        if (Has("explo", "bomb", "boom"))
            return SoundShapes.Boom(s, Has("silver") ? 0.35f : 0.6f);
        if (Has("creat", "silver", "gold", "fire", "reveal"))
            return SoundShapes.Rise(s, 67 + shift, 0.35f);
        if (Has("coin", "pay", "buy", "gift"))
            return SoundShapes.Coin(s, Has("pay", "buy") ? -5 : 0);
        if (Has("star", "bonus", "message", "ok", "target", "collect"))
            return SoundShapes.Bell(s, 84 + shift, 0.5f, twoNotes: true);
        if (Has("incorrect", "wrong", "error"))
            return SoundShapes.Buzz(s);
        if (Has("ready", "start", "playgame", "play_game"))
            return SoundShapes.Bell(s, 79, 0.35f, twoNotes: true);
        if (Has("open", "up", "show", "whip"))
            return SoundShapes.Whoosh(s, rising: true);
        if (Has("close", "drop", "down", "landed"))
            return SoundShapes.Whoosh(s, rising: false);
        if (Has("leaf", "leaves", "lilipad", "grass"))
            return SoundShapes.Rustle(s);
        if (Has("pop", "tock", "jewel", "match", "hit", "turn"))
            return SoundShapes.Pop(s, 72 + shift);
        if (Has("click", "button", "choose", "pingjia", "tap"))
            return SoundShapes.Click(s);
        return SoundShapes.Bell(s, 72 + (Synth.Hash(n) % 12), 0.4f, twoNotes: false);
    }

    private static int TrailingNumber(string n)
    {
        int end = n.Length, start = end;
        while (start > 0 && char.IsAsciiDigit(n[start - 1]))
            start--;
        return start < end && int.TryParse(n.AsSpan(start, Math.Min(3, end - start)), out var v) ? v % 12 : 0;
    }
}
