/*
 * Places a player, an enemy, a hostage and a sleeping enemy around a minimap, lets the arena step,
 * then reads the positions of the blip images to check heading, direction and which characters are
 * drawn.
 */
using Tenfold.Engine.UI;

namespace Tenfold.CombatKit.Tests;

public class MinimapTests
{
    // The map turns with its target: whatever is ahead of the player must sit above the centre.
    [Fact]
    public void Blips_follow_and_turn_with_the_target_and_skip_asleep_enemies()
    {
        GameObject? player = null, ahead = null;
        Minimap? map = null;
        using var arena = new Arena(a =>
        {
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(5, 0, 5), MathUtil.FromEuler(0, 90, 0)); // facing +X
            ahead = CharacterBuilder.CreateEnemy(a.Game, "Ahead", new Vector3(15, 0, 5), Quaternion.Identity);
            CharacterBuilder.CreateHostage(a.Game, "Right", new Vector3(5, 0, -5), Quaternion.Identity);
            CharacterBuilder.CreateEnemy(a.Game, "Asleep", new Vector3(5, 0, 10), Quaternion.Identity, active: false);
            var canvas = UiFactory.Canvas(a.Game.Scenes.Active, "Hud");
            var go = a.Game.CreateObject("minimap", canvas.Transform);
            map = go.AddComponent<Minimap>();
        });
        // The expected positions hold only while the characters stay put, so no enemy may act on
        // its own.
        foreach (var ai in arena.Game.FindObjectsOfType<EnemyAI>()) ai.Enabled = false;
        map!.WorldRadius = 20;
        map.SetTarget(player);
        arena.Step(2);
        // Three are the player, Ahead and Right; Asleep was built inactive and gets no blip.
        Assert.Equal(3, map.VisibleBlips);

        // Colour is the key, so each colour may occur only once: a second visible enemy would make
        // ToDictionary throw. The map's own image is filtered out first.
        var blips = map.GameObject.GetComponentsInChildren<Image>().Where(i => i.GameObject != map.GameObject).ToDictionary(i => i.Color, i => i.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, blips[Minimap.PlayerBlip]);
        // Negative Y is up on the canvas.
        var up = blips[Minimap.EnemyBlip];
        Assert.True(MathF.Abs(up.X) < 0.01f && up.Y < -40, $"enemy ahead drawn at {up}");
        var right = blips[Minimap.HostageBlip];
        Assert.True(right.X > 40 && MathF.Abs(right.Y) < 0.01f, $"hostage on the right drawn at {right}");

        ahead!.SetActive(false);
        arena.Step();
        Assert.Equal(2, map.VisibleBlips);
    }
}
