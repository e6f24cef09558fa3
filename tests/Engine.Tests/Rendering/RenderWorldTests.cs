/*
 * Runs a headless game and checks what its render world reports about cameras, renderers, light
 * and quality. Each test makes its own host, lets the scene callback store components in locals,
 * changes some state and then reads host.Game.Rendering. Enabling and disabling are read back at
 * once, while destroying, loading a scene, changing the quality level and refusing a feature are
 * followed by a step before the result is read. The second class counts drawn frames for cameras
 * that draw on request, and follows the quality level down when a render feature is refused.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Main_camera_is_the_live_screen_camera_with_the_highest_depth()
    {
        using var host = new HeadlessHost();
        Camera low = null!, high = null!, minimap = null!;
        host.BuildScene("Cams", s =>
        {
            low = s.CreateObject("Low").AddComponent<Camera>();
            high = s.CreateObject("High").AddComponent<Camera>();
            minimap = s.CreateObject("Minimap").AddComponent<Camera>();
            low.Depth = -1;
            high.Depth = 2;
            // The highest depth of the three, so the minimap would win if its target texture were
            // ignored.
            minimap.Depth = 10;
            minimap.TargetTexture = new RenderTexture(128, 128); // draws off-screen, never competes
        });
        var world = host.Game.Rendering;
        Assert.Same(high, world.MainCamera);

        // No step is made between these changes and the reads: the main camera has to be right
        // immediately, in both directions.
        high.Enabled = false;
        Assert.Same(low, world.MainCamera);
        high.Enabled = true;
        Assert.Same(high, world.MainCamera);

        high.GameObject.SetActive(false);
        Assert.Same(low, world.MainCamera);
        host.Game.Destroy(low.GameObject);
        host.Step();
        // Low is destroyed and High's object is inactive. The minimap is still live, but it is not
        // taken as a substitute.
        Assert.Null(world.MainCamera);
        Assert.Equal(new[] { minimap }, world.Cameras);
    }

    [Fact]
    public void Registries_keep_creation_order_across_disable_and_destroy()
    {
        using var host = new HeadlessHost();
        var rs = new List<MeshRenderer>();
        host.BuildScene("Many", s =>
        {
            for (int i = 0; i < 4; i++) rs.Add(s.CreateObject("R" + i).AddComponent<MeshRenderer>());
            s.CreateObject("Sun").AddComponent<Light>();
        });
        var world = host.Game.Rendering;
        // Two ways to leave the list: one renderer is disabled itself, the other goes with its
        // inactive object.
        rs[1].Enabled = false;
        rs[0].GameObject.SetActive(false);
        Assert.Equal(new[] { rs[2], rs[3] }, world.Renderers);
        // They come back in the reverse of creation order. A list that only appended would now
        // read 2, 3, 1, 0.
        rs[1].Enabled = true;
        rs[0].GameObject.SetActive(true);
        Assert.Equal(rs, world.Renderers);

        host.Game.Destroy(rs[2].GameObject);
        host.Step();
        Assert.Equal(new[] { rs[0], rs[1], rs[3] }, world.Renderers);
        Assert.NotNull(world.ActiveLight);

        // Three renderers are left before the load, so a count of 4 means the old ones went and
        // the builder ran again. That run also appends to rs, whose first entries are still those
        // of the first load.
        host.Game.Scenes.LoadScene("Many");
        host.Step();
        Assert.Equal(4, world.Renderers.Count); // the old scene's renderers left with it
        Assert.DoesNotContain(rs[0], world.Renderers);
    }

    [Theory]
    [InlineData(0, 0.4f, ShadowQuality.None)]
    [InlineData(1, 1f, ShadowQuality.Blob)]
    [InlineData(3, 1f, ShadowQuality.Map)]
    public void Quality_level_sets_render_scale_particles_and_shadows(int level, float scale, ShadowQuality shadows)
    {
        using var host = new HeadlessHost();
        host.Game.Platform.QualityLevel = level;
        host.Step();
        var w = host.Game.Rendering;
        Assert.Equal(scale, w.RenderScale);
        Assert.Equal(shadows, w.Shadows);
        // The expected multiplier is read from the settings table, so retuning it does not break
        // this test; scale and shadows are fixed in the rows above.
        Assert.Equal(QualitySettings.Levels[level].ParticleMultiplier, w.ParticleScale);
    }

    /// <summary>
    /// Second row: 1920×1080 at 0.4 would be 768×432, but the rows stop at 288, and the width
    /// shrinks by the same 288/1080 to 512, which keeps the picture's shape.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720, 512, 288)]   // lowest: two fifths of a small window
    [InlineData(0, 1920, 1080, 512, 288)]  // …and no more rows than that, so a big window costs it little more
    [InlineData(1, 1920, 1080, 1920, 1080)] // low: every pixel, so far enemies stay readable
    [InlineData(3, 1920, 1080, 1920, 1080)] // high: every pixel
    public void View_size_follows_render_scale_and_the_row_limit(int level, int sw, int sh, int w, int h)
    {
        using var host = new HeadlessHost();
        host.Game.Platform.QualityLevel = level;
        host.Step();
        Assert.Equal((w, h), host.Game.Rendering.ViewSize(sw, sh));
    }
}

public class RenderRequestAndFallbackTests
{
    [Fact]
    public void A_camera_on_request_draws_once_per_request_and_others_every_frame()
    {
        using var host = new HeadlessHost();
        Camera still = null!, live = null!;
        host.BuildScene("Cams", s =>
        {
            still = s.CreateObject("Map").AddComponent<Camera>();
            still.TargetTexture = new RenderTexture(64, 64);
            still.RenderOnRequest = true;
            live = s.CreateObject("Live").AddComponent<Camera>();
        });
        host.Step(5);
        Assert.Equal(0, still.RenderedFrames);
        still.RequestRender();
        still.RequestRender(); // two asks before a frame are one drawing
        host.Step();
        Assert.True(still.DrawsThisFrame);
        host.Step(5);
        Assert.False(still.DrawsThisFrame);
        Assert.Equal(1, still.RenderedFrames);
        // 5 + 1 + 5 steps so far, each of them drawn by the live camera.
        Assert.Equal(11, live.RenderedFrames);

        // Logic steps that draw nothing (a fast fixed-step loop) must not use the request up.
        still.RequestRender();
        host.Game.Tick(1f / 60f, draw: false, readDevices: false);
        host.Game.Tick(1f / 60f, draw: false, readDevices: false);
        Assert.Equal(1, still.RenderedFrames);
        // The first step that draws uses the request left waiting through the two ticks above.
        host.Step();
        Assert.Equal(2, still.RenderedFrames);
    }

    [Theory]
    [InlineData(3, RenderFeature.ShadowMap, 1, ShadowQuality.Blob)]   // medium needs a map too: down to low
    [InlineData(2, RenderFeature.ShadowMap, 1, ShadowQuality.Blob)]
    [InlineData(3, RenderFeature.EdgeSmoothing, 2, ShadowQuality.Map)] // medium does without smoothing
    [InlineData(1, RenderFeature.ShadowMap, 1, ShadowQuality.Blob)]   // low never needed it: nothing changes
    public void A_refused_feature_drops_to_the_highest_level_without_it_with_one_line(int level, RenderFeature refused, int expected, ShadowQuality shadows)
    {
        using var host = new HeadlessHost();
        host.Game.Platform.QualityLevel = level;
        host.Step();
        var world = host.Game.Rendering;
        world.Refuse(refused, "The driver refused it");
        world.Refuse(refused, "The driver refused it"); // told again: no second line, no second drop
        host.Step();
        Assert.Equal(expected, host.Game.Platform.QualityLevel);
        Assert.Equal(shadows, world.Shadows);
        // The line is expected only when the level really drops; in the last row level and
        // expected are both 1, so none is written.
        Assert.Equal(level == expected ? 0 : 1, host.Game.Trace.Count("falls back"));
        // Picking the refused level again later still draws without the feature.
        host.Game.Platform.QualityLevel = 3;
        host.Step();
        if (refused == RenderFeature.ShadowMap) Assert.Equal(ShadowQuality.Blob, world.Shadows);
        else Assert.False(world.EdgeSmoothing);
    }
}
