namespace Tenfold.Engine;

/// <summary>
/// A float buffer that sounds are mixed into, then turned into a 16-bit clip: the few voices the
/// game's and the kit's recipes are built from. The noise comes from a fixed-seed generator so a
/// clip is the same on every run.
/// </summary>
public sealed class Synth
{
    public enum Wave { Sine, Square, Triangle, Saw }

    private readonly float[] _buf;
    private uint _noise;
    private readonly bool _wrap;

    public Synth(int sampleRate, float seconds, uint seed = 0x9E3779B9u, bool wrap = false)
    {
        SampleRate = sampleRate;
        _buf = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noise = seed == 0 ? 1u : seed;
        _wrap = wrap;
    }

    public int SampleRate { get; }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
    public int Length => _buf.Length;

    /// <summary>A tone whose frequency glides from <paramref name="freq"/> to <paramref name="freqEnd"/>, with an attack and an exponential decay.</summary>
    public void Tone(float start, float duration, float freq, float amp, Wave wave = Wave.Sine,
        float freqEnd = float.NaN, float attack = 0.005f, float decay = 0f)
    {
        if (float.IsNaN(freqEnd)) freqEnd = freq;
        int n = (int)(duration * SampleRate), s0 = (int)(start * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate, k = (float)i / n;
            float f = freq + (freqEnd - freq) * k;
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Saw => 2f * p - 1f,
                _ => MathF.Sin(p * MathF.Tau),
            };
            Add(s0 + i, v * amp * Envelope(t, duration, attack, decay));
        }
    }

    /// <summary>White noise through a one-pole low-pass (<paramref name="smooth"/> 0 = raw, near 1 = dull).</summary>
    public void Noise(float start, float duration, float amp, float smooth = 0f, float attack = 0.002f, float decay = 0f)
    {
        int n = (int)(duration * SampleRate), s0 = (int)(start * SampleRate);
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            y = y * smooth + NextNoise() * (1f - smooth);
            Add(s0 + i, y * amp * Envelope(t, duration, attack, decay));
        }
    }

    /// <summary>Linear attack, then an exponential decay (rate per second) or a flat hold, and a short release so no note ends in a click.</summary>
    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float e = attack > 0 && t < attack ? t / attack : 1f;
        if (decay > 0) e *= MathF.Exp(-decay * t);
        float release = MathF.Min(0.01f, duration * 0.2f), left = duration - t;
        if (left < release) e *= left / release;
        return e;
    }

    private void Add(int i, float v)
    {
        if (_wrap) i %= _buf.Length;
        else if (i >= _buf.Length) return;
        _buf[i] += v;
    }

    private float NextNoise()
    {
        // xorshift32: fixed sequence per seed.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Scales to the given peak, so clips sound equally loud, and rounds to 16 bits.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in _buf) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0 ? peak / max : 1f;
        var samples = new short[_buf.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(_buf[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }
}
