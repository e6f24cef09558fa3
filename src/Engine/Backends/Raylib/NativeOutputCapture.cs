using System.Runtime.InteropServices;

namespace Tenfold.Engine;

/// <summary>
/// Catches what native libraries print straight to the process's standard output and error
/// (the sound system's complaints about a missing card, say) while one call runs, so those lines
/// can go to the log file instead of the terminal. Unix only; elsewhere the call just runs.
/// </summary>
internal static partial class NativeOutputCapture
{
    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);

    /// <summary>Runs <paramref name="call"/> with native output going to a scratch file; returns its lines.</summary>
    public static IReadOnlyList<string> Run(Action call)
    {
        if (OperatingSystem.IsWindows())
        {
            call();
            return [];
        }
        string scratch;
        int file, savedOut, savedErr;
        try
        {
            scratch = Path.Combine(Path.GetTempPath(), $"tenfold-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            // O_WRONLY | O_CREAT | O_EXCL on Linux; the flags differ on macOS, where the file is made first.
            if (OperatingSystem.IsLinux()) file = Open(scratch, 0x1 | 0x40 | 0x80, 0x180);
            else
            {
                using (File.Create(scratch)) { }
                file = Open(scratch, 0x1, 0);
            }
            if (file < 0) { call(); return []; }
            // Not output: what the app already wrote must reach the terminal before the descriptors move.
#pragma warning disable RS0030
            Console.Out.Flush();
            Console.Error.Flush();
#pragma warning restore RS0030
            savedOut = Dup(1);
            savedErr = Dup(2);
            Dup2(file, 1);
            Dup2(file, 2);
            Close(file);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            call();
            return [];
        }
        try { call(); }
        finally
        {
            Fflush(IntPtr.Zero); // C stdio buffers hold lines until flushed: flush them into the scratch file
            if (savedOut >= 0) { Dup2(savedOut, 1); Close(savedOut); }
            if (savedErr >= 0) { Dup2(savedErr, 2); Close(savedErr); }
        }
        try
        {
            var lines = File.ReadAllLines(scratch);
            File.Delete(scratch);
            return lines.Where(l => l.Length > 0).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
