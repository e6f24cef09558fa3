using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>Gives the scene a level's sky, fog and light, and the kit its walls, when that level is shown.</summary>
public sealed class LevelAtmosphere : Component
{
    public Color sky, fog, ambient, sun;
    /// <summary>The sky overhead and the light bounced from the ground; null keeps the engine's own.</summary>
    public Color? skyTop, groundAmbient;
    public float fogStart, fogEnd;
    public Vector3 sunDirection;
    public Light? sunLight;
    public GameController? gameController;
    public LevelBounds bounds = LevelBounds.Unbounded;

    protected override void OnEnable()
    {
        var rs = GameObject.Scene!.RenderSettings;
        rs.SkyColor = sky;
        rs.FogColor = fog;
        rs.Fog = true;
        rs.FogStart = fogStart;
        rs.FogEnd = fogEnd;
        rs.AmbientLight = ambient;
        rs.SkyTopColor = skyTop;
        rs.GroundAmbientLight = groundAmbient;
        rs.SunDirection = sunDirection;
        rs.SunColor = sun;
        if (gameController != null) gameController.LevelBounds = bounds;
        if (sunLight != null)
        {
            sunLight.Color = sun;
            sunLight.Transform.Forward = sunDirection;
        }
    }
}
