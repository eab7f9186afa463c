using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The sound service, made once from its template and kept across scenes: one operation per game sound, so callers
/// never handle players. One-shots play at <see cref="SoundVolume"/> percent; frequent board sounds share a pool of
/// seven players that never grows (a busy pool drops the sound); the pop of a broken piece has a player of its own.
/// Every sound is silent while the sound switch ("sound_on") is off. Clips are named; a name no back end makes plays
/// silent for a nominal length, so the pool behaves the same with and without a sound device.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>Players the template carries: three fixed ones, then the pool.</summary>
    public const int FixedPlayers = 3, PoolSize = 7;

    /// <summary>Seconds a clip lasts that no back end makes (headless).</summary>
    public const float StandInLength = 0.5f;

    private const int PlayedKept = 32;

    private static SoundManager? _current;
    private static bool _reportedStandIns;

    /// <summary>"music_on" is 1; read at the start and after each music toggle. Nothing plays differently by it.</summary>
    public bool IsOpenMusic;

    /// <summary>"sound_on" is 1; every sound operation is silent while it is false.</summary>
    public bool IsOpenSound = true;

    /// <summary>Sound volume in percent, 0 to 100.</summary>
    public int SoundVolume = 100;

    /// <summary>The three fixed players: landing ticks, the pop of broken pieces, the lucky wheel.</summary>
    public AudioSource? TockSound, JewelPopSound, WheelRotateSound;

    /// <summary>The pool of seven players for frequent board sounds; positions count from 0.</summary>
    public List<AudioSource> audioSources = new();

    /// <summary>The clips played last, newest at the end (a short record for tests and the developer overlay).</summary>
    public readonly List<string> Played = new();

    private bool _initialised;

    /// <summary>The service, made from its template on first use.</summary>
    public static SoundManager current
    {
        get
        {
            if (!Held)
                Create();
            return _current!;
        }
    }

    private static bool Held => SceneObject.Exists(_current) && _current!.SceneObject.Engine == Engine.Current;

    private static void Create()
    {
        var template = Templates.Load(Configure.SoundManager());
        SceneObject o;
        if (template != null)
        {
            o = template.Instantiate();
        }
        else
        {
            Log.WarnOnce("SoundManager.template", $"No template at \"{Configure.SoundManager()}\"; the sound service makes its own players");
            o = new SceneObject(nameof(SoundManager));
        }
        var made = o.GetComponent<SoundManager>() ?? o.AddComponent<SoundManager>();
        if (!Held)
            made.BecomeCurrent();
    }

    protected override void OnCreate()
    {
        // A second service (one placed in a scene while the first lives) stays idle.
        if (!Held)
            BecomeCurrent();
    }

    private void BecomeCurrent()
    {
        _current = this;
        init();
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        UpdateMusicOn();
        UpdateSoundOn();
    }

    /// <summary>
    /// Takes the object's players: the first three are the fixed ones, the next seven the pool (missing ones are
    /// added); then applies the volumes. Running it again changes nothing that plays.
    /// </summary>
    public void init()
    {
        var players = SceneObject.GetComponents<AudioSource>();
        if (players.Count < FixedPlayers + PoolSize && !_initialised)
        {
            if (players.Count > 0)
                Log.Warn($"The sound service's template has {players.Count} players, not {FixedPlayers + PoolSize}; the missing ones are added");
            while (players.Count < FixedPlayers + PoolSize)
                players.Add(SceneObject.AddComponent<AudioSource>());
        }
        _initialised = true;
        TockSound = players.ElementAtOrDefault(0);
        JewelPopSound = players.ElementAtOrDefault(1);
        WheelRotateSound = players.ElementAtOrDefault(2);
        audioSources = players.Skip(FixedPlayers).Take(PoolSize).ToList();
        SetSoundVolume(SoundVolume);
        SetMusicVolume(SoundVolume);
    }

    // Before the first run stores the switches, sound and music count as on: the first run stores them as on.
    public void UpdateSoundOn() => IsOpenSound = StoredSettings.GetInt(Switches.Sound, 1) == 1;

    public void UpdateMusicOn() => IsOpenMusic = StoredSettings.GetInt(Switches.Music, 1) == 1;

    /// <summary>Sets <see cref="SoundVolume"/>, clamped to 0..100.</summary>
    public void SetMusicVolume(int newMusicVolume) => SoundVolume = Math.Clamp(newMusicVolume, 0, 100);

    /// <summary>Gives the fixed players and the pool the volume <see cref="SoundVolume"/> / 100 (the argument is not used).</summary>
    public void SetSoundVolume(int newSoundVolume)
    {
        float v = SoundVolume / 100f;
        foreach (var p in new[] { TockSound, JewelPopSound, WheelRotateSound }.Concat(audioSources))
            if (SceneObject.Exists(p))
                p!.Volume = v;
    }

    /// <summary>Plays a clip once at the sound volume; nothing while sound is off or without a clip.</summary>
    public void PlaySound(string? clip) => OneShot(clip, 1f);

    /// <summary>Plays a clip once at the sound volume times <paramref name="volume"/>.</summary>
    public void PlaySound(string? clip, float volume) => OneShot(clip, volume);

    /// <summary>A jingle (level won or lost), gated by the sound switch, not the music switch.</summary>
    public void PlayMusic(string? clip) => OneShot(clip, 1f);

    public void PlaySingleSound(string? clip) => OneShot(clip, 1f);

    /// <summary>
    /// The pool: a player that already holds this clip restarts it; otherwise the first idle player plays it; with all
    /// seven busy the sound is dropped.
    /// </summary>
    public void PlayOnAudioSource(string? clip)
    {
        if (!IsOpenSound || Clip(clip) is not { } c)
            return;
        foreach (var p in audioSources)
            if (SceneObject.Exists(p) && ReferenceEquals(p.Clip, c))
            {
                Start(p, c);
                return;
            }
        foreach (var p in audioSources)
            if (SceneObject.Exists(p) && !p.IsPlaying)
            {
                Start(p, c);
                return;
            }
    }

    /// <summary>The same as <see cref="PlayOnAudioSource(string)"/>; the index is not used.</summary>
    public void PlayOnAudioSource(string? clip, int index) => PlayOnAudioSource(clip);

    public void Save() { }

    private void OneShot(string? clip, float volume)
    {
        if (!IsOpenSound || Clip(clip) is not { } c)
            return;
        Audio.PlayOneShot(c, SoundVolume / 100f * volume);
        Note(c.Name);
    }

    private void Start(AudioSource player, AudioClip clip)
    {
        player.Clip = clip;
        player.Play();
        Note(clip.Name);
    }

    /// <summary>The clip of a name; a name no back end makes gets a silent stand-in (headless there are no sounds).</summary>
    private static AudioClip? Clip(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var audio = AudioSystem.Of(Engine.Current);
        if (audio.FindClip(name) is { } clip)
            return clip;
        if (!_reportedStandIns)
        {
            _reportedStandIns = true;
            Log.Info("Some clips have no sound here (no back end makes them); they play silent");
        }
        return audio.RegisterClip(name, StandInLength);
    }

    private void Note(string clip)
    {
        Played.Add(clip);
        if (Played.Count > PlayedKept)
            Played.RemoveAt(0);
    }

    /// <summary>The stored switches of sound and music: 1 on, 0 off.</summary>
    public static class Switches
    {
        public const string Sound = "sound_on", Music = "music_on";
    }
}
