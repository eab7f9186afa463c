using System.Diagnostics;
using Gemfall.Game;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;
using Gemfall.Platform.UI;

namespace Gemfall.Desktop;

/// <summary>
/// The login run headless, as a player would go through it: the login scene starts (taking the user last signed in
/// here), <c>--logout</c> logs out, <c>--login NAME</c> presses the login button, fills the game's sign-in window
/// and waits for the merge, <c>--win-levels N</c> stores N won levels as the level-end window does; then it waits
/// for the cloud writes and prints the profile. Two data folders run against one service carry a profile between
/// them.
/// </summary>
internal static class LoginRun
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(HeadlessHost host, LaunchOptions launch)
    {
        string? password = null;
        if (launch.Login != null)
        {
            password = Environment.GetEnvironmentVariable(CloudProbe.PasswordVariable);
            if (string.IsNullOrEmpty(password))
            {
                Console.Error.WriteLine($"--login signs in with the password in the environment variable {CloudProbe.PasswordVariable}, which is not set");
                return 2;
            }
        }
        LoginScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(LoginScene.Name);
        if (!Until(host, () => SceneObject.Find("Canvas")?.GetComponent<levelBtn>()?.StartedUp == true && levelBtn.current?.RestoringUser == false))
            return Fail("the login scene did not start");
        var start = levelBtn.current!;
        var profile = GameData.instance!;
        var social = SocialManager.current;

        if ((launch.Logout || launch.Login != null) && (profile.UserId.Length > 0 || social.IsLoggedIn()))
        {
            start.CallFBLogout();
            host.Step(3);
            Console.Out.WriteLine("logged out");
        }
        if (launch.Login is { } name)
        {
            string lastUser = StoredSettings.GetString(Configure.user_id, "");
            int level = profile.openedLevel;
            start.FbLoginButtonClick();
            if (!Until(host, () => SceneObject.Find(SignInWindow.Name) != null))
                return Fail("the sign-in window did not open");
            var window = SceneObject.Find(SignInWindow.Name)!.GetComponent<SignInControl>()!;
            window.NameField!.Text = name;
            window.PasswordField!.Text = password!;
            var button = SceneObject.Find(launch.NewAccount ? "NewAccountButton" : "SignInButton")!.GetComponent<UIButton>()!;
            button.OnClick.Invoke();
            if (!Until(host, () => (SceneObject.Find(levelBtn.FbLoginName) != null || SceneObject.Find(levelBtn.FbLoginFailName) != null)
                                   && SceneObject.Find(levelBtn.LoadingBgName) == null))
                return Fail("the login did not end");
            if (SceneObject.Find(levelBtn.FbLoginFailName) != null)
                return Fail("the login failed");
            Console.Out.WriteLine($"logged in as {profile.UserName} ({profile.UserId}); before, this folder had opened level {level} and {(lastUser.Length == 0 ? "no user" : lastUser == profile.UserId ? "this user" : "another user")}");
        }
        var config = Configure.instance.OrNull() ?? Configure.CreateSceneObject();
        for (int i = 0; i < (launch.WinLevels ?? 0); i++)
            Console.Out.WriteLine($"won level {LevelEndWindow.StoreThreeStarWin(profile, config)}");
        if (!Until(host, () => profile.CloudWritesInFlight == 0))
            return Fail("the cloud writes did not end");
        Console.Out.WriteLine($"profile: user {(profile.UserId.Length > 0 ? profile.UserName : "-")} opened level {profile.openedLevel} coins {profile.playerCoin} records {profile.levelStatistics.Count}");
        return 0;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("login run: " + why);
        return 1;
    }

    /// <summary>Runs frames until the condition holds (the services answer in the main-thread step), at most a minute.</summary>
    private static bool Until(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
