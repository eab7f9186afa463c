using System.Diagnostics;
using Gemfall.Platform.Services;

namespace Gemfall.Platform.Raylib.Host;

/// <summary>
/// Opens web and mail links with the system's opener, passing the address as one argument: never through a shell,
/// so nothing in an address can run as a command (raylib's own opener builds a shell line).
/// </summary>
public sealed class LinkOpener : ILinkOpener
{
    /// <summary>Whether an address is one the game may open (<see cref="LinkRules.IsAllowed"/>).</summary>
    public static bool IsAllowed(string? address) => LinkRules.IsAllowed(address);

    /// <summary>The program and arguments that open an address here.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
            psi = new ProcessStartInfo("open");
        else
            psi = new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(address);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.CreateNoWindow = true;
        return psi;
    }

    /// <summary>Opens the address; false (logged) when it is refused or the opener cannot start.</summary>
    public bool Open(string address)
    {
        if (!IsAllowed(address))
        {
            Log.Warn($"Refused to open the link \"{LinkRules.Shorten(address)}\"");
            return false;
        }
        try
        {
            using var p = Process.Start(StartInfo(address));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"No program could open the link \"{LinkRules.Shorten(address)}\": {e.Message}");
            return false;
        }
    }
}
