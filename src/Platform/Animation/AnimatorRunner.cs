namespace Gemfall.Platform;

/// <summary>What the animator part of the motion phase advances.</summary>
internal interface IClipDriven
{
    void Step(TimeState time);
}

/// <summary>Advances the enabled animators and clip players on active objects, in the order they were enabled.</summary>
public sealed class AnimatorRunner
{
    private readonly Engine _engine;
    private readonly LiveList<Component> _live = new();

    internal AnimatorRunner(Engine engine) { _engine = engine; }

    public int Count => _live.Count;

    internal void Register(Component c) => _live.Add(c);
    internal void Unregister(Component c) => _live.Remove(c);

    internal void Advance()
    {
        foreach (var c in _live.Members())
        {
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                ((IClipDriven)c).Step(_engine.TimeState);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} of \"{c.SceneObject.Name}\" failed to advance", e);
            }
        }
    }
}
