using System.Diagnostics;
using Gemfall.Platform;
using Gemfall.Platform.Raylib.Host;
using Gemfall.Platform.Services;

namespace Gemfall.Desktop;

/// <summary>
/// The headless check of the cloud path: signs in to an account with the game's own clients (making it the first
/// time), prints the value another run left under the account's "probe", writes this run's and reads it back. Two
/// data folders run one after the other against one service show each other's writes.
/// </summary>
internal static class CloudProbe
{
    /// <summary>The password comes from the environment, never from the command line that other users can read.</summary>
    public const string PasswordVariable = "GEMFALL_PASSWORD";

    public static int Run(HeadlessHost host, LaunchOptions launch)
    {
        var password = Environment.GetEnvironmentVariable(PasswordVariable);
        if (string.IsNullOrEmpty(password))
        {
            Console.Error.WriteLine($"--cloud-probe signs in with the password in the environment variable {PasswordVariable}, which is not set");
            return 2;
        }
        var services = host.Engine.Services;
        string name = launch.Account!;
        try
        {
            var accounts = services.Accounts!;
            var signIn = Wait(host, accounts.SignIn(name, password));
            if (signIn.IsFaulted && signIn.Exception!.InnerException is ServiceException { Code: "wrong-credentials" })
                signIn = Wait(host, accounts.Register(name, password));
            signIn.GetAwaiter().GetResult();
            var user = Wait(host, services.Cloud.Auth.SignInWithCredential(CloudCredential.FromSocialToken(accounts.SessionToken!))).GetAwaiter().GetResult();
            string path = $"messages/{user.UserId}/probe";
            var before = Wait(host, services.Cloud.Database.GetRawJson(path)).GetAwaiter().GetResult();
            Wait(host, services.Cloud.Database.SetValue(path, launch.CloudProbe!)).GetAwaiter().GetResult();
            var after = Wait(host, services.Cloud.Database.GetRawJson(path)).GetAwaiter().GetResult();
            Console.Out.WriteLine($"cloud probe: account {name} ({user.UserId}) before {before ?? "missing"} after {after ?? "missing"}");
            return after == System.Text.Json.JsonSerializer.Serialize(launch.CloudProbe) ? 0 : 1;
        }
        catch (ServiceException e)
        {
            Console.Error.WriteLine($"cloud probe: {e.Code}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Runs frames until the task ends (its answer comes in the main-thread step), at most 30 s.</summary>
    private static T Wait<T>(HeadlessHost host, T task) where T : Task
    {
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            Thread.Sleep(1);
        }
        if (!task.IsCompleted)
            throw new ServiceException("The service did not answer within 30 s", "timeout");
        return task;
    }
}
