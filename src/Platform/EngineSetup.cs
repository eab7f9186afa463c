namespace Gemfall.Platform;

/// <summary>
/// The one place where the engine's standard systems are installed, in their order within each frame phase.
/// Every host calls it once on a new engine: the headless host in its constructor, the desktop back end likewise.
/// Add a system here with one line; installing twice adds nothing.
/// </summary>
public static class EngineSetup
{
    public static void InstallStandardSystems(Engine engine)
    {
        // Input first: the event system routes the sample the input system has just taken.
        Install(engine, static () => new InputSystem());
        Install(engine, static () => new UI.EventSystem());
        // The overlay's calls come before the draw list is collected, which puts what they drew last.
        Install(engine, static () => new UI.OverlaySystem());
        Install(engine, static () => new DrawSystem());
        // Motion phase: tweens, then animators and clip events, then particles.
        Install(engine, static () => new MotionSystem());
        // Fixed steps: bodies, then trigger enter and exit.
        Install(engine, static () => new PhysicsSystem());
        // Draw phase: the sound back end is fed.
        Install(engine, static () => new AudioSystem());
    }

    /// <summary>Adds the system unless one of its type is there already.</summary>
    public static T Install<T>(Engine engine, Func<T> create) where T : EngineSystem
        => engine.GetSystem<T>() ?? engine.AddSystem(create());
}
