using System.Numerics;

namespace Tenfold.Engine;

/// <summary>
/// A perspective or orthographic camera; of the live ones without a target texture, the one with
/// the highest depth draws to the screen. Screen and viewport points have their origin at the top
/// left with y down, like the pointer and the UI.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 500f;
    public float Depth { get; set; }
    /// <summary>Solid background; null uses the scene's sky colour.</summary>
    public Color? BackgroundColor { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the vertical view size in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 20f;
    /// <summary>Draws into this texture instead of the screen; such cameras do not compete for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// Draws into its target only when asked with <see cref="RequestRender"/> (a still image, such as
    /// the top-down map of a level), instead of every frame.
    /// </summary>
    public bool RenderOnRequest { get; set; }

    /// <summary>Applies the scene's distance fog; a picture from high above (the level map) turns it off.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Frames this camera has been drawn in, counted whether or not a window draws them.</summary>
    public int RenderedFrames { get; private set; }

    /// <summary>Whether the renderer draws this camera in the current frame.</summary>
    public bool DrawsThisFrame { get; private set; }

    private bool _requested;

    /// <summary>Asks for one drawing in the next frame that is drawn.</summary>
    public void RequestRender() => _requested = true;

    /// <summary>Decides, once a frame before drawing, whether this camera draws.</summary>
    internal void PrepareFrame()
    {
        DrawsThisFrame = !RenderOnRequest || _requested;
        _requested = false;
        if (DrawsThisFrame) RenderedFrames++;
    }

    protected internal override void OnEnable() => Game.Rendering.Register(this);
    protected internal override void OnDisable() => Game.Rendering.Unregister(this);

    /// <summary>Size in pixels of what this camera draws into.</summary>
    public (int Width, int Height) PixelSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : Game.ScreenSize;

    public float Aspect
    {
        get
        {
            var (w, h) = PixelSize;
            return h <= 0 || w <= 0 ? 1f : w / (float)h;
        }
    }

    /// <summary>Half extents of the view at distance 1 (perspective) or of the whole view (orthographic).</summary>
    private Vector2 HalfExtent()
    {
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        return new(halfH * Aspect, halfH);
    }

    /// <summary>The ray through a viewport point (0..1, top left origin), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport01)
    {
        var t = Transform;
        Vector3 pos = t.Position, fwd = t.Forward, right = t.Right, up = t.Up;
        var half = HalfExtent();
        float x = (viewport01.X * 2f - 1f) * half.X, y = (1f - viewport01.Y * 2f) * half.Y;
        if (Orthographic)
            return new Ray(pos + right * x + up * y + fwd * NearClipPlane, fwd);
        var dir = Vector3.Normalize(fwd + right * x + up * y);
        return new Ray(pos + dir * (NearClipPlane / Vector3.Dot(dir, fwd)), dir);
    }

    public Ray ScreenPointToRay(Vector2 pixels)
    {
        var (w, h) = PixelSize;
        return ViewportPointToRay(new Vector2(pixels.X / MathF.Max(w, 1), pixels.Y / MathF.Max(h, 1)));
    }

    /// <summary>Viewport position (0..1, top left origin) and, in z, the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var half = HalfExtent();
        float scale = Orthographic ? 1f : MathF.Abs(local.Z) < 1e-6f ? 1e6f : 1f / local.Z;
        float nx = local.X * scale / half.X, ny = local.Y * scale / half.Y;
        return new Vector3(0.5f + nx * 0.5f, 0.5f - ny * 0.5f, local.Z);
    }

    /// <summary>Pixel position (top left origin) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (w, h) = PixelSize;
        return new Vector3(v.X * w, v.Y * h, v.Z);
    }
}
