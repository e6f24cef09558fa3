namespace Tenfold.Engine;

/// <summary>What the renderer did in one frame, over every camera and the shadow pass.</summary>
public struct RenderStats
{
    /// <summary>Meshes drawn, shadow pass included.</summary>
    public int Draws;
    public int Triangles;
    /// <summary>Meshes skipped because no camera (or the sun) could see them.</summary>
    public int Culled;
    public int Particles;
    /// <summary>Meshes drawn into the shadow map (a part of <see cref="Draws"/>).</summary>
    public int ShadowDraws;
    /// <summary>Triangles drawn into the shadow map (a part of <see cref="Triangles"/>).</summary>
    public int ShadowTriangles;
    /// <summary>Cameras drawn, screen and off-screen.</summary>
    public int Cameras;
}
