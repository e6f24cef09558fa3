using System.Globalization;
using System.Text;

namespace Tenfold.Engine;

/// <summary>
/// One game per data folder: a lock on the file "game.lock" in it, held for as long as the game
/// runs. The system drops the lock when the process ends however it ends, so a game that was
/// killed leaves no lock behind; the file itself stays (deleting it could let two games each hold
/// a lock on a different file of the same name).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The held lock, or null when another game holds it (or the file cannot be opened: see <paramref name="problem"/>).</summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        FileStream fs;
        try
        {
            // FileShare.None takes an exclusive lock on the open file (flock on Unix, a share mode on Windows).
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            problem = e.Message;
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder.
            fs.SetLength(0);
            fs.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            fs.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(fs);
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS); a sharing or lock violation on Windows.
    private static bool HeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
