/*
 * Plays sounds in a headless game and checks the volume, pan, clip and timing that reach a
 * recording device, along with the trace lines and Heard events. A test builds a Rig, places the
 * camera, speaker or walls, plays a clip and reads the newest voice through Last. A sound is
 * placed when it starts, but one already playing is placed anew only as frames run, so tests that
 * move something mid-sound step the host before they look again.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Audio;

public class PositionalAudioTests
{
    private const int WallLayer = 6;

    /// <summary>A game with a recording device, a camera at the origin facing +z, and a positional speaker.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly RecordingAudio Device = new();
        public readonly HeadlessHost Host;
        public readonly GameObject Camera, Speaker;
        public readonly AudioSource Source;
        public readonly AudioClip Shot = new("Shot", new short[22050 * 4], 22050);
        public readonly List<HeardSound> Heard = new();

        public Rig()
        {
            Host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Audio = Device }));
            // Reach is looked up by clip name, so another clip called "Shot" gets it too. With
            // near 10 and far 100 the gain is ((100 - d) / 90) squared: 55 away gives 0.5 squared,
            // 0.25.
            Game.Audio.SetReach("Shot", new SoundReach(10f, 100f));
            Camera = Game.CreateObject("Camera");
            Camera.AddComponent<Camera>();
            Speaker = Game.CreateObject("Speaker");
            Source = Speaker.AddComponent<AudioSource>();
            Source.Positional = true;
            Game.Audio.Heard += Heard.Add;
        }

        public Game Game => Host.Game;
        /// <summary>
        /// The device numbers voices upwards, so the highest key is the voice started last. Max
        /// throws when no voice is held, so read this only after a sound has reached the device.
        /// </summary>
        public (AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop) Last => Device.Voices[Device.Voices.Keys.Max()];

        /// <summary>
        /// The speaker moves first because a one-shot takes its gain and pan from where the source
        /// stands when it is played.
        /// </summary>
        public void Shoot(Vector3 at)
        {
            Speaker.Transform.Position = at;
            Source.PlayOneShot(Shot);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(5f, 1f)] // inside the near distance: full
    [InlineData(10f, 1f)]
    [InlineData(55f, 0.25f)] // half way: the square of what is left
    [InlineData(77.5f, 0.0625f)]
    [InlineData(100f, 0f)] // at the far distance and beyond: silent
    [InlineData(400f, 0f)]
    public void Gain_falls_with_distance_and_is_zero_past_the_far_distance(float distance, float gain)
    {
        using var rig = new Rig();
        rig.Source.Volume = 0.8f;
        rig.Shoot(new Vector3(0, 0, distance));
        // The traced gain is the distance part alone, without the source's 0.8: at 55 the trace
        // says 0.25 while the device gets 0.2. Invariant formatting keeps the decimal point under
        // any culture.
        Assert.True(rig.Game.Trace.Contains(FormattableString.Invariant($"sound Shot gain={gain:0.00} pan=0.00")));
        // A silent one-shot still counts as playing on its source, though no voice stands for it.
        Assert.Equal(1, rig.Source.OneShotCount);
        // Out of earshot a one-shot takes no device voice, so it cannot cut one that is heard.
        if (gain == 0) Assert.Empty(rig.Device.Voices);
        else Assert.Equal(0.8f * gain, rig.Last.Volume, 4);
    }

    [Theory]
    [InlineData(20f, 0f, 1f, 90f)] // right
    [InlineData(-20f, 0f, -1f, -90f)] // left
    [InlineData(0f, 20f, 0f, 0f)] // ahead
    [InlineData(0f, -20f, 0f, 180f)] // behind: centred, like ahead
    [InlineData(20f, 20f, 0.7071f, 45f)]
    public void Pan_follows_the_bearing_from_the_listener(float x, float z, float side, float bearing)
    {
        using var rig = new Rig();
        // The height of 1.5 must not weaken the pan. Measured in three dimensions, 20 to the side
        // would give 20 / 20.06 = 0.997 of MaxPan and miss at three decimals.
        rig.Shoot(new Vector3(x, 1.5f, z));
        // The side factor is the sine of the bearing: 45 degrees gives 0.7071 of MaxPan.
        Assert.Equal(side * AudioListener.MaxPan, rig.Last.Pan, 3);
        var heard = Assert.Single(rig.Heard);
        Assert.True(heard.Placed);
        // Straight behind may come out as 180 or -180 depending on rounding, so both are folded
        // into 180 before comparing.
        Assert.Equal(bearing, MathF.Abs(heard.Bearing) > 179.9f ? 180f : heard.Bearing, 2);
    }

    [Fact]
    public void Gain_and_pan_follow_the_camera_and_the_source_every_frame_while_the_voice_plays()
    {
        using var rig = new Rig();
        rig.Shoot(new Vector3(0, 0, 30));
        int voice = rig.Device.Voices.Keys.Single();
        Assert.Equal(0f, rig.Device.Voices[voice].Pan, 3);

        // The camera turns a quarter to the left: what was ahead is now on the right.
        rig.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, -MathF.PI / 2);
        rig.Host.Step();
        Assert.Equal(AudioListener.MaxPan, rig.Device.Voices[voice].Pan, 3);

        // Half a turn from the start: behind, centred again.
        rig.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, MathF.PI);
        rig.Host.Step();
        Assert.Equal(0f, rig.Device.Voices[voice].Pan, 3);

        // The source walks away and then comes up close.
        float before = rig.Device.Voices[voice].Volume;
        rig.Speaker.Transform.Position = new Vector3(0, 0, 80);
        rig.Host.Step();
        // At 30 the gain is (70 / 90) squared, about 0.6; at 80 it is (20 / 90) squared, about
        // 0.05, well under a quarter of that.
        Assert.True(rig.Device.Voices[voice].Volume < before / 4);
        rig.Speaker.Transform.Position = new Vector3(-3, 0, 0);
        rig.Host.Step();
        // Three away is inside the near distance of 10, so the gain is back at exactly full.
        Assert.Equal(1f, rig.Device.Voices[voice].Volume, 4);
    }

    [Fact]
    public void Unpositioned_sounds_stay_centred_at_their_volume_wherever_they_are()
    {
        using var rig = new Rig();
        rig.Source.Positional = false;
        rig.Source.Volume = 0.6f;
        rig.Shoot(new Vector3(-300, 0, -300));
        // This spot is some 424 away, far past the reach of 100, yet the volume is untouched:
        // reach counts only for positional sounds.
        Assert.Equal((0.6f, 0f), (rig.Last.Volume, rig.Last.Pan));
        rig.Game.Audio.PlayClip(rig.Shot, 0.3f);
        Assert.Equal((0.3f, 0f), (rig.Last.Volume, rig.Last.Pan));
        rig.Host.Step(3);
        Assert.All(rig.Device.Voices.Values, v => Assert.Equal(0f, v.Pan));
        Assert.Equal(2, rig.Game.Trace.Count(" sound Shot"));
        Assert.False(rig.Game.Trace.Contains("gain="));
        Assert.All(rig.Heard, h => Assert.False(h.Placed));
    }

    [Fact]
    public void A_wall_between_source_and_listener_halves_the_gain_and_muffles_the_clip()
    {
        using var rig = new Rig();
        // The mask holds one bit for each layer, so 1 << 6 lets layer 6 alone block sound.
        rig.Game.Audio.OcclusionMask = 1 << WallLayer;
        var noisy = new short[22050];
        // The fixed seed gives the same noise on every run. Noise is needed because the silent
        // Shot of the rig has a roughness of 0, and nothing could measure below that.
        var random = new Random(5);
        for (int i = 0; i < noisy.Length; i++) noisy[i] = (short)random.Next(-20000, 20000);
        var clip = new AudioClip("Shot", noisy, 22050);
        rig.Speaker.Transform.Position = new Vector3(0, 0, 55);
        rig.Source.PlayOneShot(clip);
        // A tuple is copied by value, so this keeps the volume from before the wall even when the
        // first voice is followed later.
        var open = rig.Last;

        var wall = rig.Game.CreateObject("Wall");
        wall.Layer = WallLayer;
        wall.Transform.Position = new Vector3(0, 0, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.5f);
        rig.Host.Step();
        rig.Source.PlayOneShot(clip);
        var walled = rig.Last;
        Assert.Equal(open.Volume * AudioSystem.WallGain, walled.Volume, 4);
        // At 55 the open gain is 0.25; half of it is 0.125, which the trace rounds to 0.13.
        Assert.True(rig.Game.Trace.Contains("sound Shot gain=0.13 pan=0.00 walled"));
        Assert.True(rig.Heard[^1].Walled);
        // Low-passed: the sample-to-sample swing of white noise drops by far more than the gain.
        Assert.NotSame(clip, walled.Clip);
        Assert.True(Roughness(walled.Clip.Samples) < Roughness(clip.Samples) / 5);

        // Still behind the wall a frame later: the halving holds while the voice is followed.
        rig.Host.Step();
        Assert.Equal(open.Volume * AudioSystem.WallGain, rig.Device.Voices[rig.Device.Voices.Keys.Max()].Volume, 4);
    }

    [Fact]
    public void The_sources_own_colliders_and_layers_outside_the_mask_are_no_wall()
    {
        using var rig = new Rig();
        rig.Game.Audio.OcclusionMask = 1 << WallLayer;
        // The speaker is on the wall layer and stands inside its own box, so only the rule that a
        // source's own colliders are ignored keeps this sound open.
        rig.Speaker.Layer = WallLayer;
        rig.Speaker.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // The person's box spans z 9 to 11, right on the line from the camera to the source at z
        // 20, but its layer is not in the mask.
        var person = rig.Game.CreateObject("Person");
        person.Transform.Position = new Vector3(0, 0, 10);
        person.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 2);
        rig.Host.Step();
        rig.Shoot(new Vector3(0, 0, 20));
        Assert.False(rig.Game.Trace.Contains("walled"));
    }

    [Theory]
    [InlineData(0f, true)] // from his feet: the low wall is in the way
    [InlineData(1.4f, false)] // from his chest: heard over it
    public void A_sound_is_tested_for_walls_from_the_sources_origin(float originHeight, bool walled)
    {
        using var rig = new Rig();
        rig.Game.Audio.OcclusionMask = 1 << WallLayer;
        rig.Camera.Transform.Position = new Vector3(0, 1.7f, 0);
        var low = rig.Game.CreateObject("Sandbags");
        low.Layer = WallLayer;
        low.Transform.Position = new Vector3(0, 0.5f, 18);
        low.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
        // The sandbags reach up to y 1 at z 18. The line from the ear at 1.7 to a source at z 20
        // passes there at 0.17 when it starts from the feet, and at 1.43 from the chest.
        rig.Source.Origin = new Vector3(0, originHeight, 0);
        rig.Host.Step();
        rig.Shoot(new Vector3(0, 0, 20));
        Assert.Equal(walled, rig.Game.Trace.Contains(" walled"));
    }

    [Fact]
    public void A_distant_delayed_sound_arrives_at_the_speed_of_sound_capped()
    {
        using var rig = new Rig();
        // The rig's own reach for Shot has no delay, so this test needs a clip name with a delayed
        // one.
        rig.Game.Audio.SetReach("Far", new SoundReach(10f, 300f, Delayed: true));
        var far = new AudioClip("Far", new short[22050], 22050);
        rig.Speaker.Transform.Position = new Vector3(0, 0, 51.45f); // 0.15 s away
        rig.Source.PlayOneShot(far);
        // The wait holds back the device voice and the Heard event only; the source's count and
        // the trace line come at once.
        Assert.Empty(rig.Device.Voices);
        Assert.Equal(1, rig.Source.OneShotCount);
        Assert.Equal(1, rig.Game.Trace.Count(" sound Far gain="));
        rig.Host.Advance(0.1);
        Assert.Empty(rig.Device.Voices);
        Assert.Empty(rig.Heard);
        // Now 0.2 s have passed in all, beyond the 0.15 s that 51.45 takes at 343 a second.
        rig.Host.Advance(0.1);
        Assert.Single(rig.Device.Voices);
        Assert.Single(rig.Heard);

        // Far beyond: no longer than the cap.
        rig.Speaker.Transform.Position = new Vector3(0, 0, 250);
        rig.Source.PlayOneShot(far);
        // At that speed 250 would take 0.73 s. The extra 0.05 s leaves room for the frame on which
        // the capped wait runs out.
        rig.Host.Advance(SoundReach.MaxDelay + 0.05);
        Assert.Equal(2, rig.Heard.Count);
    }

    [Fact]
    public void Without_a_camera_positional_sounds_play_unpositioned_at_their_volume_with_one_log_line()
    {
        using var rig = new Rig();
        rig.Camera.SetActive(false);
        rig.Source.Volume = 0.7f;
        rig.Shoot(new Vector3(0, 0, 400)); // past the far distance, yet heard
        rig.Shoot(new Vector3(-50, 0, 0));
        Assert.All(rig.Device.Voices.Values, v => Assert.Equal((0.7f, 0f), (v.Volume, v.Pan)));
        Assert.Equal(1, rig.Game.Trace.Count("no camera to listen from"));
        rig.Host.Step();
        Assert.All(rig.Device.Voices.Values, v => Assert.Equal((0.7f, 0f), (v.Volume, v.Pan)));

        // The camera back: the sounds still playing are placed, and a later spell without one is told again.
        rig.Camera.SetActive(true);
        rig.Host.Step();
        // The speaker was left at x -50, straight to the left, where the pan is -0.85.
        Assert.Contains(rig.Device.Voices.Values, v => v.Pan < -0.8f);
        rig.Camera.SetActive(false);
        rig.Shoot(new Vector3(0, 0, 20));
        Assert.Equal(2, rig.Game.Trace.Count("no camera to listen from"));

        // A camera that stands nowhere is no better than none, and the same spell says nothing more.
        rig.Camera.SetActive(true);
        // No frame runs and no sound plays between switching the camera on and spoiling its
        // position, so nothing is placed that would end the spell.
        rig.Camera.Transform.Position = new Vector3(float.NaN, 0, 0);
        rig.Shoot(new Vector3(-50, 0, 0));
        Assert.Equal((0.7f, 0f), (rig.Last.Volume, rig.Last.Pan));
        Assert.Equal(2, rig.Game.Trace.Count("no camera to listen from"));
    }

    [Fact]
    public void A_source_at_no_usable_position_plays_unpositioned_with_one_log_line_and_recovers()
    {
        using var rig = new Rig();
        rig.Source.Volume = 0.5f;
        rig.Shoot(new Vector3(float.NaN, 0, 0));
        rig.Shoot(new Vector3(0, float.PositiveInfinity, 0));
        Assert.Equal(2, rig.Device.Voices.Count);
        Assert.All(rig.Device.Voices.Values, v => Assert.Equal((0.5f, 0f), (v.Volume, v.Pan)));
        Assert.Equal(1, rig.Game.Trace.Count("'Speaker' stands at no usable position"));
        rig.Host.Step();
        Assert.All(rig.Device.Voices.Values, v => Assert.Equal((0.5f, 0f), (v.Volume, v.Pan)));

        rig.Speaker.Transform.Position = new Vector3(30, 0, 0);
        rig.Host.Step();
        // Both voices belong to the one speaker, so a single good position brings both back,
        // panned fully right.
        Assert.All(rig.Device.Voices.Values, v => Assert.True(v.Pan > 0.8f));

        // A clip sent to play at no point at all.
        rig.Game.Audio.PlayClipAt(rig.Shot, new Vector3(float.NaN), 0.4f);
        rig.Game.Audio.PlayClipAt(rig.Shot, new Vector3(float.NaN), 0.4f);
        Assert.Equal((0.4f, 0f), (rig.Last.Volume, rig.Last.Pan));
        Assert.Equal(1, rig.Game.Trace.Count("Shot was asked to play at no usable position"));
        rig.Host.Step();
        Assert.Equal((0.4f, 0f), (rig.Last.Volume, rig.Last.Pan));
    }

    [Fact]
    public void A_clip_played_at_a_point_is_placed_like_a_source()
    {
        using var rig = new Rig();
        rig.Game.Audio.PlayClipAt(rig.Shot, new Vector3(-55, 0, 0));
        Assert.Equal((0.25f, -AudioListener.MaxPan), (rig.Last.Volume, rig.Last.Pan));
        // No source moves here, so the pan changes sides only if the voice remembers its point and
        // is placed again as the camera turns.
        rig.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, MathF.PI);
        rig.Host.Step();
        Assert.Equal(AudioListener.MaxPan, rig.Last.Pan, 3);
    }

    [Fact]
    public void A_clip_with_a_long_name_is_traced_with_its_gain_and_pan_too()
    {
        using var rig = new Rig();
        var name = new string('x', 200);
        rig.Speaker.Transform.Position = new Vector3(-20, 0, 0);
        rig.Source.PlayOneShot(new AudioClip(name, new short[100], 22050));
        // No reach is set for this name, so the 0.51 comes from the reach the audio system gives
        // unlisted clips. The full 200 letters must appear, with gain and pan after them.
        Assert.True(rig.Game.Trace.Contains($" sound {name} gain=0.51 pan=-0.85"));
    }

    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(5f, 5f)]
    [InlineData(-1f, 10f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_reach_that_cannot_be_used_is_refused(float near, float far)
    {
        // The rows cover a near that is no number, a near equal to far, which leaves no span to
        // fall off over, a negative near and an endless far.
        using var game = new Game();
        Assert.Throws<ArgumentException>(() => game.Audio.SetReach("Shot", new SoundReach(near, far)));
    }

    /// <summary>
    /// Adds up the absolute steps between neighbouring samples and divides by the length: 0, 10, 4
    /// gives (10 + 6) / 3. The subtraction is done in int, so even opposite extremes of short do
    /// not overflow. An empty array gives NaN.
    /// </summary>
    private static double Roughness(short[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
        return sum / s.Length;
    }
}
