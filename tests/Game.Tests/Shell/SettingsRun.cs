using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Shell;

/// <summary>One run of the Settings scene on a data folder, with the profile and the configuration in place.</summary>
internal sealed class SettingsRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Logged = new();

    public SettingsRun(string? folder = null, Action? before = null)
    {
        Configure.instance = null;
        Host = new HeadlessHost(dataFolder: folder);
        Host.Engine.Services.Links = new RecordingLinkOpener();
        GameAssembly.RegisterResources();
        ProfileTemplates.Register();
        Configure.CreateSceneObject();
        Log.Written += Listen;
        new SceneObject(nameof(InitialSwitches)).AddComponent<InitialSwitches>();
        before?.Invoke();
        SettingsScene.Register(Host.Engine);
        Host.Engine.Scenes.LoadNow(SettingsScene.Name);
        // Past the window's opening, which scales it up, so a tap lands where the element stays.
        Host.StepFor(0.4f);
    }

    public UISettingsPopup Window => SceneObject.Find("System(Clone)")!.GetComponent<UISettingsPopup>()!;

    public RecordingLinkOpener Links => (RecordingLinkOpener)Host.Engine.Services.Links;

    public SceneObject Child(string path)
    {
        var t = Window.Transform;
        foreach (var name in path.Split('/'))
            t = t.Children.First(c => c.SceneObject.Name == name);
        return t.SceneObject;
    }

    /// <summary>A click on an element as the player makes it, and the frames for it to land.</summary>
    public void Tap(SceneObject o)
    {
        Host.Engine.GetSystem<InputSystem>()!.Feed.Tap(EventSystem.ScreenPointOf(o));
        Host.Step(3);
    }

    private void Listen(LogLevel level, string message)
    {
        lock (Logged)
            Logged.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        Host.Dispose();
        Configure.instance = null;
    }
}
