using System.Runtime.InteropServices;
using System.Text;

namespace Tenfold.Engine;

/// <summary>Why a file was not read: it is absent, not a regular file, too large, or the system refused it.</summary>
public sealed class FileRefusedException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>
/// File access that a hand-made or hostile path cannot turn into a hang, an endless read or a
/// write through a planted link: inputs must be regular files under a size cap, and replacements
/// are written to a fresh exclusive temporary file that is renamed over the target.
/// </summary>
public static partial class SafeFile
{
    /// <summary>The largest input file read: far above any real save, script or settings file.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Null when <paramref name="path"/> (after links) is a regular file of at most
    /// <paramref name="maxBytes"/> that this process may open for reading; else why not, as a
    /// phrase that follows the path ("is a device or a pipe, not a file").
    /// </summary>
    public static string? Check(string path, long maxBytes = MaxBytes)
    {
        try
        {
            using var fs = OpenRegular(path, maxBytes);
            return null;
        }
        catch (FileRefusedException e) { return e.Message; }
        catch (Exception e) when (IsFileError(e)) { return "cannot be read: " + e.Message; }
    }

    /// <summary>The whole file, checked as <see cref="Check"/> does; throws <see cref="FileRefusedException"/> or an I/O error.</summary>
    public static byte[] ReadBytes(string path, long maxBytes = MaxBytes)
    {
        using var fs = OpenRegular(path, maxBytes);
        // The size is read again while reading: a file that grows past the cap meanwhile is refused too.
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The file as text: strict UTF-8 with or without a byte-order mark. Bytes that are not UTF-8
    /// make it unreadable rather than silently becoming replacement characters.
    /// </summary>
    public static string ReadText(string path, long maxBytes = MaxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        try { return DecodeUtf8(bytes); }
        catch (DecoderFallbackException) { throw new FileRefusedException("is not UTF-8 text"); }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static string DecodeUtf8(ReadOnlySpan<byte> bytes) => StrictUtf8.GetString(SkipBom(bytes));

    /// <summary>The bytes after a UTF-8 byte-order mark, if there is one.</summary>
    public static ReadOnlySpan<byte> SkipBom(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <summary>The errors that reading or writing a file the user controls may raise.</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static FileRefusedException TooLarge(long maxBytes) =>
        new($"is larger than {maxBytes / (1024 * 1024)} MB");

    private static FileStream OpenRegular(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new FileRefusedException("is a folder, not a file");
        if (!File.Exists(path)) throw new FileRefusedException("does not exist");
        // Opening a named pipe blocks until someone writes to it, and a device may never end: look first.
        if (!OperatingSystem.IsWindows() && UnixFileType(path) is { } type && type != UnixRegular)
            throw new FileRefusedException("is a device, a pipe or a socket, not a regular file");
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        try
        {
            // On Windows only disk files can seek; pipes and devices such as NUL cannot.
            if (!fs.CanSeek) throw new FileRefusedException("is a device or a pipe, not a regular file");
            if (fs.Length > maxBytes) throw TooLarge(maxBytes);
            return fs;
        }
        catch
        {
            fs.Dispose();
            throw;
        }
    }

    private const int UnixTypeMask = 0xF000, UnixRegular = 0x8000;

    // The runtime's own portable stat: its result starts with two int32 fields, flags then mode,
    // the same on every Unix it supports. Null when the runtime library is not reachable.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int SystemStat(string path, byte* status);

    private static unsafe int? UnixFileType(string path)
    {
        byte* status = stackalloc byte[512];
        try
        {
            if (SystemStat(path, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return *(int*)(status + 4) & UnixTypeMask;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts in a stream: into a
    /// temporary file of its own in the same folder (created new, so a planted file or link at that
    /// name is never written through), flushed to disk, renamed over the target, and the folder
    /// flushed so the rename survives a power cut. A failure leaves the previous file whole.
    /// </summary>
    public static void WriteAtomic(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string tmp = TempNameFor(full);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>A name no other process or earlier write uses: the target's name, this process, a random part.</summary>
    internal static string TempNameFor(string fullPath) =>
        $"{fullPath}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    /// <summary>Removes temporary files that a write cut short (a killed game) left beside <paramref name="path"/>.</summary>
    public static void RemoveStrayTemporaries(string path)
    {
        string full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(full) + ".*.tmp"))
                TryDelete(f);
        }
        catch (Exception e) when (IsFileError(e)) { }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "NAME.TAG-TIMESTAMP" beside it, never over another file,
    /// and returns the new path; the bytes stay exactly as they were. Throws when it cannot.
    /// </summary>
    public static string MoveAside(string path, string tag)
    {
        string stem = $"{path}.{tag}-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        for (int n = 0; ; n++)
        {
            string aside = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            File.Move(path, aside, overwrite: false);
            return aside;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnixOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int UnixFsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int UnixClose(int fd);

    /// <summary>Flushes a folder's entries to disk (Unix; Windows commits a rename with the file system's journal).</summary>
    public static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = UnixOpen(dir, 0); // O_RDONLY is 0 on every Unix
            if (fd < 0) return;
            UnixFsync(fd);
            UnixClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
