using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// The ears of a game: one per game, carried by the camera that draws to the screen. Positional
/// voices take their loudness from the distance to it and their pan from the bearing it sees them
/// at, on the ground plane, so looking up or down does not swing a sound from side to side.
/// </summary>
public sealed class AudioListener
{
    /// <summary>Pan of a sound straight to one side; a little short of a hard pan, which sounds like one ear only.</summary>
    public const float MaxPan = 0.85f;

    private readonly Game _game;

    internal AudioListener(Game game) => _game = game;

    /// <summary>The camera the listener sat on when last placed, or null when there was none.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Whether a camera carried the listener when it was last placed.</summary>
    public bool IsPresent => Camera != null;

    public Vector3 Position { get; private set; }
    /// <summary>Unit vectors on the ground plane: where the listener faces, and its right hand.</summary>
    public Vector3 Forward { get; private set; } = Vector3.UnitZ;
    public Vector3 Right { get; private set; } = Vector3.UnitX;

    /// <summary>Moves the listener to the active camera; false when there is none or it stands nowhere.</summary>
    internal bool Place()
    {
        var camera = _game.Rendering.MainCamera;
        if (camera == null)
        {
            Camera = null;
            return false;
        }
        var t = camera.Transform;
        var position = t.Position;
        // A camera looking straight down faces where its top edge points.
        var forward = Flat(t.Forward);
        if (forward == Vector3.Zero) forward = Flat(t.Up);
        if (forward == Vector3.Zero || !MathUtil.IsFinite(position))
        {
            Camera = null;
            return false;
        }
        Camera = camera;
        Position = position;
        Forward = forward;
        // Right hand of a listener facing +z is +x.
        Right = new Vector3(forward.Z, 0, -forward.X);
        return true;
    }

    /// <summary>
    /// Where a sound at <paramref name="source"/> is heard: its distance, its bearing in degrees
    /// (0 ahead, positive to the right, ±180 behind) and its pan from -1 (left) to 1 (right),
    /// which a sound right beside the listener has at the centre.
    /// </summary>
    public (float Distance, float Bearing, float Pan) Hear(Vector3 source)
    {
        var to = source - Position;
        float distance = to.Length();
        var flat = new Vector3(to.X, 0, to.Z);
        float across = flat.Length();
        if (across < 1e-4f) return (distance, 0f, 0f);
        float x = Vector3.Dot(flat, Right) / across, z = Vector3.Dot(flat, Forward) / across;
        float bearing = MathF.Atan2(x, z) * MathUtil.Rad2Deg;
        // Inside a metre or so both ears hear it alike.
        float pan = x * MaxPan * MathF.Min(1f, across);
        return (distance, bearing, pan);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        float len = f.Length();
        return len < 1e-4f || !float.IsFinite(len) ? Vector3.Zero : f / len;
    }
}
