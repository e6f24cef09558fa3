/*
 * Run reads the image file, has Measure find how much of it the commonest colour covers, and turns
 * that share into an exit code. Measure works on the plain samples from Decode, which walks the
 * PNG chunks, inflates the joined image data and hands the rows to Unfilter to undo their
 * prediction. Formats the decoder does not read are refused with InvalidDataException, which Run
 * reports on stderr.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tenfold.App;

/// <summary>
/// Tells a real screenshot from a blank one: decodes an 8-bit PNG and fails when one colour
/// (to 4 bits a channel) covers nearly every pixel. Used by the window smoke test.
/// </summary>
internal static class PngCheck
{
    /// <summary>Share of pixels one colour may cover before the image counts as flat.</summary>
    public const double FlatShare = 0.999;

    /// <summary>
    /// Returns 0 for a varied image and 1 for a flat or unreadable one; AppRunner passes this on as
    /// its own result.
    /// </summary>
    public static int Run(string path, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var (w, h, share, colours) = Measure(File.ReadAllBytes(path));
            string summary = $"{path}: {w}x{h}, {colours} colours, the commonest covers {share:P2}";
            // The limit itself counts as flat: of the 921,600 pixels in a 1280x720 image, at least
            // 922 must differ from the commonest colour to pass.
            if (share >= FlatShare) { stderr.WriteLine($"{summary}: nearly one colour"); return 1; }
            stdout.WriteLine($"{summary}: ok");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{path}: not a readable PNG: {e.Message}");
            return 1;
        }
    }

    /// <returns>Size, the share of the commonest quantised colour, and how many quantised colours there are.</returns>
    public static (int Width, int Height, double Share, int Colours) Measure(byte[] png)
    {
        var (w, h, channels, pixels) = Decode(png);
        var counts = new Dictionary<int, int>();
        int rowBytes = w * channels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * rowBytes + x * channels;
                // Dropping the low four bits lets near shades count as one colour: RGB 200, 100,
                // 50 becomes 12, 6, 3 and the key 0xC63. Alpha is left out, so grey uses its first
                // sample only.
                int key = channels switch
                {
                    1 or 2 => pixels[i] >> 4,
                    _ => (pixels[i] >> 4) << 8 | (pixels[i + 1] >> 4) << 4 | pixels[i + 2] >> 4,
                };
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        // Decode refuses empty and oversized images, so there is a count to take the maximum of
        // and w * h fits an int.
        return (w, h, counts.Values.Max() / (double)(w * h), counts.Count);
    }

    internal static (int Width, int Height, int Channels, byte[] Pixels) Decode(byte[] png)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("no PNG signature");
        int pos = 8, width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined before
        // inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            // The 12 bytes are length, type and checksum, four each. A length above int.MaxValue
            // reads as negative and is refused here.
            if (length < 0 || pos + 12 + length > png.Length) throw new InvalidDataException($"chunk {type} runs past the end");
            var data = png.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException($"only 8-bit, non-interlaced images are read (depth {depth}, interlace {interlace})");
                channels = colourType switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {colourType} is not read"),
                };
                // Widening to long before multiplying keeps a huge width and height from wrapping
                // past the limit.
                if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException($"odd size {width}x{height}");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");

        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        int stride = width * channels;
        // One filter byte precedes each row: 1280 RGB pixels take 3,841 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // A read may return less than asked for, so it repeats until the buffer is full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }
        return (width, height, channels, Unfilter(raw, stride, height, channels));
    }

    /// <summary>
    /// Rows go top down and bytes left to right, because predictions use bytes already restored in
    /// output.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = output.AsSpan(y * stride, stride);
            var prior = y > 0 ? output.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel left, above, and above left; those
                // outside the image count as 0.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = y > 0 ? prior[x] : 0;
                int c = x >= bpp && y > 0 ? prior[x - bpp] : 0;
                // The cast keeps the low byte, as the filters need: 250 plus a prediction of 10
                // gives 4.
                row[x] = (byte)(src[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter} on row {y}"),
                });
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 100, 60, 70 the
    /// estimate is 90, the distances 10, 30, 20, and the result 100.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
