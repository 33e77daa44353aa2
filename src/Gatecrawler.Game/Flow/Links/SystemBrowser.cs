using System.Diagnostics;

namespace Gatecrawler.Game.Flow.Links;

/// <summary>Hands an address that has passed <see cref="AddressCheck"/> to the system's own opener.</summary>
public interface IAddressLauncher
{
    /// <summary>Starts the opener; false with a reason when it could not be started.</summary>
    bool Launch(string address, out string? problem);
}

/// <summary>
/// The desktop's browser: xdg-open (Linux and the BSDs) or open (macOS) with the address as the one argument of an
/// argument list, or Windows' shell-execute of the address itself. Never a command line that a shell would split.
/// </summary>
public sealed class SystemBrowser : IAddressLauncher
{
    public bool Launch(string address, out string? problem)
    {
        var start = StartInfo(address);
        try
        {
            // Not waited for: the browser lives on after the opener returns, and the game must not stall.
            using var process = Process.Start(start);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = $"{start.FileName} could not be started: {e.Message}";
            return false;
        }
    }

    /// <summary>How the opener is started on this system.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
