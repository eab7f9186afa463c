/*
 * Drives the login through whole simulated devices and checks what the player sees when signing in
 * fails, is cancelled or never answers. Most tests queue outcomes on the local cloud's script,
 * press the login button and step frames until a window or counter changes. Step times are chosen
 * just before and just after a limit, so both sides of each time-out are checked. The last two
 * tests take the waiting window without a login and the sign-in window over the shared service.
 */
using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tests.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Shell;

/// <summary>The login's retries, cancellations and time-outs, with the local stand-ins scripted to fail.</summary>
public class LoginFlowTests : IDisposable
{
    private readonly DataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Counts the objects of that name in the scene, so a window opened twice shows up as 2 where
    /// Find would hide it.
    /// </summary>
    private static int Count(string name) => Engine.Current.FindAll(name).Count();

    [Fact]
    public void A_first_launch_in_the_login_scene_stays_on_it_with_its_login_button()
    {
        using var d = new LoginDevice(_dir.Path);
        d.Frames(30);
        Assert.Equal(0, d.Profile.GetFirstLoading());
        Assert.NotNull(SceneObject.Find("FbNoLoginBtn"));
        Assert.DoesNotContain(d.Run.Logged, m => m.Contains("does not start", StringComparison.Ordinal));
        // The scene starts up once: one check of the cloud, one app made, one login state shown.
        Assert.Equal(1, d.LocalCloud.Script.Count("dependencies"));
        Assert.Equal(1, d.LocalCloud.Script.Count("createapp"));
        Assert.Single(d.Run.Logged, m => m.Contains("no scene transition", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_sign_in_is_tried_twice_more_and_a_success_gives_the_next_one_its_two_retries_again()
    {
        using var d = new LoginDevice(_dir.Path);
        var fail = Scripted.Fail("the cloud is down");
        // Outcomes are used up one per attempt, so three failures cover the first try and both
        // retries.
        d.LocalCloud.Script.Then("signin", fail, fail, fail);
        d.Start.FbLoginButtonClick();
        Assert.True(d.Until(() => d.Start.ReconnectTimes == 1));
        Assert.Equal("Connect Again. 1", d.WaitingText);
        Assert.True(d.Until(() => d.Start.ReconnectTimes == 2));
        Assert.Equal("Connect Again. 2", d.WaitingText);
        Assert.False(d.EndOfLogin());
        // The counter returns to zero once the login gives up; otherwise the next login would
        // start with its retries already spent.
        Assert.Equal(0, d.Start.ReconnectTimes);
        Assert.Equal(3, d.LocalCloud.Script.Count("signin"));
        Assert.Equal("", d.Profile.UserId);
        Assert.False(d.Social.IsLoggedIn());
        Assert.True(d.Start.FbNoLoginBtn!.SelfActive);
        // The waiting window may already be gone, hence the null-tolerant close, while the failure
        // window must be there. Both are cleared so that the next login starts on a clean scene.
        d.Start.FbLogin!.popup.OrNull()?.GetComponent<Popup>()?.Close();
        SceneObject.Find(levelBtn.FbLoginFailName)!.GetComponent<Popup>()!.Close();
        d.Frames(30);

        // One failure and then a success uses a single retry. The later run of three failures
        // shows that this retry was not carried over.
        d.LocalCloud.Script.Then("signin", fail, Scripted.Succeed());
        d.Start.FbLoginButtonClick();
        Assert.True(d.EndOfLogin());
        Assert.Equal(0, d.Start.ReconnectTimes);
        Assert.NotEmpty(d.Profile.UserId);
        Assert.True(d.Start.FbLoginBtn!.SelfActive);

        d.Start.CallFBLogout();
        SceneObject.Find(levelBtn.FbLoginName)!.GetComponent<Popup>()!.Close();
        d.Frames(30);
        d.LocalCloud.Script.Then("signin", fail, fail, fail);
        d.Start.FbLoginButtonClick();
        Assert.True(d.Until(() => d.Start.ReconnectTimes == 2));
        Assert.False(d.EndOfLogin());
        // Three attempts in the first login, two in the second and three in the third make 8.
        Assert.Equal(8, d.LocalCloud.Script.Count("signin"));
    }

    [Fact]
    public void A_cancelled_sign_in_says_so_for_five_seconds_then_ends_in_the_failure_window()
    {
        using var d = new LoginDevice(_dir.Path);
        d.LocalCloud.Script.Then("signin", Scripted.Cancel());
        d.Start.FbLoginButtonClick();
        Assert.True(d.Until(() => d.Shows(levelBtn.FbLoginFailName)));
        Assert.Equal("SignInWithCredential was canceled.", d.WaitingText);
        // 4.5 seconds in, the message still shows; one second more passes the five-second limit
        // and the window is gone.
        d.Run.Host.StepFor(4.5f);
        Assert.True(d.Shows(levelBtn.LoadingBgName));
        d.Run.Host.StepFor(1f);
        Assert.False(d.Shows(levelBtn.LoadingBgName));
        Assert.Equal("", d.Profile.UserId);
        // A cancel is not retried, and the count of "get" below shows that the cloud profile was
        // never read.
        Assert.Equal(0, d.Start.ReconnectTimes);
        Assert.Equal(0, d.LocalCloud.Script.Count("get"));
    }

    [Fact]
    public void A_sign_in_that_never_answers_closes_the_waiting_window_after_twenty_seconds_and_opens_the_failure_window_once()
    {
        using var d = new LoginDevice(_dir.Path);
        d.LocalCloud.Script.Then("signin", Scripted.Never);
        d.Start.FbLoginButtonClick();
        Assert.True(d.Until(() => d.Shows(levelBtn.LoadingBgName)));
        // 19.5 seconds leaves the window open and one more second takes it past twenty.
        d.Run.Host.StepFor(19.5f);
        Assert.True(d.Shows(levelBtn.LoadingBgName));
        Assert.False(d.Shows(levelBtn.FbLoginFailName));
        d.Run.Host.StepFor(1f);
        Assert.False(d.Shows(levelBtn.LoadingBgName));
        Assert.Equal(1, Count(levelBtn.FbLoginFailName));
        SceneObject.Find(levelBtn.FbLoginFailName)!.GetComponent<Popup>()!.Close();
        // Steps on after the failure window is closed, so a late second time-out would have opened
        // it again and been caught.
        d.Run.Host.StepFor(5f);
        Assert.Equal(0, Count(levelBtn.FbLoginFailName));
        Assert.Equal("", d.Profile.UserId);
    }

    /// <summary>
    /// Opens the waiting window by itself, with no login behind it, to separate what the window
    /// does from what the login adds.
    /// </summary>
    [Fact]
    public void The_waiting_window_shows_and_closes_as_told_and_alone_it_only_closes_after_its_time_out()
    {
        using var run = new ProfileRun(_dir.Path);
        LoginTemplates.Register();
        var canvas = Widgets.Canvas("Canvas");
        var opener = LoginTemplates.Opener(canvas.SceneObject, LoginTemplates.LoadingBgPath);
        opener.OpenPopup(true, "Canvas", false);
        var window = opener.popup!.GetComponent<LoadingBgControl>()!;
        string first = window.LoadingText!.Value;
        Assert.Equal("Connecting to your account...", first);
        // With false as the last argument the text changes and the window stays open, as the three
        // seconds show.
        window.ShowError("Connect Again. 1", 0, false);
        run.Host.StepFor(3);
        Assert.Equal("Connect Again. 1", window.LoadingText.Value);
        // With true the window closes after the given 2 seconds: still there at 1.9, gone by 2.4.
        // The earlier text stays until then.
        window.ShowError("", 2, true);
        run.Host.StepFor(1.9f);
        Assert.True(SceneObject.Exists(window.SceneObject));
        Assert.Equal("Connect Again. 1", window.LoadingText.Value);
        run.Host.StepFor(0.5f);
        Assert.False(SceneObject.Exists(window.SceneObject));

        opener.OpenPopup(true, "Canvas", false);
        var alone = opener.popup!;
        run.Host.StepFor(20.5f);
        Assert.False(SceneObject.Exists(alone));
        // The failure window belongs to the login, so the waiting window's own time-out does not
        // open one.
        Assert.Null(SceneObject.Find(levelBtn.FbLoginFailName));
    }

    [Fact]
    public void The_sign_in_window_hides_the_password_asks_for_what_is_missing_and_a_close_cancels_the_login()
    {
        // A transport to the shared service replaces the scripted cloud here, so the real sign-in
        // window appears.
        using var service = new SharedService();
        using var d = new LoginDevice(_dir.Path, service.Transport());
        d.Start.FbLoginButtonClick();
        Assert.True(d.Until(() => d.Shows(SignInWindow.Name)));
        // The game stands still under the network's window; the window itself animates on real time.
        Assert.Equal(0, Time.Scale);
        var window = SceneObject.Find(SignInWindow.Name)!.GetComponent<SignInControl>()!;
        d.Frames(30);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
        window.NameField!.Text = "Ada";
        // A five-character password is turned down in the window, with a message, and the window
        // goes on waiting for the player.
        window.PasswordField!.Text = "short";
        Assert.Equal("•••••", window.PasswordField.TextComponent!.Value);
        window.OnSignIn();
        Assert.Equal(SignInControl.IncompleteKey, window.Message!.KeyString);
        Assert.True(window.IsWaiting);

        window.OnCancel();
        Assert.False(d.EndOfLogin());
        // Closing the window must give the game its time back, or everything that runs on scaled
        // time would stay frozen.
        Assert.Equal(1, Time.Scale);
        Assert.Equal("", d.Profile.UserId);
        // The refused attempt did not reach the service: no account of that name exists.
        Assert.Null(service.Api.Core.Storage.FindAccountByName("Ada"));
    }
}
