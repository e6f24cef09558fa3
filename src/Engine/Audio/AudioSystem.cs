using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Global listener volume and the voices of one game. A voice's end is known from the device when
/// there is one, and from the clip's length over its pitch in unscaled time when there is not, so
/// "is it playing" means the same thing in a window and headless.
/// </summary>
public sealed partial class AudioSystem : IDisposable
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    private readonly Game _game;
    private readonly IAudioBackend _backend;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _free = new();
    private readonly List<AudioVoice> _arrived = new();
    private float _listenerVolume = 1f;
    private float _masterTrim = 1f;
    private readonly float[] _channelVolumes = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f];

    /// <summary>Number of volume channels a source can be put on (0 is the default).</summary>
    public const int ChannelCount = 8;

    internal AudioSystem(Game game, IAudioBackend backend)
    {
        _game = game;
        _backend = backend;
        _backend.SetMasterVolume(_listenerVolume);
        Listener = new AudioListener(game);
    }

    /// <summary>Global volume of everything heard, 0..1; out-of-range values are clamped and NaN is ignored.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            if (float.IsNaN(value)) return;
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    /// <summary>
    /// A player's overall level, 0..1, multiplied into <see cref="ListenerVolume"/>; kept apart so
    /// code that switches the listener on and off does not lose it.
    /// </summary>
    public float MasterTrim
    {
        get => _masterTrim;
        set
        {
            if (!float.IsFinite(value)) return;
            _masterTrim = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    /// <summary>
    /// Silences the device without touching either level (a replay rushing through what nobody
    /// watches would otherwise sound every step it skips).
    /// </summary>
    public bool Hushed
    {
        get => _hushed;
        set
        {
            if (_hushed == value) return;
            _hushed = value;
            ApplyMaster();
        }
    }

    private bool _hushed;

    private void ApplyMaster() => _backend.SetMasterVolume(_hushed ? 0f : _listenerVolume * _masterTrim);

    /// <summary>Volume 0..1 of a channel (music, effects, ... as the game names them); 1 for an unknown one.</summary>
    public float GetChannelVolume(int channel) => (uint)channel < ChannelCount ? _channelVolumes[channel] : 1f;

    /// <summary>Sets a channel's volume and applies it at once to the voices already sounding on it.</summary>
    public void SetChannelVolume(int channel, float volume)
    {
        if ((uint)channel >= ChannelCount || !float.IsFinite(volume)) return;
        _channelVolumes[channel] = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Owner is { } owner && owner.Channel == channel) owner.Refresh();
    }

    /// <summary>The game's generated sounds.</summary>
    public ClipLibrary Clips { get; } = new();

    /// <summary>Whether sound reaches a device (false headless and without an output device).</summary>
    public bool IsAvailable => _backend.IsAvailable;

    /// <summary>Voices that are still sounding.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Plays a clip once with no source behind it.</summary>
    public void PlayClip(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Start(null, clip, Math.Clamp(float.IsNaN(volume) ? 1f : volume, 0f, 1f) * _channelVolumes[0], 1f, false);
    }

    /// <summary>Stops every voice of the game.</summary>
    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) Stop(_voices[i]);
    }

    /// <summary>Lets the device feed its streams and reaps voices that have ended; once a frame.</summary>
    public void Update()
    {
        _backend.Update();
        bool listening = PlaceListener();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Pending)
            {
                if (Now < v.StartsAt) continue;
                if (listening) Follow(v);
                _arrived.Add(v);
                continue;
            }
            if (!IsPlaying(v)) Stop(v);
            else if (listening && v.Positional) Follow(v);
        }
        // Sounded after the walk, so a handler of Heard that starts or stops voices cannot upset it.
        for (int i = 0; i < _arrived.Count; i++)
            if (_arrived[i].Live) Sound(_arrived[i]);
        _arrived.Clear();
    }

    internal static float ClampPitch(float pitch) => Math.Clamp(pitch, MinPitch, MaxPitch);

    internal AudioVoice Start(AudioSource? owner, AudioClip clip, float volume, float pitch, bool loop) =>
        Start(owner, clip, volume, pitch, loop, owner is { Positional: true }, default);

    private AudioVoice Start(AudioSource? owner, AudioClip clip, float volume, float pitch, bool loop, bool positional, Vector3 point)
    {
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Owner = owner;
        v.Clip = clip;
        v.Played = clip;
        v.Loop = loop;
        v.Pitch = pitch;
        v.Base = volume;
        v.Positional = positional;
        v.AtPoint = positional && owner == null;
        v.Point = point;
        float delay = positional ? PlaceAtStart(v) : Unplaced(v);
        if (v.Placed) TracePlaced(v);
        else _game.Trace.Write("sound", clip.Name);
        v.Live = true;
        _voices.Add(v);
        if (delay > 0)
        {
            // Heard when the sound arrives; until then it counts as playing, so its source waits for it.
            v.Pending = true;
            v.StartsAt = Now + delay;
            v.EndsAt = v.StartsAt + clip.Length / pitch;
            v.Handle = 0;
        }
        else Sound(v);
        return v;
    }

    /// <summary>Puts the voice on the device (now, or when its delay is over) and tells who listens.</summary>
    private void Sound(AudioVoice v)
    {
        v.Pending = false;
        v.EndsAt = Now + v.Clip!.Length / v.Pitch;
        // A one-shot out of earshot takes no device voice, so it cannot cut off one that is heard;
        // it still runs its length, as a loop, which its source may yet bring near, plays on the device.
        bool heard = v.Loop || !v.Placed || v.Gain > 0f;
        v.Handle = heard ? _backend.Play(v.Played!, v.Base * v.Gain, v.Pitch, v.Pan, v.Loop) : 0;
        Heard?.Invoke(new HeardSound(v.Clip, v.Owner, v.Placed, v.Gain, v.Pan, v.Bearing, v.Distance, v.Wall < 1f));
    }

    internal void Stop(AudioVoice v)
    {
        if (!v.Live) return;
        v.Live = false;
        v.Pending = false;
        if (v.Handle != 0) _backend.Stop(v.Handle);
        _voices.Remove(v);
        v.Owner?.VoiceEnded(v);
        v.Owner = null;
        v.Clip = null;
        v.Played = null;
        _free.Push(v);
    }

    /// <summary>Sets the voice's own volume (source, channel, mute) and pitch; its placement stays.</summary>
    internal void SetVoice(AudioVoice v, float volume, float pitch)
    {
        if (!v.Live) return;
        if (pitch != v.Pitch)
        {
            // What is left of the clip now passes at the new rate.
            double left = Math.Max(0, v.EndsAt - Now);
            v.EndsAt = Now + left * v.Pitch / pitch;
            v.Pitch = pitch;
        }
        v.Base = volume;
        if (v.Handle != 0) _backend.SetVoice(v.Handle, v.Base * v.Gain, pitch, v.Pan);
    }

    internal bool IsPlaying(AudioVoice v)
    {
        if (!v.Live) return false;
        if (v.Pending) return true;
        if (v.Handle != 0) return _backend.IsPlaying(v.Handle);
        return v.Loop || Now < v.EndsAt;
    }

    private double Now => _game.Time.UnscaledTimeAsDouble;

    public void Dispose()
    {
        StopAll();
        _backend.Dispose();
    }

    internal Game Game => _game;
}

