using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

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

    private const int UnixTypeMask = 0xF000, UnixRegular = 0x8000, UnixFolder = 0x4000, UnixLink = 0xA000,
        UnixCharDevice = 0x2000, UnixBlockDevice = 0x6000;

    // The runtime's own portable stat: its result starts with two int32 fields, flags then mode,
    // the same on every Unix it supports. Null when the runtime library is not reachable.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int SystemStat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int SystemLStat(string path, byte* status);

    /// <summary>The file type bits of what is at the path (of a link itself when <paramref name="link"/>); null when nothing is there.</summary>
    private static unsafe int? UnixFileType(string path, bool link = false)
    {
        byte* status = stackalloc byte[512];
        try
        {
            if ((link ? SystemLStat(path, status) : SystemStat(path, status)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return *(int*)(status + 4) & UnixTypeMask;
    }

    /// <summary>
    /// Null when <paramref name="path"/> may be written as an output chosen by the user: nothing is
    /// there yet, or a regular file (after links). Else why not: a folder, a device or a pipe (a pipe
    /// nobody reads would block every write). With <paramref name="devices"/>, a device is taken too.
    /// </summary>
    public static string? OutputRefusal(string path, bool devices = false)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (!OperatingSystem.IsWindows())
        {
            if (UnixFileType(path) is not { } type || type == UnixRegular) return null;
            // A device such as /dev/full takes writes at once (it fails them); a pipe or a socket may never.
            if (devices && type is UnixCharDevice or UnixBlockDevice) return null;
            return devices ? "is a pipe or a socket, not a file" : "is a device, a pipe or a socket, not a regular file";
        }
        return File.Exists(path) && (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "is a device, not a regular file" : null;
    }

    /// <summary>What is at a path, the path's own last part not followed if it is a link.</summary>
    public enum EntryKind { None, File, Folder, Link, Other }

    /// <summary>What is at <paramref name="path"/>, a link seen as a link.</summary>
    public static EntryKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && UnixFileType(path, link: true) is { } type)
            return type switch
            {
                UnixRegular => EntryKind.File,
                UnixFolder => EntryKind.Folder,
                UnixLink => EntryKind.Link,
                _ => EntryKind.Other,
            };
        var info = new FileInfo(path);
        if ((int)info.Attributes == -1) return EntryKind.None;
        if (info.LinkTarget != null) return EntryKind.Link;
        return info.Attributes.HasFlag(FileAttributes.Directory) ? EntryKind.Folder : EntryKind.File;
    }

    /// <summary>Whether anything, a dangling link included, is at <paramref name="path"/>.</summary>
    public static bool EntryExists(string path) => KindOf(path) != EntryKind.None;

    /// <summary>Why nothing of the game's may be written at a path holding <paramref name="kind"/>; null for a regular file or nothing.</summary>
    public static string? WriteRefusal(EntryKind kind) => kind switch
    {
        EntryKind.Link => LinkRefused,
        EntryKind.Folder => "is a folder, not a file",
        EntryKind.Other => "is a device, a pipe or a socket, not a regular file",
        _ => null,
    };

    /// <summary>The phrase for a link where the game's own file or folder should be.</summary>
    public const string LinkRefused = "is a link, and the game never writes through one";

    /// <summary>
    /// Opens a file of the game's own for writing without following a link at its name, and only
    /// when it is a regular file (a pipe would block the open). Throws <see cref="FileRefusedException"/>
    /// for a link, a folder or a device, an I/O error otherwise.
    /// </summary>
    public static SafeFileHandle OpenOwnFile(string path, FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        if (WriteRefusal(KindOf(path)) is { } refused) throw new FileRefusedException(refused);
        if (OperatingSystem.IsWindows()) return File.OpenHandle(path, mode, access, share);
        int flags = (access.HasFlag(FileAccess.Read) ? PalReadWrite : PalWriteOnly) | PalNoFollow | PalCloseOnExec | mode switch
        {
            FileMode.CreateNew => PalCreate | PalExclusive,
            FileMode.Create => PalCreate | PalTruncate,
            FileMode.OpenOrCreate => PalCreate,
            FileMode.Truncate => PalTruncate,
            _ => 0,
        };
        nint fd;
        try { fd = SystemOpen(path, flags, 0x1B6); } // rw for all, less the umask, as the runtime creates files
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.OpenHandle(path, mode, access, share);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is 40 or 62) throw new FileRefusedException(LinkRefused); // ELOOP on Linux, macOS
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Swapped for something else between the look and the open: refuse it after all.
        if (UnixFileType(path, link: true) is { } now && now != UnixRegular)
        {
            handle.Dispose();
            throw new FileRefusedException(WriteRefusal(now switch { UnixLink => EntryKind.Link, UnixFolder => EntryKind.Folder, _ => EntryKind.Other })!);
        }
        return handle;
    }

    /// <summary>
    /// Creates (when missing) a folder the game makes for its own files, such as "logs" in the data
    /// folder, and refuses one that is a link or not a folder: files written there would land elsewhere.
    /// </summary>
    public static void EnsureOwnFolder(string dir)
    {
        var kind = KindOf(dir);
        if (kind == EntryKind.Link) throw new FileRefusedException(LinkRefused);
        if (kind is EntryKind.File or EntryKind.Other) throw new FileRefusedException("is not a folder");
        if (kind == EntryKind.None) Directory.CreateDirectory(dir);
        if (KindOf(dir) == EntryKind.Link) throw new FileRefusedException(LinkRefused);
    }

    /// <summary>Takes the exclusive lock on an open file without waiting: false when another holds it (flock on Unix; the share mode does it on Windows).</summary>
    public static bool TryLockExclusive(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            if (SystemFLock(handle, 2 | 4) == 0) return true; // LOCK_EX | LOCK_NB
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
        int errno = Marshal.GetLastPInvokeError();
        if (errno is 11 or 35) return false; // EWOULDBLOCK on Linux, macOS
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
    }

    // The runtime's portable open flags, the same on every Unix it supports.
    private const int PalWriteOnly = 0x1, PalReadWrite = 0x2, PalCloseOnExec = 0x10, PalCreate = 0x20, PalExclusive = 0x40,
        PalTruncate = 0x80, PalNoFollow = 0x200;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint SystemOpen(string path, int flags, int mode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static partial int SystemFLock(SafeFileHandle fd, int operation);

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
        string tmp = WriteTemporary(full, write);
        try
        {
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>Writes and flushes a fresh temporary file beside <paramref name="fullPath"/> and returns its name.</summary>
    private static string WriteTemporary(string fullPath, Action<Stream> write)
    {
        string tmp = TempNameFor(fullPath);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            Step("temporary written");
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        return tmp;
    }

    /// <summary>
    /// Writes what a save would write to a temporary file beside <paramref name="path"/> and removes
    /// it: throws as the save would on a read-only or full folder.
    /// </summary>
    public static void ProbeWrite(string path, Action<Stream> write)
    {
        string tmp = TempNameFor(Path.GetFullPath(path));
        try
        {
            using var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            write(fs);
            fs.Flush();
            Step("probe written");
        }
        finally { TryDelete(tmp); }
    }

    /// <summary>
    /// Replaces a damaged file with what was salvaged from it so that a kill at any step loses
    /// nothing: the new content is written and flushed to a temporary file first, then a copy of
    /// the damaged bytes (<paramref name="original"/>) is written and flushed to "NAME.TAG-TIMESTAMP",
    /// and only then is the temporary file renamed over the damaged one. Until that rename the
    /// damaged file is in place and the next start salvages it again. Returns the copy's path.
    /// </summary>
    public static string ReplaceKeepingCopy(string path, string tag, ReadOnlyMemory<byte> original, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        string tmp = WriteTemporary(full, write);
        string? aside = null;
        bool renamed = false;
        try
        {
            aside = WriteNew(AsideName(full, tag), original.Span);
            Step("copy written");
            File.Move(tmp, full, overwrite: true);
            renamed = true;
            Step("renamed");
        }
        catch
        {
            if (!renamed)
            {
                TryDelete(tmp);
                // The damaged file is still in place: a copy of it would only be made again next time.
                if (aside != null) TryDelete(aside);
            }
            throw;
        }
        FlushFolder(dir);
        return aside;
    }

    /// <summary>Writes <paramref name="bytes"/> to a file that must not exist yet (nor a link at its name), flushed to disk.</summary>
    private static string WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = OpenOwnFile(path, FileMode.CreateNew, FileAccess.Write);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
        return path;
    }

    /// <summary>Fails a step of a write on this thread, as a kill or a full disk would (tests).</summary>
    [ThreadStatic] internal static Action<string>? StepHook;

    private static void Step(string name) => StepHook?.Invoke(name);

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
        string aside = AsideName(path, tag);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>"NAME.TAG-TIMESTAMP", with a number after it when that is taken (by anything, a dangling link too).</summary>
    private static string AsideName(string path, string tag)
    {
        string stem = $"{path}.{tag}-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        for (int n = 0; ; n++)
        {
            string aside = n == 0 ? stem : $"{stem}-{n}";
            if (!EntryExists(aside)) return aside;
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
