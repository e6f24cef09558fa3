/*
 * Checks keyframe playback by stepping a headless game and reading the animated object's
 * transform, clip progress and renderers. Each test gets a scene from the shared rig, which holds
 * a parent with a renderer and animator and a child with a renderer, and disposes the host when
 * done. No test starts playback by hand: the animator runs once its object is live. Times are
 * given as step counts, with 60 steps to the second.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Position and scale are keyed only at 0 and 1 s, rotation only at 0.5 and 1 s. A key that
    /// leaves a channel out must not count as a zero for it, so position has to run straight from 0
    /// to 4 across the middle key.
    /// </summary>
    private static readonly AnimationClip Slide = new("Slide",
    [
        new Keyframe(0f, Position: Vector3.Zero, Scale: Vector3.One),
        new Keyframe(0.5f, EulerAngles: new Vector3(0, 90, 0)),
        new Keyframe(1f, Position: new Vector3(4, 0, 0), EulerAngles: new Vector3(0, 90, 0), Scale: new Vector3(3, 3, 3)),
    ]);

    private static (HeadlessHost Host, Animator Animator) Rig(AnimationClip clip)
    {
        var host = new HeadlessHost();
        Animator anim = null!;
        host.BuildScene("Anim", s =>
        {
            var go = s.CreateObject("Door");
            go.Transform.LocalEulerAngles = Vector3.Zero;
            go.AddComponent<MeshRenderer>().Mesh = Primitives.Box(Vector3.One);
            // The child gives the visibility test a renderer below the animator's own object, so
            // hiding has to reach down the hierarchy.
            s.CreateObject("Panel", go.Transform).AddComponent<MeshRenderer>();
            anim = go.AddComponent<Animator>();
            anim.Clip = clip;
        });
        return (host, anim);
    }

    [Fact]
    public void Channels_interpolate_between_the_keys_that_set_them_and_hold_the_last()
    {
        var (host, anim) = Rig(Slide);
        using var _ = host;
        var t = anim.Transform;
        host.Step(15); // 0.25 s
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.LocalPosition) < 1e-3f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1); // before its first key a channel holds that key
        // A quarter of the way from scale 1 to 3 is 1 + 0.25 * 2 = 1.5; position likewise gives
        // 0.25 * 4 = 1.
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(0.25f, anim.NormalizedTime, 3);

        host.Step(60); // past the end
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), t.LocalPosition) < 1e-3f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Looping_wraps_and_time_scale_zero_freezes()
    {
        var (host, anim) = Rig(new AnimationClip("Loop", Slide.Keys, loop: true));
        using var _ = host;
        host.Step(75); // 1.25 s: a quarter into the second cycle
        Assert.True(anim.IsPlaying);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), anim.Transform.LocalPosition) < 1e-3f);

        host.Game.Time.TimeScale = 0;
        host.Step(30);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), anim.Transform.LocalPosition) < 1e-3f);
        Assert.Equal(0.25f, anim.NormalizedTime, 3);
    }

    [Fact]
    public void Enabling_again_restarts_from_the_first_key()
    {
        var (host, anim) = Rig(Slide);
        using var _ = host;
        // 45 steps are 0.75 s, which puts x near 3. The asserts below run without another step, so
        // enabling must itself put the first key's pose back.
        host.Step(45);
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Assert.True(anim.IsPlaying);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
    }

    [Fact]
    public void Visibility_keys_hide_the_renderers_below_but_keep_the_object_and_its_animator_live()
    {
        var blink = new AnimationClip("Blink",
        [
            new Keyframe(0f, Visible: true),
            new Keyframe(0.5f, Visible: false),
            new Keyframe(1f, Position: new Vector3(0, 2, 0), Visible: true),
        ]);
        var (host, anim) = Rig(blink);
        using var _ = host;
        var renderers = anim.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, renderers.Length);
        Assert.Equal(2, host.Game.Rendering.Renderers.Count);

        // 40 steps are 0.67 s, past the hide key at 0.5 s. Visibility switches the renderers off
        // rather than deactivating the object, since a deactivated object would stop its animator
        // before it reached the key that shows it again.
        host.Step(40);
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.Empty(host.Game.Rendering.Renderers);
        Assert.True(anim.GameObject.ActiveSelf);

        host.Step(40);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        // Position has a single key, so the channel holds its value; by now 80 steps (1.33 s) have
        // passed the clip's end.
        Assert.Equal(2f, anim.Transform.LocalPosition.Y, 3);
    }
}
