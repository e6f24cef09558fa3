namespace Tenfold.Engine;

/// <summary>Why progress could not be saved, in the few words a player is told.</summary>
public enum SaveFailure
{
    /// <summary>A folder (or a device, a pipe) is where the file should be.</summary>
    NotAFile,
    /// <summary>A link is where the file should be, and the game never writes through one.</summary>
    Link,
    /// <summary>The folder is read-only or the file is not the player's to write.</summary>
    ReadOnly,
    /// <summary>The disk or the player's quota is full.</summary>
    DiskFull,
    /// <summary>Any other refusal of the system; the log has its words.</summary>
    Other,
}

public static class SaveFailures
{
    /// <summary>The kind of failure an exception from writing <paramref name="path"/> shows.</summary>
    public static SaveFailure Classify(Exception e, string path)
    {
        if (e is FileRefusedException r && r.Message == SafeFile.LinkRefused) return SaveFailure.Link;
        var kind = SafeFile.KindOf(path);
        if (kind == SafeFile.EntryKind.Link) return SaveFailure.Link;
        if (kind is SafeFile.EntryKind.Folder or SafeFile.EntryKind.Other) return SaveFailure.NotAFile;
        if (e is UnauthorizedAccessException) return SaveFailure.ReadOnly;
        // errno on Unix (EACCES, EPERM, EROFS; ENOSPC, EDQUOT on Linux and macOS), HRESULTs on Windows.
        return e.HResult switch
        {
            13 or 1 or 30 or unchecked((int)0x80070005) or unchecked((int)0x80070013) => SaveFailure.ReadOnly,
            28 or 122 or 69 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => SaveFailure.DiskFull,
            _ => SaveFailure.Other,
        };
    }
}
