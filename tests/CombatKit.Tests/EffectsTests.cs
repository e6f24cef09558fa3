/*
 * Checks the pooled combat effects in a headless game: explosions, impacts, muzzle flashes,
 * tracers and decals. Each test builds its own host through Rig, gets the scene's effects object
 * from Effects.For, fires effects and moves game time on with Step or Advance. Results are read
 * from the engine's side, as object counts, live particles and decal renderers, so the order of
 * firing, stepping and checking matters.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.CombatKit.Tests;

public class EffectsTests
{
    private static HeadlessHost Rig()
    {
        var host = new HeadlessHost();
        host.Game.Platform.QualityLevel = 3;
        host.BuildScene("Fx", s => s.CreateObject("Ground"));
        host.Step();
        return host;
    }

    [Fact]
    public void Effects_come_from_pools_made_once_per_scene()
    {
        using var host = Rig();
        var game = host.Game;
        var fx = Effects.For(game);
        Assert.Same(fx, Effects.For(game));
        // Counted after the first Effects.For, so the pools are already in the baseline and
        // anything created while firing shows up as a difference.
        var before = GameCensus.Of(game);
        for (int i = 0; i < 40; i++)
        {
            fx.Explosion(new Vector3(i, 0, 0), 1.5f);
            fx.Impact(new Vector3(0, 1, i), Vector3.UnitX, hard: i % 2 == 0, new Color(0, 0, 0, 0.8f), Color.Gray);
            fx.MuzzleFlash(Vector3.Zero, Vector3.UnitZ);
            fx.Tracer(Vector3.Zero, new Vector3(0, 0, 50));
            host.Step();
        }
        var after = GameCensus.Of(game);
        Assert.Equal((before.Objects, before.Components), (after.Objects, after.Components));

        // A new scene gets its own, and the old one left with its scene.
        game.Scenes.LoadScene("Fx");
        host.Step();
        var next = Effects.For(game);
        Assert.NotSame(fx, next);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void A_blast_fills_every_layer_and_everything_burns_out()
    {
        using var host = Rig();
        var fx = Effects.For(host.Game);
        fx.Explosion(Vector3.Zero, 2f);
        host.Step();
        var systems = host.Game.Rendering.ParticleSystems;
        var lit = systems.Where(s => s.AliveCount > 0).Select(s => s.GameObject.Name).ToHashSet();
        // Only these six layers are required; other systems may be alive as well.
        Assert.Superset(new HashSet<string> { "BlastFlash", "BlastFire", "BlastSmoke", "BlastRing", "BlastDebris", "BlastSparks" }, lit);
        Assert.Equal(1, fx.LiveDecals); // the scorch mark
        host.Advance(6f);
        Assert.All(systems, s => Assert.Equal(0, s.AliveCount));
        Assert.Equal(1, fx.LiveDecals); // marks outlast the smoke…
        // Brings the total to just over 16 s, so the scorch mark must last past 6 s but not past
        // 16 s.
        host.Advance(10f);
        Assert.Equal(0, fx.LiveDecals); // …and then go
    }

    [Fact]
    public void A_decal_holds_then_fades_to_clear()
    {
        using var host = Rig();
        var fx = Effects.For(host.Game);
        fx.Decal(Vector3.Zero, MathUtil.UpAxis, 1f, new Color(0.1f, 0.1f, 0.1f, 0.8f), 3f);
        host.Step();
        // Single also proves that one shot shows exactly one decal; the active check leaves out
        // idle ones of the same name.
        var decal = host.Game.Rendering.Renderers.Single(r => r.GameObject.Name == "Decal" && r.IsActiveAndEnabled);
        host.Advance(1.5f);
        Assert.Equal(0.8f, decal.Material.Color.A, 3);
        host.Advance(1f); // 2.5 of 3 s: two thirds through the fade
        // A linear fade from 0.8 would leave about 0.27 here; the wide range rules out both full
        // strength and clear.
        Assert.InRange(decal.Material.Color.A, 0.1f, 0.45f);
        host.Advance(0.6f);
        Assert.False(decal.IsActiveAndEnabled);
    }

    [Fact]
    public void A_tracer_lives_as_long_as_its_flight_and_a_zero_length_shot_draws_none()
    {
        using var host = Rig();
        var fx = Effects.For(host.Game);
        var tracers = host.Game.Rendering.ParticleSystems.Single(s => s.GameObject.Name == "Tracers");
        fx.Tracer(Vector3.Zero, Vector3.Zero);
        // A NaN end point gives no usable length, so it must draw nothing either.
        fx.Tracer(Vector3.Zero, new Vector3(float.NaN, 0, 0));
        Assert.Equal(0, tracers.AliveCount);
        fx.Tracer(Vector3.Zero, new Vector3(0, 0, 64)); // 0.2 s at 320 m/s
        // Six frames at 60 per second are 0.1 s, half the flight; the eight below make about 0.23
        // s, just past its end.
        host.Step(6);
        Assert.Equal(1, tracers.AliveCount);
        Assert.True(tracers.AliveParticles[0].Position.Z < 64f);
        host.Step(8);
        Assert.Equal(0, tracers.AliveCount);
    }
}
