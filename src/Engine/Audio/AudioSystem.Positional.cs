using System.Globalization;
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>A voice that has just reached the listener's ears, for captions and the like.</summary>
/// <param name="Placed">Heard from where it is; false for interface sounds, music and anything heard centred.</param>
/// <param name="Gain">What distance and walls leave of its volume (1 when not placed).</param>
/// <param name="Bearing">Degrees from straight ahead, positive to the right, ±180 behind (0 when not placed).</param>
/// <param name="Walled">A wall stood between it and the listener when it started.</param>
public readonly record struct HeardSound(AudioClip Clip, AudioSource? Source, bool Placed, float Gain, float Pan, float Bearing, float Distance, bool Walled);

// Positional voices: a gain from the distance to the listener, a pan from its bearing, both
// followed every frame; a wall test and the speed of sound once, when the voice starts.
public sealed partial class AudioSystem
{
    /// <summary>What a wall between a source and the listener leaves of the gain.</summary>
    public const float WallGain = 0.5f;

    // Changes smaller than this are not worth a call into the device.
    private const float FollowEpsilon = 0.002f;

    private readonly Dictionary<string, SoundReach> _reaches = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, AudioClip> _muffled = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warnedPoints = new(StringComparer.Ordinal);
    private bool _warnedNoListener;

    /// <summary>The game's one listener, on the camera that draws to the screen.</summary>
    public AudioListener Listener { get; }

    /// <summary>
    /// Layers whose colliders stand between a source and the listener as walls; none unless the
    /// game says, since only it knows which of its objects are walls and which are people.
    /// </summary>
    public int OcclusionMask { get; set; }

    /// <summary>Raised when a voice reaches the listener: at once, or when a distant sound arrives.</summary>
    public event Action<HeardSound>? Heard;

