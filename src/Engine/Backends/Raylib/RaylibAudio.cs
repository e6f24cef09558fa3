using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenfold.Engine;

/// <summary>
/// Plays generated clips through raylib's audio device. Without a device it says so once and
/// every call does nothing. One-shot voices are sound aliases of one uploaded sound per clip;
/// looping voices are music streams over an in-memory WAV, which loop without a gap.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Voices of one clip that may sound at once; the oldest is cut when more start.</summary>
    public const int MaxVoicesPerClip = 12;

    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly List<(Sound Sound, int Voice)> Aliases = new();
    }

    private sealed class LoopVoice
    {
        public Music Music;
        public byte* Wav;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> _oneShots = new();
    private readonly Dictionary<int, LoopVoice> _loops = new();
    private readonly List<int> _finished = new();
    private readonly List<string> _pendingLog = new();
    private Action<string>? _log;
    private int _nextVoice;
    private bool _disposed;

    /// <summary>
    /// Opens the default audio device. The backend exists before the game and its log do, so
    /// <paramref name="log"/> may be null and attached later with <see cref="AttachLog"/>.
    /// </summary>
    public RaylibAudio(Action<string>? log = null)
    {
        _log = log;
        // Without a sound card the sound system prints dozens of lines of its own: into the log, not the terminal.
        var native = NativeOutputCapture.Run(Raylib.InitAudioDevice);
        IsAvailable = Raylib.IsAudioDeviceReady();
        foreach (var line in native) Log("Audio library: " + line);
        if (!IsAvailable) Log(SilentLine);
    }

    public bool IsAvailable { get; private set; }

    /// <summary>The one line said when there is no sound output.</summary>
    public const string SilentLine = "Audio: no output device, the game runs silent";

    /// <summary>Sets where log lines go; lines written before a log was attached are passed on now.</summary>
    public void AttachLog(Action<string> log)
    {
        _log = log;
        foreach (var line in _pendingLog) log(line);
        _pendingLog.Clear();
    }

    private void Log(string line)
    {
        if (_log != null) _log(line);
        else _pendingLog.Add(line);
    }

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (!IsAvailable || clip.Samples.Length == 0 || clip.SampleRate <= 0) return 0;
        int voice = ++_nextVoice;
        if (loop)
        {
            var lv = OpenLoop(clip);
            if (lv == null) return 0;
            Raylib.SetMusicVolume(lv.Music, volume);
            Raylib.SetMusicPitch(lv.Music, pitch);
            Raylib.SetMusicPan(lv.Music, DevicePan(pan));
            Raylib.PlayMusicStream(lv.Music);
            _loops[voice] = lv;
            return voice;
        }
        var sounds = Upload(clip);
        if (sounds == null) return 0;
        var sound = TakeAlias(sounds, voice);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, DevicePan(pan));
        Raylib.PlaySound(sound);
        _oneShots[voice] = sound;
        return voice;
    }

    public void Stop(int voice)
    {
        if (_oneShots.Remove(voice, out var s)) Raylib.StopSound(s);
        else if (_loops.Remove(voice, out var lv)) CloseLoop(lv);
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (_oneShots.TryGetValue(voice, out var s))
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.SetSoundPan(s, DevicePan(pan));
        }
        else if (_loops.TryGetValue(voice, out var lv))
        {
            Raylib.SetMusicVolume(lv.Music, volume);
            Raylib.SetMusicPitch(lv.Music, pitch);
            Raylib.SetMusicPan(lv.Music, DevicePan(pan));
        }
    }

    // The device's pan runs from 1 (all left) through 0.5 to 0 (all right); an alias starts at 0.5.
    private static float DevicePan(float pan) => float.IsFinite(pan) ? 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f) : 0.5f;

    public bool IsPlaying(int voice) =>
        _loops.ContainsKey(voice) || (_oneShots.TryGetValue(voice, out var s) && Raylib.IsSoundPlaying(s));

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (!IsAvailable) return;
        foreach (var lv in _loops.Values) Raylib.UpdateMusicStream(lv.Music);
        _finished.Clear();
        foreach (var (voice, s) in _oneShots)
            if (!Raylib.IsSoundPlaying(s)) _finished.Add(voice);
        foreach (var voice in _finished) _oneShots.Remove(voice);
    }

    private ClipSounds? Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own converted copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log($"Audio: clip {clip.Name} could not be loaded");
            return null;
        }
        var entry = new ClipSounds { Source = sound };
        _clips[clip] = entry;
        return entry;
    }

    private Sound TakeAlias(ClipSounds sounds, int voice)
    {
        var list = sounds.Aliases;
        for (int i = 0; i < list.Count; i++)
        {
            var (alias, owner) = list[i];
            if (!_oneShots.ContainsKey(owner) || !Raylib.IsSoundPlaying(alias))
            {
                _oneShots.Remove(owner);
                list[i] = (alias, voice);
                return alias;
            }
        }
        if (list.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(sounds.Source);
            list.Add((alias, voice));
            return alias;
        }
        // All busy: cut the voice that started first and reuse it.
        int oldest = 0;
        for (int i = 1; i < list.Count; i++) if (list[i].Voice < list[oldest].Voice) oldest = i;
        var (reused, previous) = list[oldest];
        Raylib.StopSound(reused);
        _oneShots.Remove(previous);
        list[oldest] = (reused, voice);
        return reused;
    }

    private LoopVoice? OpenLoop(AudioClip clip)
    {
        // The stream reads the WAV bytes in place for as long as it lives, so they stay in native memory.
        byte[] wav = WavFile.Encode(clip);
        byte* mem = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(mem, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, mem, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(mem);
            Log($"Audio: looping clip {clip.Name} could not be loaded");
            return null;
        }
        music.Looping = true;
        return new LoopVoice { Music = music, Wav = mem };
    }

    private static void CloseLoop(LoopVoice lv)
    {
        Raylib.StopMusicStream(lv.Music);
        Raylib.UnloadMusicStream(lv.Music);
        NativeMemory.Free(lv.Wav);
        lv.Wav = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        foreach (var lv in _loops.Values) CloseLoop(lv);
        _loops.Clear();
        _oneShots.Clear();
        foreach (var c in _clips.Values)
        {
            foreach (var (alias, _) in c.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(c.Source);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
