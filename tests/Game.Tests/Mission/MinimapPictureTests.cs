using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Tests.Mission;

[Collection("Singletons")]
public sealed class MinimapPictureTests
{
    // The minimap once redrew the whole level from above every frame; now the level's picture is
    // taken once when it shows and only the window over it moves with the player.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_level_picture_is_taken_once_and_the_window_follows_the_player(int mission)
    {
        using var rig = new GamePlayRig(mission);
        rig.Host.Advance(2.3f);
        rig.Controller.OnSplashSkipButtonClick();
        rig.Host.Step(120);
        var map = rig.Game.FindObjectOfType<LevelMapCamera>()!;
        Assert.NotNull(map);
        var cam = map.Camera!;
        Assert.Equal(1, cam.RenderedFrames);
        Assert.Equal(0, cam.CullingMask & (1 << DamageLayers.Character)); // blips stand for the soldiers

        var image = rig.Find("MinimapImage").GetComponent<RawImage>()!;
        var player = rig.Game.Find("Player")!;
        Assert.True(image.Disc);
        var before = image.UvCentre;
        player.Transform.Position += new Vector3(8, 0, 8); // north-east
        rig.Host.Step(200);
        Assert.Equal(1, cam.RenderedFrames);
        var moved = image.UvCentre - before;
        float perMetre = 1f / (2f * map.HalfExtent);
        Assert.Equal(8 * perMetre, moved.X, 3);   // east is right in the picture
        Assert.Equal(-8 * perMetre, moved.Y, 3);  // north is up
    }

    // The picture reads the sun's shadow map, which is drawn after each frame for that frame's
    // screen camera. Taken in the frame the level shows, when the screen camera has just become the
    // player's, it had no map to read and came out without the props' shadows.
    [Fact]
    public void The_level_picture_waits_until_the_screen_camera_has_drawn_a_frame()
    {
        using var rig = new GamePlayRig(mission: 1);
        rig.Host.Advance(2.3f);
        rig.Controller.OnSplashSkipButtonClick();
        LevelMapCamera? map = null;
        Assert.True(rig.Host.StepUntil(() => (map = rig.Game.FindObjectOfType<LevelMapCamera>()) != null, 600), "the picture camera never showed");
        Assert.Equal(0, map!.Camera!.RenderedFrames);
        Assert.True(rig.Host.StepUntil(() => map.Camera.RenderedFrames > 0, 60), "no picture was taken");
        var screen = rig.Game.Rendering.MainCamera!;
        Assert.True(screen.RenderedFrames >= 2, $"the picture was taken in the screen camera's frame {screen.RenderedFrames}");
        Assert.Equal(1, map.Camera.RenderedFrames);
    }

    [Fact]
    public void A_window_turned_with_the_player_samples_ahead_of_him_at_the_top()
    {
        // Facing east (90°): the top of the disc (0, -1) must sample east of the centre (+u).
        var uv = RawImage.DiscUv(new Vector2(0.5f, 0.5f), 0.25f, 90f, new Vector2(0, -1));
        Assert.Equal(0.75f, uv.X, 4);
        Assert.Equal(0.5f, uv.Y, 4);
        // Unturned, the top samples north (up, -v).
        uv = RawImage.DiscUv(new Vector2(0.5f, 0.5f), 0.25f, 0f, new Vector2(0, -1));
        Assert.Equal(0.25f, uv.Y, 4);
    }
}
