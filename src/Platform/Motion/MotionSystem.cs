namespace Gemfall.Platform;

/// <summary>
/// The motion phase of the frame, in three parts and always in this order: tweens, then animators and clip players
/// with their clip events, then particles.
/// </summary>
public sealed class MotionSystem : EngineSystem
{
    private TweenRunner? _tweens;
    private AnimatorRunner? _animators;
    private ParticleRunner? _particles;

    public TweenRunner Tweens => _tweens ??= new TweenRunner(Engine);
    public AnimatorRunner Animators => _animators ??= new AnimatorRunner(Engine);
    public ParticleRunner Particles => _particles ??= new ParticleRunner(Engine);

    /// <summary>The engine's motion system; an engine set up without one gets it here.</summary>
    public static MotionSystem Of(Engine engine) => EngineSetup.Install(engine, static () => new MotionSystem());

    public override void Motion()
    {
        Tweens.Advance();
        Animators.Advance();
        Particles.Advance();
    }
}