    /// <summary>Declares how far clips of that name carry from positional sources (see <see cref="SoundReach"/>).</summary>
    public void SetReach(string clipName, SoundReach reach)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipName);
        if (!reach.IsValid) throw new ArgumentException($"Reach {reach.Near}..{reach.Far} m of '{clipName}' needs 0 <= near < far, both finite.", nameof(reach));
        _reaches[clipName] = reach;
    }

    /// <summary>Declares a reach unless the clip has one already (a kit's defaults under the game's own).</summary>
    public void SetReachIfUnset(string clipName, SoundReach reach)
    {
        if (!_reaches.ContainsKey(clipName)) SetReach(clipName, reach);
    }

    /// <summary>The declared reach of a clip, or <see cref="SoundReach.Default"/>.</summary>
    public SoundReach ReachOf(AudioClip clip) => _reaches.GetValueOrDefault(clip.Name, SoundReach.Default);

    /// <summary>Plays a clip once from a point in the world, with no object behind it (a blast, an impact).</summary>
    public void PlayClipAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Start(null, clip, Math.Clamp(float.IsNaN(volume) ? 1f : volume, 0f, 1f) * _channelVolumes[0], 1f, false, positional: true, position);
    }

    private bool PlaceListener()
    {
        if (Listener.Place())
        {
            _warnedNoListener = false;
            return true;
        }
        return false;
    }

    /// <summary>Places a new positional voice and tests for a wall; returns the seconds until it is heard.</summary>
    private float PlaceAtStart(AudioVoice v)
    {
        v.Reach = ReachOf(v.Clip!);
        if (!PlaceListener())
        {
            if (!_warnedNoListener)
            {
                _warnedNoListener = true;
                _game.Log.Warning($"Audio: no camera to listen from (none is live, or it stands nowhere usable); {v.Clip!.Name} and other positional sounds play unpositioned until there is one");
            }
            return Unplaced(v);
        }
        if (!TryPosition(v, out var at)) return Unplaced(v);
        Place(v, at);
        v.Wall = 1f;
        if (OcclusionMask != 0 && Walled(at, v.Owner))
        {
            v.Wall = WallGain;
            v.Played = Muffled(v.Clip!);
            v.Gain *= WallGain;
        }
        return v.Loop ? 0f : v.Reach.DelayAt(v.Distance);
    }

    private static float Unplaced(AudioVoice v)
    {
        v.Placed = false;
        v.Gain = 1f;
        v.Pan = 0f;
        v.Wall = 1f;
        v.Bearing = 0f;
        v.Distance = 0f;
        return 0f;
    }

    /// <summary>Once a frame for a playing positional voice: its gain and pan where source and listener are now.</summary>
    private void Follow(AudioVoice v)
    {
        if (!TryPosition(v, out var at)) return;
        float gain = v.Gain, pan = v.Pan;
        Place(v, at);
        v.Gain *= v.Wall;
        if (v.Handle != 0 && (MathF.Abs(gain - v.Gain) > FollowEpsilon || MathF.Abs(pan - v.Pan) > FollowEpsilon))
            _backend.SetVoice(v.Handle, v.Base * v.Gain, v.Pitch, v.Pan);
    }

    private void Place(AudioVoice v, Vector3 at)
    {
        var (distance, bearing, pan) = Listener.Hear(at);
        v.Placed = true;
        v.Distance = distance;
        v.Bearing = bearing;
        v.Pan = pan;
        v.Gain = v.Reach.GainAt(distance);
    }

    /// <summary>Where the voice sounds from; false, with one log line per source or clip, when that is not a usable point.</summary>
    private bool TryPosition(AudioVoice v, out Vector3 at)
    {
        at = v.AtPoint ? v.Point : v.Owner != null ? v.Owner.SoundPosition : new Vector3(float.NaN);
        if (MathUtil.IsFinite(at))
        {
            if (v.Owner != null) v.Owner.WarnedPosition = false;
            return true;
        }
        if (v.Owner is { } source)
        {
            if (!source.WarnedPosition)
            {
                source.WarnedPosition = true;
                _game.Log.Warning($"Audio: '{source.Name}' stands at no usable position ({at}); its sounds play unpositioned until it does");
            }
        }
        else if (_warnedPoints.Add(v.Clip!.Name))
            _game.Log.Warning($"Audio: {v.Clip.Name} was asked to play at no usable position ({at}); playing it unpositioned");
        return false;
    }

    /// <summary>One ray from the listener to the source; the source's own colliders do not count.</summary>
    private bool Walled(Vector3 at, AudioSource? owner)
    {
        var from = Listener.Position;
        var to = at - from;
        float length = to.Length();
        // Stops short of the source, so the ground it stands on is not a wall.
        const float clearance = 0.1f;
        if (length <= clearance) return false;
        var direction = to / length;
        float travelled = 0, reach = length - clearance;
        var origin = from;
        for (int i = 0; i < 4; i++)
        {
            if (!_game.Physics.Raycast(origin, direction, out var hit, reach - travelled, OcclusionMask)) return false;
            if (owner == null || !hit.Transform.IsChildOf(owner.Transform)) return true;
            float step = hit.Distance + 0.01f;
            origin += direction * step;
            travelled += step;
            if (travelled >= reach) return false;
        }
        return false;
    }

    /// <summary>The clip through a low-pass filter, as a wall lets it through; made once per clip.</summary>
    private AudioClip Muffled(AudioClip clip)
    {
        if (_muffled.TryGetValue(clip, out var known)) return known;
        var samples = new short[clip.Samples.Length];
        // One-pole low-pass near 700 Hz, run twice for a steeper slope.
        float a = 1f - MathF.Exp(-MathF.Tau * 700f / Math.Max(clip.SampleRate, 1));
        float y1 = 0, y2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y1 += a * (clip.Samples[i] - y1);
            y2 += a * (y1 - y2);
            samples[i] = (short)Math.Clamp(MathF.Round(y2), -short.MaxValue, short.MaxValue);
        }
        var muffled = new AudioClip(clip.Name, samples, clip.SampleRate);
        _muffled[clip] = muffled;
        return muffled;
    }

    /// <summary>The trace's sound line of a placed voice, written without a string of its own.</summary>
    private void TracePlaced(AudioVoice v)
    {
        var name = v.Clip!.Name;
        // Room for the numbers and the wall; only a name longer than any clip has needs the heap.
        Span<char> text = name.Length <= 48 ? stackalloc char[96] : new char[name.Length + 48];
        // The numbers are formatted one by one: the interpolated form boxes them until it is compiled hot.
        int at = Put(text, 0, name);
        at = Put(text, at, " gain=");
        at = Put(text, at, v.Gain);
        at = Put(text, at, " pan=");
        at = Put(text, at, v.Pan);
        if (v.Wall < 1f) at = Put(text, at, " walled");
        _game.Trace.Write("sound", text[..at]);
    }

    private static int Put(Span<char> to, int at, string s)
    {
        s.CopyTo(to[at..]);
        return at + s.Length;
    }

    private static int Put(Span<char> to, int at, float value)
    {
        // Rounded first, so a pan a hair left of centre reads 0.00 rather than -0.00.
        float rounded = MathF.Round(value, 2, MidpointRounding.AwayFromZero) + 0f;
        rounded.TryFormat(to[at..], out int n, "0.00", CultureInfo.InvariantCulture);
        return at + n;
    }
}
