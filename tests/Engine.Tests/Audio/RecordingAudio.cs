/*
 * Keeps a table of sounding voices that tests can read: Play adds an entry, SetVoice rewrites it,
 * and Stop or Finish removes it, with Stop alone noted in Stopped.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Audio;

/// <summary>An audio device that records what it is told; voices end when a test says so.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public readonly Dictionary<int, (AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop)> Voices = new();
    public readonly List<int> Stopped = new();
    /// <summary>
    /// Stays at -1 until the volume is first set, which tells unset from 0.
    /// </summary>
    public float MasterVolume = -1;
    public int Updates;
    private int _next;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // Ids start at 1 and are not reused, so the highest is the newest.
        Voices[++_next] = (clip, volume, pitch, pan, loop);
        return _next;
    }

    public void Stop(int voice)
    {
        Stopped.Add(voice);
        Voices.Remove(voice);
    }

    /// <summary>
    /// Throws KeyNotFoundException for a voice that has ended.
    /// </summary>
    public void SetVoice(int voice, float volume, float pitch, float pan) =>
        Voices[voice] = Voices[voice] with { Volume = volume, Pitch = pitch, Pan = pan };

    public bool IsPlaying(int voice) => Voices.ContainsKey(voice);
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Update() => Updates++;

    /// <summary>The device finishes a voice by itself.</summary>
    public void Finish(int voice) => Voices.Remove(voice);

    public void Dispose() { }
}
