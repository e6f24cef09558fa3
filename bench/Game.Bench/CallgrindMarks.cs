using System.Runtime.InteropServices;

namespace Tenfold.Ops.Bench;

/// <summary>
/// Start and dump marks for callgrind, from the small library built from callgrind-marks.c and
/// named by TENFOLD_CALLGRIND_MARKS; without it (or outside valgrind) both do nothing.
/// </summary>
internal static unsafe class CallgrindMarks
{
    private static readonly delegate* unmanaged<void> StartFn;
    private static readonly delegate* unmanaged<byte*, void> DumpFn;

    static CallgrindMarks()
    {
        if (Environment.GetEnvironmentVariable("TENFOLD_CALLGRIND_MARKS") is not { Length: > 0 } path) return;
        var lib = NativeLibrary.Load(path);
        StartFn = (delegate* unmanaged<void>)NativeLibrary.GetExport(lib, "marks_start");
        DumpFn = (delegate* unmanaged<byte*, void>)NativeLibrary.GetExport(lib, "marks_dump");
    }

    public static void Start()
    {
        if (StartFn != null) StartFn();
    }

    public static void Dump(string name)
    {
        if (DumpFn == null) return;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) DumpFn(p);
    }
}
