using System.ComponentModel;
using System.Diagnostics;

namespace Tenfold.Engine;

/// <summary>
/// Hands a web address to the desktop: xdg-open on Linux, open on macOS, the shell's handler on
/// Windows. The address is always one argument of the opener, never part of a command line.
/// </summary>
public static class DesktopOpener
{
    /// <summary>Starts the opener without waiting for it; false (and a log line) when it cannot.</summary>
    public static bool Open(string address, Action<string>? log = null) => Open(address, log, opener: null);

    /// <param name="opener">The program to start instead of the platform's own (tests use a stand-in).</param>
    internal static bool Open(string address, Action<string>? log, string? opener)
    {
        var refused = UrlFilter.Check(address);
        if (refused != null)
        {
            log?.Invoke($"Refused to open {UrlFilter.Printable(address)}: {refused}");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfo(address, opener, DesktopOsInfo.Current));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log?.Invoke($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfo(string address, string? opener, DesktopOs os)
    {
        if (opener == null && os == DesktopOs.Windows)
            // The shell picks the handler registered for the scheme (no command interpreter is
            // involved); the filter has vetted the address.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(opener ?? (os == DesktopOs.MacOS ? "open" : "xdg-open"))
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }
}
