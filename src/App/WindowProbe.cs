using System.Diagnostics;

namespace Tenfold.App;

/// <summary>
/// Asks a child process of this game to open a hidden window, for where only trying tells
/// whether a window can open and a failed try kills the process that makes it.
/// </summary>
internal static class WindowProbe
{
    public const string Option = "--check-window";

    public static bool WindowOpensInChild()
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return false;
        var psi = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // Started as "dotnet tenfold-ops.dll" the game is an argument of the host.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        psi.ArgumentList.Add(Option);
        try
        {
            using var child = Process.Start(psi);
            if (child == null) return false;
            // Its lines (the window library's own) stay out of the terminal.
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!child.WaitForExit(15_000))
            {
                child.Kill();
                return false;
            }
            return child.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
