/*
 * Asks for the data folder, the link opener and the display check of a named system, so the
 * Windows, macOS and Linux rows can run on one machine. Variables are read through a delegate
 * built by Env, which keeps the host's real environment out of those rows. DesktopOsInfo.Current
 * takes no system and is compared with the runtime's own answer instead.
 */
using System.Runtime.InteropServices;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

/// <summary>What differs per desktop system, asked for each system whatever this machine runs.</summary>
public class DesktopOsTests
{
    /// <summary>
    /// A name that is not listed makes FirstOrDefault return the default tuple, whose Value is
    /// null, so it reads as an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// A relative XDG_DATA_HOME is passed over for the home folder's default, while an absolute one
    /// is used on Linux.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA", @"C:\Users\ann\AppData\Local", @"C:\Users\ann\AppData\Local/tenfold-ops")]
    [InlineData(DesktopOs.Windows, "XDG_DATA_HOME", "/xdg", "/home/ann/AppData/Local/tenfold-ops")] // XDG means nothing there
    [InlineData(DesktopOs.MacOS, "XDG_DATA_HOME", "/xdg", "/home/ann/Library/Application Support/tenfold-ops")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "/xdg", "/xdg/tenfold-ops")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME", "relative/xdg", "/home/ann/.local/share/tenfold-ops")]
    [InlineData(DesktopOs.Linux, "LOCALAPPDATA", "/elsewhere", "/home/ann/.local/share/tenfold-ops")]
    public void The_data_folder_is_where_each_system_keeps_application_data(DesktopOs os, string variable, string value, string folder) =>
        Assert.Equal(folder, DesktopOsInfo.DataDirectory(os, Env((variable, value)), "/home/ann", "tenfold-ops"));

    [Fact]
    public void The_current_system_is_the_one_this_process_runs_on()
    {
        var expected = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? DesktopOs.Windows
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DesktopOs.MacOS : DesktopOs.Linux;
        Assert.Equal(expected, DesktopOsInfo.Current);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open", false)]
    [InlineData(DesktopOs.MacOS, "open", false)]
    [InlineData(DesktopOs.Windows, "https://example.com/a?b=1&c=2", true)]
    public void A_link_goes_to_each_systems_opener_as_one_argument_and_never_through_a_command_interpreter(DesktopOs os, string program, bool shellExecute)
    {
        const string address = "https://example.com/a?b=1&c=2";
        // With no opener given, the system decides the program; on Windows the address itself is
        // the FileName and the shell picks the handler.
        var psi = DesktopOpener.StartInfo(address, opener: null, os);
        Assert.Equal(program, psi.FileName);
        Assert.Equal(shellExecute, psi.UseShellExecute);
        Assert.Equal("", psi.Arguments); // nothing a command line could split or expand
        if (!shellExecute) Assert.Equal([address], psi.ArgumentList);
    }

    [Theory]
    [InlineData(DesktopOs.Windows, null, null, DisplayStatus.Ready)] // the window library reports its own failure there
    [InlineData(DesktopOs.MacOS, null, null, DisplayStatus.Ready)]
    [InlineData(DesktopOs.Linux, null, null, DisplayStatus.None)]
    [InlineData(DesktopOs.Linux, null, "wayland-0", DisplayStatus.Unverified)]
    [InlineData(DesktopOs.Linux, ":7391", null, DisplayStatus.None)] // an X display that does not answer
    public void The_display_check_runs_only_where_X11_is_the_display_system(DesktopOs os, string? display, string? wayland, DisplayStatus status)
    {
        // A null value reads the same as a missing variable, so the first three rows describe a
        // session with no display named at all.
        var env = Env(("DISPLAY", display!), ("WAYLAND_DISPLAY", wayland!));
        Assert.Equal(status, DisplayCheck.Check(os, env));
    }
}
