using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// Plays a clip from an object: one main voice (looping or not) started by <see cref="Play"/>, and
/// any number of one-shots on top of it. Hiding or destroying the object silences all of them.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = new();

    /// <summary>The clip <see cref="Play"/> starts; setting another one stops the current main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1, clamped; NaN is ignored. Applies at once to every voice of this source.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) return;
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback rate, clamped to the range the devices handle; NaN is ignored.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) return;
            _pitch = AudioSystem.ClampPitch(value);
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    private int _channel;

    /// <summary>The volume channel of the audio system this source sounds on (0 unless set).</summary>
    public int Channel
    {
        get => _channel;
        set
        {
            _channel = value;
            Refresh();
        }
    }

    /// <summary>
    /// Heard from where the object is: louder near the listener, silent past the clip's reach, panned
    /// to its side. Off for interface sounds, music and the player's own; takes effect at the next start.
    /// </summary>
    public bool Positional { get; set; }

    /// <summary>
    /// Where on the object a positional sound comes from, in the object's own space: a figure's
    /// chest rather than its feet, so low cover in front of it is no wall to a sound made above it.
    /// </summary>
    public Vector3 Origin { get; set; }

    /// <summary>The point a positional sound of this source is heard from.</summary>
    public Vector3 SoundPosition => Origin == Vector3.Zero ? Transform.Position : Transform.TransformPoint(Origin);

    /// <summary>A log line said this source stood nowhere usable; cleared once it does again.</summary>
    internal bool WarnedPosition;

    /// <summary>Whether the main voice loops; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether the main voice sounds (one-shots do not count).</summary>
    public bool IsPlaying => _main != null && Game.Audio.IsPlaying(_main);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Starts the clip from its beginning, replacing the main voice.</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay(nameof(Play))) return;
        StopMain();
        _main = Game.Audio.Start(this, _clip, EffectiveVolume(1f), _pitch, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, without stopping it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            LogWarning($"PlayOneShot on '{Name}' was given no clip");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot))) return;
        float scale = float.IsNaN(volumeScale) ? 1f : Math.Max(0f, volumeScale);
        var v = Game.Audio.Start(this, clip, EffectiveVolume(scale), _pitch, false);
        v.VolumeScale = scale;
        _oneShots.Add(v);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = _oneShots.Count - 1; i >= 0; i--) Game.Audio.Stop(_oneShots[i]);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _main)) _main = null;
        else _oneShots.Remove(v);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        LogWarning($"{what} on '{Name}' ignored: the audio source is not live");
        return false;
    }

    private void StopMain()
    {
        if (_main != null) Game.Audio.Stop(_main);
        _main = null;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f) * Game.Audio.GetChannelVolume(_channel);

    internal void Refresh()
    {
        if (_main != null) Game.Audio.SetVoice(_main, EffectiveVolume(1f), _pitch);
        foreach (var v in _oneShots) Game.Audio.SetVoice(v, EffectiveVolume(v.VolumeScale), _pitch);
    }
}
