using System.Numerics;

namespace Gemfall.Platform;

/// <summary>A range that a value is picked from, both ends included, through the effects' random source.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick() => Min == Max ? Min : GameRandom.EffectRange(Min, Max);
}

/// <summary>A number of particles let out at once, at a time from the start of each run.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Positions are in the world (or relative to the emitter, for a local emitter).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Rotation;
    public float AngularSpeed;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartTint;
    public Color Tint;
}

/// <summary>
/// Lets out coloured quads with a lifetime, speed, gravity and fade: sparks, shatters and stars. It runs once
/// (<see cref="Duration"/> seconds of emission, then its particles live out) or loops. Playing or stopping one also
/// plays or stops the emitters below it, inactive ones included; with <see cref="PlayOnEnable"/> every activation
/// starts it afresh. Advanced in the motion phase, after the animators; drawn as one block among the sprites by its
/// sorting layer and order, each particle a quad of its sprite (or a plain one) in its tint.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    private List<Particle> _particles = new();
    private bool _playing;
    private bool _emitting;
    private double _clock;
    private double _rateCarry;
    private int _tintIndex = -1;
    private int _layer;

    // ---- settings ----

    public bool Loop { get; set; }
    /// <summary>Seconds of emission in one run.</summary>
    public float Duration { get; set; } = 1f;
    public float StartDelay { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 200;
    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 1f);
    /// <summary>World units across.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>Size at the end of a life, as a share of the start size.</summary>
    public float EndSize { get; set; } = 1f;
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularSpeed { get; set; } = 0f;
    /// <summary>Direction of launch in degrees (90 is up), turned with the emitter.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Width of the launch cone in degrees; 360 sends them every way.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float Radius { get; set; }
    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }
    public Color StartTint { get; set; } = Color.White;
    /// <summary>Start tints by colour index (blue, red, green, pink, yellow, white, orb).</summary>
    public Color[] Tints { get; set; } = Array.Empty<Color>();
    /// <summary>Alpha falls to 0 over a life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Simulate in the world (particles stay where they were let out) or relative to the emitter.</summary>
    public bool WorldSpace { get; set; } = true;
    public bool Unscaled { get; set; }

    /// <summary>What the back end draws for each particle; empty draws a plain quad of its tint.</summary>
    public string Sprite { get; set; } = "";
    public int SortingOrder { get; set; }

    /// <summary>Sorting layer index (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, SortingLayers.All.Count - 1);
    }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(_layer);
        set => _layer = SortingLayers.IndexOf(value);
    }

    /// <summary>Picks the start tint from <see cref="Tints"/>; out of range goes back to <see cref="StartTint"/>.</summary>
    public int TintIndex
    {
        get => _tintIndex;
        set => _tintIndex = value;
    }

    public Color EffectiveStartTint => _tintIndex >= 0 && _tintIndex < Tints.Length ? Tints[_tintIndex] : StartTint;

    // ---- state ----

    /// <summary>Playing: still letting out particles or some still alive.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public int LiveCount => _particles.Count;
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>A particle's place in the world.</summary>
    public Vector2 WorldPosition(in Particle p)
        => WorldSpace ? p.Position : Vector2.Transform(p.Position, Transform.WorldMatrix);

    public DrawSorting Sorting => new(_layer, SortingOrder, Transform.Position.Z);

    public void CollectDrawEntries(DrawContext context)
    {
        var sprite = string.IsNullOrEmpty(Sprite) ? null : Sprite;
        var unit = new Rect(-0.5f, -0.5f, 1f, 1f);
        foreach (var p in _particles)
        {
            var at = WorldPosition(p);
            var m = Matrix3x2.CreateScale(p.Size) * Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(at);
            context.AddWorldQuad(sprite, p.Tint, m, unit, source: this);
        }
    }

    /// <summary>Starts a run from the beginning (clearing its particles), for this emitter and those below it.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e.Restart();
    }

    /// <summary>Stops letting out particles; the live ones live out unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var e in Targets(withChildren))
        {
            e._emitting = false;
            if (clear)
            {
                e._particles.Clear();
                e._playing = false;
            }
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren))
            e._particles.Clear();
    }

    /// <summary>Lets out particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            Spawn();
        if (count > 0)
            _playing = true;
    }

    private IEnumerable<ParticleEmitter> Targets(bool withChildren)
        => withChildren ? SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true) : [this];

    private void Restart()
    {
        _particles.Clear();
        _clock = 0;
        _rateCarry = 0;
        _playing = true;
        _emitting = true;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Restart();
        MotionSystem.Of(SceneObject.Engine).Particles.Register(this);
    }

    protected override void OnDisable() => MotionSystem.Of(SceneObject.Engine).Particles.Unregister(this);

    internal void Step(TimeState time)
    {
        if (!_playing)
            return;
        float dt = Unscaled ? time.UnscaledDelta : time.UnscaledDelta * time.Scale;
        if (dt <= 0)
            return;
        Age(dt);
        if (_emitting)
            EmitFor(dt);
        if (!_emitting && _particles.Count == 0)
            _playing = false;
    }

    private void Age(float dt)
    {
        int w = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity.Y -= Gravity * dt;
            if (Drag > 0)
                p.Velocity *= MathF.Max(0, 1 - Drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
            float life = p.Lifetime > 0 ? p.Age / p.Lifetime : 1;
            p.Size = p.StartSize * (1 + (EndSize - 1) * life);
            p.Tint = FadeOut ? p.StartTint with { A = p.StartTint.A * (1 - life) } : p.StartTint;
            _particles[w++] = p;
        }
        _particles.RemoveRange(w, _particles.Count - w);
    }

    private void EmitFor(float dt)
    {
        double from = _clock, to = _clock + dt;
        _clock = to;
        double delay = StartDelay, run = Math.Max(0, Duration);
        // Continuous emission over the part of this step inside the emission time.
        double start = Math.Max(from, delay), end = Loop ? to : Math.Min(to, delay + run);
        if (end > start && Rate > 0)
        {
            _rateCarry += (end - start) * Rate;
            int n = (int)Math.Floor(_rateCarry);
            _rateCarry -= n;
            for (int i = 0; i < n; i++)
                Spawn();
        }
        // Bursts, once per run.
        if (Bursts.Count > 0 && to >= delay)
        {
            long firstRun = Loop && run > 0 ? (long)Math.Floor(Math.Max(0, from - delay) / run) : 0;
            long lastRun = Loop && run > 0 ? (long)Math.Floor((to - delay) / run) : 0;
            lastRun = Math.Min(lastRun, firstRun + 100);
            for (long k = firstRun; k <= lastRun; k++)
                foreach (var b in Bursts)
                {
                    double at = delay + k * run + b.Time;
                    bool due = from == 0 && at == delay ? at <= to : at > from && at <= to;
                    if (due && (Loop || b.Time <= run))
                        for (int i = 0; i < b.Count; i++)
                            Spawn();
                }
        }
        if (!Loop && to >= delay + run)
            _emitting = false;
    }

    private void Spawn()
    {
        if (_particles.Count >= Math.Max(0, MaxParticles))
            return;
        float turn = WorldSpace ? Transform.EulerAngles.Z : 0;
        float angle = (Direction + turn + GameRandom.EffectRange(-Spread / 2, Spread / 2)) * MathF.PI / 180f;
        float speed = StartSpeed.Pick();
        var origin = WorldSpace ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        if (Radius > 0)
        {
            float a = GameRandom.EffectRange(0f, MathF.PI * 2), r = Radius * MathF.Sqrt(GameRandom.EffectRange(0, 1));
            origin += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        float size = StartSize.Pick();
        var tint = EffectiveStartTint;
        _particles.Add(new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Rotation = StartRotation.Pick(),
            AngularSpeed = AngularSpeed.Pick(),
            Lifetime = Math.Max(0.001f, Lifetime.Pick()),
            StartSize = size,
            Size = size,
            StartTint = tint,
            Tint = tint,
        });
    }
}
