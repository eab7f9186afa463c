namespace Gemfall.Platform;

// The application's state: paused (minimised) and quitting.
public sealed partial class Engine
{
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Asked by the game (the quit button); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Enters (true) or leaves (false) the paused state; a repeat of the same state sends nothing.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled)
                Call(c, x => x.InvokePause(paused), "pause");
    }

    /// <summary>The quit calls, then the stored settings are saved.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        IsQuitting = true;
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled)
                Call(c, static x => x.InvokeQuit(), "quit");
        Settings.Save();
        HasQuit = true;
    }
}
