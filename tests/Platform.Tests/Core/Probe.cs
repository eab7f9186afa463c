/*
 * Records each lifecycle call it gets as a line of text, so that tests can compare the order of
 * calls across several components.
 */
using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Core;

/// <summary>A component that writes every call it receives into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Tests put in a shared list before adding the component, since the create call may be noted
    /// at once.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    /// <summary>
    /// Started as a sequence from OnStart, so it must be set before the component's first frame.
    /// </summary>
    public Func<IEnumerator>? Routine;

    private void Note(string what) => Journal.Add($"{Label}.{what}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note($"disable(active={SceneObject.ActiveInScene})");
    protected override void OnStart()
    {
        Note("start");
        if (Routine != null)
            StartSequence(Routine());
    }
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnPause(bool paused) => Note($"pause({paused})");
    protected override void OnQuit() => Note("quit");
}
