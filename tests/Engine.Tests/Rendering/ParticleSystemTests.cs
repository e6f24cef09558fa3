/*
 * Runs particle systems in a headless host, stepping frames by hand and checking how many
 * particles live, where they are and when the system ends. Rig builds a one-object scene, then the
 * test calls Play, steps and reads the result; 60 steps make one second. A second class uses
 * reflection to check that CopySettings carries over the public settings of two component types.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Gravity is zeroed before setup runs, so a test may override it, and setup finishes before
    /// the first frame. The caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem Fx) Rig(int quality = 3, Action<ParticleSystem>? setup = null)
    {
        var host = new HeadlessHost();
        host.Game.Platform.QualityLevel = quality;
        ParticleSystem fx = null!;
        host.BuildScene("Fx", s =>
        {
            fx = s.CreateObject("Sparks").AddComponent<ParticleSystem>();
            fx.Gravity = Vector3.Zero;
            setup?.Invoke(fx);
        });
        host.Step(); // the quality level reaches the render settings on the first frame
        return (host, fx);
    }

    [Theory]
    [InlineData(3, 20, 256, 20)]   // full quality
    [InlineData(1, 20, 256, 10)]   // low quality halves the count
    [InlineData(3, 20, 5, 5)]      // never more than the fixed capacity
    public void Play_emits_the_burst_scaled_by_quality_and_capped(int quality, int burst, int max, int expected)
    {
        var (host, fx) = Rig(quality, f => { f.BurstCount = burst; f.MaxParticles = max; });
        using var _ = host;
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(expected, fx.AliveCount);
    }

    [Fact]
    public void Particles_fly_along_forward_and_die_after_their_lifetime()
    {
        var (host, fx) = Rig(setup: f => { f.Lifetime = 0.5f; f.SpreadAngle = 0; f.Speed = 2; });
        using var _ = host;
        fx.Transform.Forward = Vector3.UnitX;
        fx.Play();
        host.Step(15); // 0.25 s
        Assert.Equal(20, fx.AliveCount);
        // 0.25 s at speed 2 is 0.5 along X; the tolerance is a little more than one frame of
        // travel, 2/60 or about 0.033.
        foreach (var p in fx.AliveParticles) Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), p.Position) < 0.05f);
        var (color, size) = fx.Appearance(fx.AliveParticles[0]);
        Assert.InRange(color.A, 0.4f, 0.6f); // halfway from opaque to clear
        Assert.InRange(size, 0.12f, 0.13f);
        // Makes 31 steps, about 0.517 s, just past the 0.5 s lifetime; the 30 after that make 61,
        // just past the one-second cycle.
        host.Step(16);
        Assert.Equal(0, fx.AliveCount);
        Assert.True(fx.IsPlaying); // the one-second cycle still runs
        host.Step(30);
        Assert.False(fx.IsAlive); // a system that does not loop ends without bursting again
    }

    [Fact]
    public void Stream_emits_at_its_rate_until_stopped_and_stopping_lets_particles_finish()
    {
        var (host, fx) = Rig(setup: f => { f.BurstCount = 0; f.RateOverTime = 30; f.Lifetime = 5; f.Loop = true; });
        using var _ = host;
        fx.Play();
        // One second at 30 per second gives about 30. With a 5 s lifetime none dies within the 90
        // steps, so an unchanged count after Stop means nothing more was emitted.
        host.Step(60);
        Assert.InRange(fx.AliveCount, 29, 31);
        fx.Stop();
        Assert.False(fx.IsPlaying);
        int alive = fx.AliveCount;
        host.Step(30);
        Assert.Equal(alive, fx.AliveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles()
    {
        var (host, fx) = Rig(setup: f => f.Lifetime = 0.2f);
        using var _ = host;
        fx.Play();
        var before = fx.AliveParticles[0].Position;
        host.Game.Time.TimeScale = 0;
        // A full second of frames is five times the 0.2 s lifetime, so at normal scale the
        // particles would be gone.
        host.Step(60);
        Assert.Equal(20, fx.AliveCount);
        Assert.Equal(before, fx.AliveParticles[0].Position);
    }

    [Fact]
    public void Same_seed_gives_the_same_spray()
    {
        // Each call builds its own host and copies the positions out before that host is disposed,
        // so the two runs share no scene.
        Vector3[] Spray()
        {
            var (host, fx) = Rig(setup: f => f.SpreadAngle = 180);
            using var _ = host;
            fx.Play();
            host.Step(3);
            return fx.AliveParticles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Spray(), Spray());
    }
}

/// <summary>Settings copies are written out by hand: a setting added later and left out of the copy is caught here.</summary>
public sealed class SettingsCopyTests
{
    /// <summary>Sets every public settable property to a value unlike its default, copies, and compares.</summary>
    private static void CopiesEverySetting<T>(T source, Func<T, T> copy) where T : Component
    {
        // Inherited properties and those without a public setter are left out. An empty list would
        // make the final comparison pass without checking anything, hence the assertion that
        // follows.
        var props = typeof(T).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(p => p.CanWrite && p.GetSetMethod() != null).ToList();
        Assert.NotEmpty(props);
        foreach (var p in props)
        {
            // Numbers and flags are shifted from their current value, so 0.5 becomes 1.75. A
            // property whose type has no arm throws, failing the test until a value is added here.
            object? v = p.PropertyType switch
            {
                var t when t == typeof(float) => (float)p.GetValue(source)! + 1.25f,
                var t when t == typeof(int) => (int)p.GetValue(source)! + 3,
                var t when t == typeof(bool) => !(bool)p.GetValue(source)!,
                var t when t == typeof(Color) => new Color(0.1f, 0.2f, 0.3f, 0.4f),
                var t when t == typeof(System.Numerics.Vector3) => new System.Numerics.Vector3(1, 2, 3),
                var t when t.IsEnum => Enum.GetValues(t).GetValue(Enum.GetValues(t).Length - 1),
                var t when t == typeof(Mesh) => Primitives.Box(System.Numerics.Vector3.One),
                var t when t == typeof(Material) => new Material(Color.White),
                var t => throw new InvalidOperationException($"no test value for {t.Name} {p.Name}"),
            };
            p.SetValue(source, v);
        }
        var copied = copy(source);
        // Compares with what the source reads back, not the value assigned, so a setter that
        // adjusts its input can still pass.
        Assert.All(props, p => Assert.Equal(p.GetValue(source), p.GetValue(copied)));
    }

    [Fact]
    public void A_particle_system_copy_has_every_setting() => CopiesEverySetting(new ParticleSystem(), p => p.CopySettings());

    [Fact]
    public void A_mesh_renderer_copy_has_every_setting() => CopiesEverySetting(new MeshRenderer(), r => r.CopySettings());
}
