namespace Gemfall.Platform;

/// <summary>Advances the enabled emitters on active objects, last part of the motion phase.</summary>
public sealed class ParticleRunner
{
    private readonly Engine _engine;
    private readonly LiveList<ParticleEmitter> _live = new();

    internal ParticleRunner(Engine engine) { _engine = engine; }

    /// <summary>Emitters enabled on active objects.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _live.Snapshot();

    /// <summary>Live particles of every running emitter.</summary>
    public int LiveCount => _live.Snapshot().Sum(e => e.LiveCount);

    internal void Register(ParticleEmitter e) => _live.Add(e);
    internal void Unregister(ParticleEmitter e) => _live.Remove(e);

    internal void Advance()
    {
        foreach (var e in _live.Members())
        {
            if (!e.IsActiveAndEnabled)
                continue;
            try
            {
                e.Step(_engine.TimeState);
            }
            catch (Exception ex)
            {
                Log.Error($"Particles of \"{e.SceneObject.Name}\" failed to advance", ex);
            }
        }
    }
}
