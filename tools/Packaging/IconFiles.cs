using System.Buffers.Binary;
using Tenfold.Ops.Core;

namespace Tenfold.Packaging;

/// <summary>The emblem as PNG files per size, a Windows .ico and a macOS .icns.</summary>
internal static class IconFiles
{
    public const string BaseName = "tenfold-ops";

    /// <summary>Sizes inside the Windows icon: the shell picks 16..48 for lists and 256 for large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The bundle icon's entries: type code and pixel size (the @2x codes hold double sizes).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>Writes tenfold-ops-N.png for every size, tenfold-ops.ico and tenfold-ops.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = GameIcon.Sizes.ToDictionary(s => s, s => Png.Encode(GameIcon.Rgba(s), s, s));
        foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(folder, $"{BaseName}-{size}.png"), png);
        File.WriteAllBytes(Path.Combine(folder, BaseName + ".ico"), Ico(IcoSizes.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(folder, BaseName + ".icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size]))));
    }

    /// <summary>An icon directory whose images are PNG (read by every Windows since Vista).</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)list.Count);
        int offset = 6 + (16 * list.Count);
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return s.ToArray();
    }

    /// <summary>An Apple icon family: a big-endian length-prefixed list of typed PNG entries.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        int total = 8 + list.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in list)
        {
            for (int i = 0; i < 4; i++) bytes[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }

    /// <summary>Reads an icon family back: each entry's type and bytes; throws on a damaged file.</summary>
    public static List<(string Type, byte[] Data)> ReadIcns(byte[] bytes)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 4).SequenceEqual("icns"u8) || BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)) != bytes.Length)
            throw new InvalidDataException("not an icon family");
        var list = new List<(string, byte[])>();
        int at = 8;
        while (at < bytes.Length)
        {
            if (at + 8 > bytes.Length) throw new InvalidDataException("entry header cut short");
            string type = string.Concat(bytes.AsSpan(at, 4).ToArray().Select(b => (char)b));
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            if (length < 8 || at + length > bytes.Length) throw new InvalidDataException($"entry {type} runs past the end");
            list.Add((type, bytes.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }
        return list;
    }
}
