namespace Gemfall.Platform;

/// <summary>
/// A part of the engine with its own place in the frame (input, physics, tweens, animators, particles, drawing).
/// Systems run in the order they were added within each phase.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Frame step 2: read the frame's input and route it.</summary>
    public virtual void Input() { }

    /// <summary>Frame step 4, once per fixed step after the fixed-step calls (physics, triggers).</summary>
    public virtual void FixedStep() { }

    /// <summary>Frame step 8: tweens, then animators and clip events, then particles.</summary>
    public virtual void Motion() { }

    /// <summary>Frame step 10 (the desktop's draw).</summary>
    public virtual void Draw() { }

    /// <summary>After a scene unload, before the new scene is built.</summary>
    public virtual void SceneUnloaded() { }
}