/// <summary>One sounding clip. Pooled: a stopped voice is reused, so holders check <see cref="Live"/>.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Owner;
    public AudioClip? Clip;
    /// <summary>What the device plays: the clip, or its muffled copy behind a wall.</summary>
    public AudioClip? Played;
    public int Handle;
    public bool Loop;
    public bool Live;
    public float Pitch = 1f;
    public float VolumeScale = 1f;
    public double EndsAt;
    /// <summary>Waiting for a distant sound to arrive; the device has not been asked yet.</summary>
    public bool Pending;
    public double StartsAt;

    /// <summary>Volume before placement: the source's own, its channel's, its mute.</summary>
    public float Base = 1f;
    /// <summary>Follows its source or point while there is a listener.</summary>
    public bool Positional;
    /// <summary>Heard where it is (gain and pan from the listener) rather than centred at its volume.</summary>
    public bool Placed;
    public bool AtPoint;
    public Vector3 Point;
    public SoundReach Reach;
    /// <summary>Distance gain times <see cref="Wall"/>; 1 when not placed.</summary>
    public float Gain = 1f;
    public float Pan;
    /// <summary>1 in the open, <see cref="AudioSystem.WallGain"/> behind a wall (tested once, when it starts).</summary>
    public float Wall = 1f;
    public float Bearing, Distance;
}
