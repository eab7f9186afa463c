using System.Collections;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The start screen's controller, on the scene's canvas object "Canvas". So far its login half: the social login,
/// the cloud sign-in and the merge of the local and the cloud profile, with the waiting, success and failure
/// windows and the two login buttons (levelBtn.Login.cs). The start-up sequence and the play button come with the
/// start screen.
/// </summary>
public partial class levelBtn : Component
{
    public static levelBtn? current;

    /// <summary>A diagnostic text the login appends its traces to; whether it shows is the scene's choice.</summary>
    public Text? LanguageText;
    public SceneTransition? toMap;
    /// <summary>Open the login-success window, the login-failure window and the waiting window.</summary>
    public PopupOpener? FbLogin, FbLoginFail, LoadingBg;
    /// <summary>The buttons shown without and with a social login: one shows, the other hides.</summary>
    public SceneObject? FbNoLoginBtn, FbLoginBtn;
    public string sound2 = "";
    public float sound2Volume = 0.5f;
    public SceneObject? BgMusic;
    public bool FirstLoadingBoo = true;
    /// <summary>The social token of the last sign-in attempt.</summary>
    public string accessToken = "";
    /// <summary>The social login's completion, made on first use and kept for the run.</summary>
    public static ConnectionHandler? FbConnection;
    /// <summary>Failed cloud sign-ins retried so far.</summary>
    public int ReconnectTimes;

    protected override void OnCreate() => current = this;

    protected override void OnDestroyed()
    {
        if (current == this)
            current = null;
    }

    /// <summary>After <paramref name="waitTime"/> seconds, sets the login buttons and signs in when that is due.</summary>
    public IEnumerator OnLoadingCompleted(float waitTime, bool firstlogin)
    {
        yield return Wait.Seconds(waitTime);
        Arrange(true, firstlogin);
    }
}
