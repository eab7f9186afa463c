using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;
using Gemfall.Services;

namespace Gemfall.Game.Tests.Shell;

/// <summary>One online service in the test process, over a SQLite file in a temporary folder; devices reach it embedded.</summary>
internal sealed class SharedService : IDisposable
{
    private readonly DataDir _dir = new();

    public SharedService()
        => Api = new ServiceApi(ServiceCore.Open(new ServiceOptions { DatabasePath = _dir.File("svc.db"), SigningKeyPath = _dir.File("key.pem") }));

    public ServiceApi Api { get; }

    public IServiceTransport Transport() => new EmbeddedTransport(Api);

    public void Dispose()
    {
        Api.Core.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }
}

/// <summary>A transport that fails the requests a test names, as an unreachable service would.</summary>
internal sealed class FaultyTransport(IServiceTransport inner, Func<ServiceRequest, bool> fails) : IServiceTransport
{
    public string Name => inner.Name;

    public Task<ServiceResponse> Send(ServiceRequest request, CancellationToken cancellation = default)
        => fails(request) ? Task.FromException<ServiceResponse>(new ServiceException("The service cannot be reached", "unavailable")) : inner.Send(request, cancellation);

    public void Dispose() => inner.Dispose();
}

/// <summary>
/// One run of the game on a data folder in the login scene: the start screen's controller with its buttons and
/// windows, started as the scene starts it. With a transport the game uses the online services over it (accounts,
/// the service's social sign-in through the game's window, its cloud); without, the local stand-ins a test scripts.
/// </summary>
internal sealed class LoginDevice : IDisposable
{
    public const string Password = "correct horse 42";

    public readonly ProfileRun Run;

    public LoginDevice(string folder, IServiceTransport? transport = null, Action<ServiceRegistry>? services = null, Action? beforeStart = null)
    {
        Run = new ProfileRun(folder, () =>
        {
            var engine = Platform.Engine.Current;
            levelBtn.FbConnection = null;
            if (transport != null)
                engine.Services.UseOnlineServices(transport, (string?)null);
            services?.Invoke(engine.Services);
            LoginScene.Register(engine);
        });
        beforeStart?.Invoke();
        Engine.Scenes.LoadNow(LoginScene.Name);
        Assert.True(Until(() => SceneObject.Find("Canvas")?.GetComponent<levelBtn>()?.StartedUp == true && Start.RestoringUser == false), "the login scene did not start");
    }

    public Engine Engine => Run.Host.Engine;
    public GameData Profile => Run.Profile;
    public levelBtn Start => SceneObject.Find("Canvas")!.GetComponent<levelBtn>()!;
    public SocialManager Social => SocialManager.current;
    public LocalCloud LocalCloud => (LocalCloud)Engine.Services.Cloud;
    public LocalSocialNetwork LocalSocial => (LocalSocialNetwork)Engine.Services.Social;

    public bool Shows(string name) => SceneObject.Find(name) != null;

    public string WaitingText => SceneObject.Find(levelBtn.LoadingBgName)!.GetComponent<LoadingBgControl>()!.LoadingText!.Value;

    /// <summary>Runs frames (the services answer in the main-thread step) until the condition holds, at most 20 s.</summary>
    public bool Until(Func<bool> condition, double seconds = 20) => Run.Until(condition, seconds);

    public void Frames(int n) => Run.Host.Step(n);

    /// <summary>
    /// Presses the login button and answers the game's sign-in window as a player would, then waits for the login
    /// to end (the success or failure window up, the waiting window gone, the cloud writes done). True for success.
    /// </summary>
    public bool LogIn(string name, bool newAccount = false, string password = Password)
    {
        // An earlier login's success window would read as this one's end.
        if (SceneObject.Find(levelBtn.FbLoginName)?.GetComponent<Gemfall.Game.Hud.Popup>() is { } earlier)
        {
            earlier.Close();
            Assert.True(Until(() => !Shows(levelBtn.FbLoginName)), "the earlier login's window did not close");
        }
        Start.FbLoginButtonClick();
        if (Until(() => Shows(SignInWindow.Name), 5))
        {
            var window = SceneObject.Find(SignInWindow.Name)!.GetComponent<SignInControl>()!;
            window.NameField!.Text = name;
            window.PasswordField!.Text = password;
            SceneObject.Find(newAccount ? "NewAccountButton" : "SignInButton")!.GetComponent<UIButton>()!.OnClick.Invoke();
        }
        return EndOfLogin();
    }

    /// <summary>Waits for the login under way to end; true when it ended in the success window.</summary>
    public bool EndOfLogin()
    {
        Assert.True(Until(() => (Shows(levelBtn.FbLoginName) || Shows(levelBtn.FbLoginFailName)) && !Shows(levelBtn.LoadingBgName)
                               && Profile.CloudWritesInFlight == 0), "the login did not end");
        Frames(40);
        return Shows(levelBtn.FbLoginName) && !Shows(levelBtn.FbLoginFailName);
    }

    public string StoredUser => StoredSettings.GetString(Configure.user_id, "");

    /// <summary>A task's outcome, running frames until it has one.</summary>
    public T Await<T>(Task<T> task)
    {
        Assert.True(Until(() => task.IsCompleted), "the service did not answer");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => Run.Dispose();
}
