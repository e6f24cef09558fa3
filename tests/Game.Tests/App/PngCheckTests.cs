/*
 * Checks the PNG decoder and the flat-picture measure on images encoded here, so that the expected
 * pixels are known exactly. Encode filters the rows, compresses them and wraps them with Chunk
 * into a minimal PNG. One test decodes random pixels back to the same bytes; the other compares a
 * one-colour frame with one that has a small title, then checks the exit codes for files on disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tenfold.App;

namespace Tenfold.Ops.Tests.App;

public class PngCheckTests
{
    /// <summary>Writes an 8-bit PNG, choosing each row's filter in turn so that every filter is decoded.</summary>
    private static byte[] Encode(int w, int h, int channels, byte[] pixels)
    {
        int stride = w * channels;
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Rows cycle through PNG filters 0 to 4 (none, left, up, average, Paeth), so an image
            // needs at least five rows to use them all.
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left bytes of the same channel; a neighbour outside the
                // image counts as 0, as the decoder must also assume.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Paeth takes the neighbour nearest to a + b - c, with ties going to a, then b.
                // For a = 10, b = 20, c = 15 the estimate is 15, the distances are 5, 5 and 0, and
                // c is chosen.
                int predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                // The cast keeps the low eight bits: pixel 5 with predictor 15 is stored as 246,
                // and 246 + 15 wraps back to 5.
                raw.WriteByte((byte)(pixels[y * stride + x] - predictor));
            }
        }
        var z = new MemoryStream();
        // The compressor must be closed before z is read, or the end of the stream would be
        // missing.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        // Colour type 0 is grey, 2 is RGB and 6 is RGBA, so the channel count must be 1, 3 or 4.
        header[9] = channels switch { 1 => 0, 3 => 2, _ => 6 };
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, without the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the check reads no CRCs
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Decodes_every_row_filter_exactly(int channels)
    {
        var rng = new Random(7);
        var pixels = new byte[17 * 11 * channels];
        rng.NextBytes(pixels);
        var (w, h, ch, decoded) = PngCheck.Decode(Encode(17, 11, channels, pixels));
        Assert.Equal((17, 11, channels), (w, h, ch));
        Assert.Equal(pixels, decoded);
    }

    [Fact]
    public void A_flat_frame_fails_and_one_with_a_small_title_passes()
    {
        const int w = 320, h = 180;
        var flat = new byte[w * h * 4];
        for (int i = 0; i < flat.Length; i += 4) (flat[i], flat[i + 1], flat[i + 2], flat[i + 3]) = (40, 46, 51, 255);
        var titled = (byte[])flat.Clone();
        // Whitens 16 rows of 30 pixels, 480 of 57,600 or about 0.8 %, which must be enough to
        // bring the share below FlatShare.
        for (int y = 80; y < 96; y++)
            for (int x = 130; x < 190; x += 2) titled[(y * w + x) * 4] = titled[(y * w + x) * 4 + 1] = titled[(y * w + x) * 4 + 2] = 255;

        Assert.True(PngCheck.Measure(Encode(w, h, 4, flat)).Share >= PngCheck.FlatShare);
        var m = PngCheck.Measure(Encode(w, h, 4, titled));
        Assert.True(m.Share < PngCheck.FlatShare);
        Assert.Equal(2, m.Colours);

        var dir = Directory.CreateTempSubdirectory("tenfold-png-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "flat.png"), Encode(w, h, 4, flat));
            File.WriteAllBytes(Path.Combine(dir, "junk.png"), [1, 2, 3]);
            Assert.Equal(1, PngCheck.Run(Path.Combine(dir, "flat.png"), TextWriter.Null, TextWriter.Null));
            Assert.Equal(1, PngCheck.Run(Path.Combine(dir, "junk.png"), TextWriter.Null, TextWriter.Null));
        }
        finally { Directory.Delete(dir, true); }
    }
}
