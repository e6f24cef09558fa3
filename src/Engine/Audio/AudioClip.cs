namespace Tenfold.Engine;

/// <summary>Mono 16-bit PCM generated in code.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;
    /// <summary>Backend-private cache slot (uploaded sound).</summary>
    public object? BackendData { get; set; }
    public override string ToString() => Name;
}
