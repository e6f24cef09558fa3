/*
 * Drives armed soldiers in a test arena and reads the game's trace to check how the kit places its
 * sounds. The first test lays out a camera, a player and two enemies among walls, fires each
 * weapon through Fire, and matches the gain, pan and wall marks on the traced lines. Its shots
 * come in a set order, because each check counts the lines written so far. The second test
 * compares reaches set by the game with those the kit supplies.
 */
namespace Tenfold.CombatKit.Tests;

public class KitAudioTests
{
    [Fact]
    public void Soldiers_are_heard_from_where_they_stand_walls_muffle_them_and_the_players_own_shots_stay_centred()
    {
        GameObject player = null!, left = null!, walledOff = null!;
        using var arena = new Arena(a =>
        {
            var eye = a.Game.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0, 1.7f, -4);
            eye.AddComponent<Camera>();
            player = CharacterBuilder.CreatePlayer(a.Game, Vector3.Zero, Quaternion.Identity);
            left = CharacterBuilder.CreateEnemy(a.Game, "Left", new Vector3(-30, 0, 10), Quaternion.Identity);
            walledOff = CharacterBuilder.CreateEnemy(a.Game, "Walled", new Vector3(30, 0, 10), Quaternion.Identity);
            // The line from the camera to the walled gun passes x=15 at about z=3.3 and height
            // 1.55, inside this wall.
            a.Wall(new Vector3(15, 1.5f, 3), new Vector3(1, 3, 6)).Layer = DamageLayers.Level;
            a.Wall(new Vector3(-30, 1.5f, 14), new Vector3(4, 3, 1)).Layer = DamageLayers.Level; // stops the left one's bullet
        });
        arena.Step();
        var trace = arena.Game.Trace;

        Fire(player);
        Assert.True(trace.Contains(" sound RifleShot"));
        Assert.False(trace.Contains("sound RifleShot gain="));

        Fire(left);
        var line = Assert.Single(trace.Lines, l => l.Contains(" sound Gunshot gain=", StringComparison.Ordinal));
        // The closing anchor also proves that the line has no walled mark. This runs before the
        // walled soldier fires, as his shot would add a second Gunshot line.
        Assert.Matches(@"gain=0\.[5-9]\d pan=-0\.[6-8]\d$", line);
        // His bullet strikes the wall 3.5 m further on: heard there, fainter, on the same side.
        var hit = Assert.Single(trace.Lines, l => l.Contains(" sound Hit", StringComparison.Ordinal));
        Assert.Matches(@"sound Hit gain=0\.\d\d pan=-0\.[6-8]\d$", hit);

        Fire(walledOff);
        Assert.Single(trace.Lines, l => l.Contains("sound Gunshot gain=", StringComparison.Ordinal) && l.Contains("pan=0.", StringComparison.Ordinal) && l.EndsWith(" walled", StringComparison.Ordinal));
        Assert.Equal(DamageLayers.Obstacles, arena.Game.Audio.OcclusionMask);
    }

    [Fact]
    public void The_games_own_reach_for_a_clip_is_kept_over_the_kits()
    {
        // Set before any soldier exists, so the kit finds a Footstep reach already there; Gunshot
        // has none and gets the kit's.
        using var arena = new Arena(a => a.Game.Audio.SetReach("Footstep", new SoundReach(1f, 5f)));
        CharacterBuilder.CreateEnemy(arena.Game, "Walker", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(new SoundReach(1f, 5f), arena.Game.Audio.ReachOf(Named("Footstep")));
        Assert.Equal(new SoundReach(8f, 180f, Delayed: true), arena.Game.Audio.ReachOf(Named("Gunshot")));
    }

    private static AudioClip Named(string name) => new(name, [], 22050);

    private static void Fire(GameObject soldier)
    {
        var w = soldier.GetComponent<Weapon>()!;
        Assert.True(w.TryFire(soldier.Transform.Position + new Vector3(0, 1.4f, 0.5f), Vector3.UnitZ, 0));
    }
}
