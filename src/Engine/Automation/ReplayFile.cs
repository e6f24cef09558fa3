using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Tenfold.Engine.Automation;

/// <summary>What a replay starts from: the build that made it, the seed, and the host's and game's start state by name.</summary>
public sealed record ReplayHeader
{
    public required string Version { get; init; }
    public required int Seed { get; init; }
    /// <summary>The game's own start state (scene, settings, preferences…), as text by key.</summary>
    public Dictionary<string, string> Start { get; init; } = new(StringComparer.Ordinal);
}

/// <summary>How a recorded run ended: its step count, the step a viewer starts watching from, and what the game said of it.</summary>
public sealed record ReplayEnd
{
    public required long Steps { get; init; }
    /// <summary>Steps before this one play unseen, as fast as they can (a replay of one part skips what came before it).</summary>
    public long WatchFrom { get; init; }
    /// <summary>The step before which the run was quit by something the input does not carry (a script, the autoplay player), or -1.</summary>
    public long QuitBeforeStep { get; init; } = -1;
    public required string TraceHash { get; init; }
    /// <summary>The game's word on the run, in its own words; empty when it said none.</summary>
    public string Outcome { get; init; } = "";
}

/// <summary>A replay refused before anything ran: the one line says why.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);

/// <summary>
/// The replay file: a signature line, a header, then blocks of steps each compressed on its own
/// (so a recording cut short still holds its whole blocks), and an end block. Any other shape is
/// refused: cut short, too big, another build's, or not a replay at all.
/// </summary>
public static class ReplayFile
{
    public const long MaxBytes = 64L * 1024 * 1024;
    /// <summary>
    /// What a replay's steps may unpack to, all blocks together, and how many steps it may hold
    /// (four hours): a small file that unpacks to more is a bomb, not a run.
    /// </summary>
    public const long MaxUnpackedBytes = 160L * 1024 * 1024;
    public const int MaxSteps = 60 * 60 * 60 * 4;
    /// <summary>A step is a few hundred bytes; one this long is damage.</summary>
    public const int MaxStepBytes = 16 * 1024;
    private static readonly byte[] Signature = "TENFOLD-REPLAY 1\n"u8.ToArray();
    private const byte StepsKind = (byte)'S', EndKind = (byte)'E';
    /// <summary>A block, a step or a name longer than this is damage, not data.</summary>
    private const int MaxBlock = 16 * 1024 * 1024;
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public static void WriteStart(Stream s, ReplayHeader header)
    {
        s.Write(Signature);
        WriteBlock(s, (byte)'H', JsonSerializer.SerializeToUtf8Bytes(header, Json), compress: false);
    }

    /// <summary>A block of steps as the file holds it, compressed: kept whole so it can be written again unchanged.</summary>
    public static byte[] StepsBlock(IReadOnlyList<byte[]> steps, int from, int count)
    {
        using var raw = new MemoryStream();
        Span<byte> len = stackalloc byte[4];
        for (int i = from; i < from + count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(len, steps[i].Length);
            raw.Write(len);
            raw.Write(steps[i]);
        }
        return StepsBlock(raw.GetBuffer().AsSpan(0, (int)raw.Length));
    }

    /// <summary>A block of steps from their bytes as laid out in it: each step's length, then the step.</summary>
    public static byte[] StepsBlock(ReadOnlySpan<byte> raw)
    {
        using var block = new MemoryStream();
        WriteBlock(block, StepsKind, raw, compress: true);
        return block.ToArray();
    }

    public static void WriteEnd(Stream s, ReplayEnd end) => WriteBlock(s, EndKind, JsonSerializer.SerializeToUtf8Bytes(end, Json), compress: false);

    /// <summary>A whole replay in one go (header, steps, end).</summary>
    public static void Write(Stream s, ReplayHeader header, IReadOnlyList<byte[]> steps, ReplayEnd end)
    {
        WriteStart(s, header);
        const int PerBlock = 1024;
        for (int i = 0; i < steps.Count; i += PerBlock) s.Write(StepsBlock(steps, i, Math.Min(PerBlock, steps.Count - i)));
        WriteEnd(s, end);
    }

