using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tenfold.Engine;

/// <summary>
/// One game per data folder: a lock on the file "game.lock" in it, held for as long as the game
/// runs. The system drops the lock when the process ends however it ends, so a game that was
/// killed leaves no lock behind; the file itself stays (deleting it could let two games each hold
/// a lock on a different file of the same name). The file is opened without following a link and
/// only when it is a regular file, and writing the process id into it may fail (a full disk)
/// without costing the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private SafeFileHandle? _handle;

    private DataFolderLock(SafeFileHandle handle) => _handle = handle;

    /// <summary>The held lock, or null when another game holds it (or the folder cannot hold one: see <paramref name="problem"/>).</summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        SafeFileHandle handle;
        try
        {
            // The share mode locks it on Windows; flock below on Unix.
            handle = SafeFile.OpenOwnFile(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            problem = e is FileRefusedException ? $"{path} {e.Message}" : e.Message;
            return null;
        }
        try
        {
            if (!SafeFile.TryLockExclusive(handle))
            {
                handle.Dispose();
                return null;
            }
        }
        catch (IOException e)
        {
            handle.Dispose();
            problem = e.Message;
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder; unbuffered, so nothing is left to fail at exit.
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
        }
        catch (Exception e) when (SafeFile.IsFileError(e)) { }
        return new DataFolderLock(handle);
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS); a sharing or lock violation on Windows.
    private static bool HeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _handle?.Dispose();
        _handle = null;
    }
}
