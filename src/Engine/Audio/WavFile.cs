/*
 * Lays a clip out in one byte array: a 44-byte header, then the samples. Numbers are written
 * little-endian whatever the machine's own order, as the format demands.
 */
using System.Buffers.Binary;

namespace Tenfold.Engine;

/// <summary>Writes a clip as a RIFF/WAVE file (mono, 16-bit PCM), for streams that want file bytes.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[HeaderSize + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts what follows the first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second, at 2 bytes a sample: 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        // Bytes per sample frame, then bits per sample; both change if the sample format does.
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var data = s[HeaderSize..];
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Samples[i]);
        return b;
    }
}
