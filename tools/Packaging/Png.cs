/*
 * Encodes raw RGBA pixels as a minimal PNG and reads the dimensions back from a PNG header. Encode
 * compresses the rows, then writes the signature and three chunks through Chunk, which adds each
 * length and checksum. Crc32 relies on a table computed once at type initialization.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tenfold.Packaging;

/// <summary>Writes RGBA pictures as PNG (8-bit, no filter) and reads back a PNG's size.</summary>
internal static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        // Four bytes per pixel, rows from top to bottom without padding: a 2x1 picture needs
        // exactly 8 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA bytes do not match the size.", nameof(rgba));
        using var raw = new MemoryStream();
        // The inner block disposes the compressor before raw is read; without that the end of the
        // zlib data would be missing from IDAT.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The width and height of a PNG, or null when the bytes are not one.</summary>
    public static (int Width, int Height)? Size(ReadOnlySpan<byte> png)
    {
        // The 24 bytes cover the signature (8), chunk length (4), type (4), width (4) and height
        // (4). Checksums and later chunks are not examined.
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        // The length counts only the data, but the checksum covers type and data, so both are
        // joined in one buffer first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits are processed lowest first. For n = 128, seven shifts leave 1, and the eighth
            // step yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