    private static void WriteBlock(Stream s, byte kind, ReadOnlySpan<byte> body, bool compress)
    {
        using var m = new MemoryStream();
        if (compress)
        {
            using (var z = new DeflateStream(m, CompressionLevel.Fastest, leaveOpen: true)) z.Write(body);
            body = m.GetBuffer().AsSpan(0, (int)m.Length);
        }
        Span<byte> head = stackalloc byte[5];
        head[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], body.Length);
        s.Write(head);
        s.Write(body);
    }

    /// <summary>Reads a whole replay; refuses, naming why, one that is not whole, too big, not a replay or from a build other than <paramref name="version"/>.</summary>
    public static (ReplayHeader Header, List<byte[]> Steps, ReplayEnd End) Read(string path, string version)
    {
        // The size is judged here, before the general file check's own cap.
        if (SafeFile.Check(path, long.MaxValue) is { } problem) throw new ReplayRefusedException(problem);
        long size = new FileInfo(path).Length;
        if (size > MaxBytes) throw new ReplayRefusedException($"is {size / (1024 * 1024)} MB, over the {MaxBytes / (1024 * 1024)} MB a replay may be");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (SafeFile.IsFileError(e)) { throw new ReplayRefusedException($"cannot be read: {LogText.Escape(e.Message)}"); }
        return Parse(bytes, version);
    }

    public static (ReplayHeader Header, List<byte[]> Steps, ReplayEnd End) Parse(byte[] bytes, string version)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new ReplayRefusedException("is not a replay");
        int at = Signature.Length;
        var header = ReadJson<ReplayHeader>(bytes, ref at, (byte)'H', "its header");
        if (header.Version != version)
            throw new ReplayRefusedException($"was recorded by version {LogText.Escape(header.Version)}, and this is {version}: it would not play the same");
        var steps = new List<byte[]>();
        long unpacked = 0;
        while (true)
        {
            if (at >= bytes.Length) throw new ReplayRefusedException($"is cut short after {steps.Count} steps (no end)");
            if (bytes[at] == EndKind)
            {
                var end = ReadJson<ReplayEnd>(bytes, ref at, EndKind, "its end");
                if (at != bytes.Length) throw new ReplayRefusedException("goes on past its end");
                if (end.Steps != steps.Count || end.WatchFrom < 0 || end.WatchFrom > end.Steps)
                    throw new ReplayRefusedException($"says {end.Steps} steps but holds {steps.Count}");
                return (header, steps, end);
            }
            var body = Block(bytes, ref at, StepsKind, "a block of steps", inflate: true, MaxUnpackedBytes - unpacked);
            unpacked += body.Length;
            for (int i = 0; i < body.Length;)
            {
                if (i + 4 > body.Length) throw new ReplayRefusedException("is damaged (a step cut short)");
                int n = BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(i));
                if (i + 4 + n > body.Length) throw new ReplayRefusedException("is damaged (a step cut short)");
                if (n < ReplayStep.MinBytes || n > MaxStepBytes) throw new ReplayRefusedException("is damaged (a step of the wrong size)");
                if (steps.Count >= MaxSteps) throw new ReplayRefusedException($"holds over {MaxSteps} steps, more than a replay may");
                steps.Add(body.AsSpan(i + 4, n).ToArray());
                i += 4 + n;
            }
        }
    }

    private static T ReadJson<T>(byte[] bytes, ref int at, byte kind, string what)
    {
        var body = Block(bytes, ref at, kind, what, inflate: false);
        try { return JsonSerializer.Deserialize<T>(body, Json) ?? throw new ReplayRefusedException($"is damaged ({what})"); }
        catch (JsonException) { throw new ReplayRefusedException($"is damaged ({what})"); }
    }

    private static byte[] Block(byte[] bytes, ref int at, byte kind, string what, bool inflate, long room = MaxBlock)
    {
        if (at + 5 > bytes.Length) throw new ReplayRefusedException($"is cut short (in {what})");
        if (bytes[at] != kind) throw new ReplayRefusedException($"is damaged (where {what} should be)");
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
        if (n < 0 || n > MaxBlock) throw new ReplayRefusedException($"is damaged ({what})");
        if (at + 5 + n > bytes.Length) throw new ReplayRefusedException($"is cut short (in {what})");
        var data = bytes.AsSpan(at + 5, n).ToArray();
        at += 5 + n;
        if (!inflate) return data;
        try
        {
            using var z = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
            using var o = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = z.Read(buffer)) > 0)
            {
                o.Write(buffer, 0, read);
                if (o.Length > MaxBlock) throw new ReplayRefusedException($"is damaged ({what} too big)");
                if (o.Length > room) throw new ReplayRefusedException($"unpacks to over {MaxUnpackedBytes / (1024 * 1024)} MB, more than a replay may");
            }
            return o.ToArray();
        }
        catch (InvalidDataException) { throw new ReplayRefusedException($"is damaged ({what})"); }
    }

    /// <summary>
    /// Kinds of trace line written by what drives a run rather than by the game; a run's trace hash
    /// (every line from its first step on) leaves them out.
    /// </summary>
    public static readonly string[] DriverKinds = ["script", "autoplay", "replay"];

    /// <summary>Adds a trace line and its line end to a run's hash, its UTF-8 in <paramref name="buffer"/> (grown when short).</summary>
    public static void HashLine(System.Security.Cryptography.IncrementalHash hash, string line, ref byte[] buffer)
    {
        int n = System.Text.Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < n) buffer = new byte[Math.Max(n, buffer.Length * 2)];
        int written = System.Text.Encoding.UTF8.GetBytes(line, buffer);
        buffer[written] = (byte)'\n';
        hash.AppendData(buffer, 0, written + 1);
    }

    public static bool IsDriverLine(string line)
    {
        int a = line.IndexOf(' ');
        if (a < 0) return false;
        int b = line.IndexOf(' ', a + 1);
        var kind = b < 0 ? line.AsSpan(a + 1) : line.AsSpan(a + 1, b - a - 1);
        foreach (var k in DriverKinds) if (kind.SequenceEqual(k)) return true;
        return false;
    }
}
