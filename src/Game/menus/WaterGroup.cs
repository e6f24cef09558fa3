using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>
/// Scrolls the wave texture of every water plane below this object. The offset comes from the
/// absolute game time each frame, so all planes of the group stay in step.
/// </summary>
public sealed class WaterGroup : Component
{
    public float waveSpeed;
    public Vector2 waveDirection;
    public string? nameToFind;
    public List<GameObject> waterWavePlains = new();

    protected override void Start()
    {
        if (string.IsNullOrEmpty(nameToFind)) LogError(Name + " | nameToFind is null.");
        Collect(GameObject);
        if (waterWavePlains.Count == 0)
            LogError($"{Name} contains no object with the name \"{nameToFind}\".");
    }

    // Depth first, shown objects only: hidden planes stay out of the group.
    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (string.Equals(go.Name, nameToFind, StringComparison.Ordinal)) waterWavePlains.Add(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
    }

    protected override void LateUpdate()
    {
        if (waterWavePlains.Count == 0) return;
        float t = Time.TimeSeconds;
        var offset = new Vector2(t * waveSpeed * waveDirection.X, t * waveSpeed * waveDirection.Y);
        foreach (var plane in waterWavePlains)
        {
            if (plane.IsDestroyed) continue;
            // A plane without a renderer has no texture to move.
            var renderer = plane.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material.TextureOffset = offset;
        }
    }

    /// <summary>A tiling wave texture: deep blue with lighter crests, generated so no asset is needed.</summary>
    public static Texture2D WaveTexture(Color deep, Color crest, int size = 64)
    {
        var tex = new Texture2D("Waves", size, size) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size * MathF.Tau, v = y / (float)size * MathF.Tau;
                // Whole periods on both axes keep the tile seamless.
                float w = MathF.Sin(v * 2 + MathF.Sin(u) * 1.5f) * 0.5f + MathF.Sin(u * 3 + v) * 0.3f + MathF.Sin(v * 5 - u * 2) * 0.2f;
                float k = MathF.Pow(Math.Clamp((w + 1f) / 2f, 0f, 1f), 3f);
                tex.SetPixel(x, y, Color.Lerp(deep, crest, k));
            }
        tex.Apply();
        return tex;
    }
}
