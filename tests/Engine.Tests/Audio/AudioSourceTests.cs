/*
 * Checks audio sources and the game-wide mixer in a game without a window, where time moves only
 * when a test advances the host. Timing tests use the plain headless host and ask the source
 * whether it still plays. Tests of levels and voices swap in a RecordingAudio device and read what
 * reached it. Voices are told apart by key, the lowest being the first started, so the order of
 * the play calls matters.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Builds a silent clip, since only the name and length matter here: 0.5 s at 22050 samples a
    /// second gives 11025 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new short[(int)(seconds * 22050)], 22050);

    /// <summary>
    /// The caller owns the returned host and must dispose it; the source comes without a clip and
    /// is not playing.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Headless()
    {
        var host = new HeadlessHost();
        var source = host.Game.CreateObject("Speaker").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public void A_one_shot_plays_on_top_of_the_loop_and_stop_silences_both()
    {
        var (host, src) = Headless();
        using var _ = host;
        src.Clip = Tone("Music", 1f);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Tone("Click", 0.1f));
        Assert.True(src.IsPlaying);
        Assert.Equal(1, src.OneShotCount);

        host.Advance(2.5); // past both lengths: the loop goes on, the one-shot is over
        Assert.True(src.IsPlaying);
        Assert.Equal(0, src.OneShotCount);

        // The new one-shot is still sounding when Stop comes, so the zero count below is due to
        // Stop and not to the clip running out.
        src.PlayOneShot(Tone("Click", 0.5f));
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, src.OneShotCount);
        Assert.Equal(0, host.Game.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// The half-second clip lasts 0.5 / pitch: 0.5 s at pitch 1, 0.25 s at pitch 2 and 1 s at pitch
    /// 0.5. The rows sit just before or after those ends. With the time scale at 0, the rows that
    /// expect silence pass only if scaled time plays no part.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4, true)]
    [InlineData(1f, 0.55, false)]
    [InlineData(2f, 0.2, true)]
    [InlineData(2f, 0.3, false)]
    [InlineData(0.5f, 0.9, true)]
    public void Headless_a_clip_plays_for_its_length_over_its_pitch_in_unscaled_time(float pitch, double after, bool playing)
    {
        var (host, src) = Headless();
        using var _ = host;
        host.Game.Time.TimeScale = 0; // a paused game still hears its sounds end
        src.Clip = Tone("Half", 0.5f);
        src.Pitch = pitch;
        src.Play();
        host.Advance(after);
        Assert.Equal(playing, src.IsPlaying);
    }

    [Fact]
    public void Changing_pitch_midway_rescales_what_is_left_of_the_clip()
    {
        var (host, src) = Headless();
        using var _ = host;
        src.Clip = Tone("One", 1f);
        src.Play();
        host.Advance(0.5);
        src.Pitch = 2f; // 0.5 s of clip left, heard in 0.25 s
        host.Advance(0.2);
        // At 0.7 s the clip must still sound, which fails if the new pitch is applied to the whole
        // clip (0.5 s in all). At 0.8 s it must be over, which fails if the old end at 1 s is
        // kept.
        Assert.True(src.IsPlaying);
        host.Advance(0.1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Every_start_of_a_clip_writes_a_sound_trace_line_and_loop_repeats_do_not()
    {
        var (host, src) = Headless();
        using var _ = host;
        src.Clip = Tone("Drums", 0.2f);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Tone("Blast", 0.1f));
        src.PlayOneShot(Tone("Blast", 0.1f));
        // One second covers about five rounds of the 0.2 s loop, yet Drums may be traced only
        // once. The two Blasts start in the same frame and still count separately.
        host.Advance(1);
        host.Game.Audio.PlayClip(Tone("Beep", 0.1f));
        Assert.Equal(1, host.Game.Trace.Count(" sound Drums"));
        Assert.Equal(2, host.Game.Trace.Count(" sound Blast"));
        Assert.Equal(1, host.Game.Trace.Count(" sound Beep"));
    }

    [Fact]
    public void Volume_pitch_and_mute_reach_the_playing_voices_and_hiding_or_destroying_stops_them()
    {
        var device = new RecordingAudio();
        // Only the audio backend is replaced; the others stay null backends.
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Audio = device }));
        var go = host.Game.CreateObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        src.Clip = Tone("Music", 5f);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Tone("Shot", 5f), 0.5f);
        // The loop was started first, so it has the lowest key; the Loop checks below confirm
        // which voice is which.
        var (loop, shot) = (device.Voices.Keys.Min(), device.Voices.Keys.Max());
        Assert.True(device.Voices[loop].Loop);
        Assert.False(device.Voices[shot].Loop);

        src.Volume = 0.4f;
        src.Pitch = 1.5f;
        Assert.Equal((0.4f, 1.5f), (device.Voices[loop].Volume, device.Voices[loop].Pitch));
        // A one-shot keeps its own scale under the source's volume: 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, device.Voices[shot].Volume, 4);
        src.Mute = true;
        // Muting sets the level to 0 but keeps the voice, which is still found under its key.
        Assert.Equal(0f, device.Voices[loop].Volume);

        go.SetActive(false);
        Assert.Empty(device.Voices);
        Assert.False(src.IsPlaying);

        go.SetActive(true); // plays on becoming live again
        Assert.True(src.IsPlaying);
        host.Game.Destroy(go);
        // Silence is checked after a step, so the test promises it by the next frame and not at
        // the Destroy call itself.
        host.Step();
        Assert.Empty(device.Voices);
        Assert.Equal(0, host.Game.Audio.ActiveVoiceCount);
        Assert.True(device.Updates > 0);
    }

    [Fact]
    public void A_channel_volume_reaches_its_sounding_voices_at_once_and_leaves_other_channels_alone()
    {
        var device = new RecordingAudio();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Audio = device }));
        var music = host.Game.CreateObject("Music").AddComponent<AudioSource>();
        // Only the music moves to channel 1; the effects source stays on the default channel, so
        // its shot must remain at 1.
        music.Channel = 1;
        music.Volume = 0.8f;
        music.Clip = Tone("Music", 5f);
        music.Loop = true;
        music.Play();
        var effects = host.Game.CreateObject("Effects").AddComponent<AudioSource>();
        effects.PlayOneShot(Tone("Shot", 5f));
        var (loop, shot) = (device.Voices.Keys.Min(), device.Voices.Keys.Max());

        host.Game.Audio.SetChannelVolume(1, 0.5f);
        // Source volume times channel volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, device.Voices[loop].Volume, 4);
        Assert.Equal(1f, device.Voices[shot].Volume, 4);
        // A voice started later on the channel starts at its level.
        music.PlayOneShot(Tone("Sting", 1f));
        // The highest key is the newest voice, here the sting, which gets the same 0.8 * 0.5.
        Assert.Equal(0.4f, device.Voices[device.Voices.Keys.Max()].Volume, 4);

        // The player's master level multiplies the listener volume without replacing it.
        host.Game.Audio.MasterTrim = 0.5f;
        // Taking the listener to 0 and back to 1 shows that the trim survives: the device ends at
        // 1 * 0.5, where a replaced trim would give 1.
        host.Game.Audio.ListenerVolume = 0f;
        host.Game.Audio.ListenerVolume = 1f;
        Assert.Equal(0.5f, device.MasterVolume, 4);
    }

    [Fact]
    public void A_voice_the_device_finished_is_reaped_and_the_source_no_longer_plays()
    {
        var device = new RecordingAudio();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Audio = device }));
        var src = host.Game.CreateObject("Speaker").AddComponent<AudioSource>();
        // A minute-long clip cannot run out in the single step below, so only the device's own
        // report can end it.
        src.Clip = Tone("Long", 60f);
        src.Play();
        device.Finish(device.Voices.Keys.Single());
        // The finished voice is collected during the step, so the checks must follow it.
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, host.Game.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_scene_and_a_hidden_source_refuses_to_play()
    {
        using var host = new HeadlessHost();
        AudioSource? auto = null, hidden = null;
        host.BuildScene("Level", s =>
        {
            auto = s.CreateObject("Music").AddComponent<AudioSource>();
            auto.Clip = Tone("Music", 5f);
            var off = s.CreateObject("Off");
            hidden = off.AddComponent<AudioSource>();
            hidden.Clip = Tone("Music", 5f);
            // Hidden while the scene is still being built, so this source is not live when it is
            // told to play.
            off.SetActive(false);
        });
        host.Step();
        Assert.True(auto!.IsPlaying);
        // Playing while hidden does not throw: nothing starts, and the refusal is written to the
        // trace.
        hidden!.Play();
        hidden.PlayOneShot(Tone("Shot", 1f));
        Assert.False(hidden.IsPlaying);
        Assert.Equal(0, hidden.OneShotCount);
        Assert.True(host.Game.Trace.Contains("not live"));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0.7f)] // ignored: stays at the previous value
    [InlineData(float.PositiveInfinity, 1f)]
    public void Listener_volume_is_clamped_NaN_is_ignored_and_the_device_gets_the_result(float set, float expected)
    {
        var device = new RecordingAudio();
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Audio = device });
        // Starting from 0.7, which is neither limit, lets the NaN row tell an ignored value from
        // one clamped to 0 or 1.
        game.Audio.ListenerVolume = 0.7f;
        game.Audio.ListenerVolume = set;
        Assert.Equal(expected, game.Audio.ListenerVolume);
        // No step runs, so the setter itself must pass the level on to the device.
        Assert.Equal(expected, device.MasterVolume);
    }

    [Fact]
    public void A_hushed_device_is_silent_and_gets_the_levels_back_when_the_hush_ends()
    {
        var device = new RecordingAudio();
        using var game = new Game(new GameOptions(), NullBackends.Create() with { Audio = device });
        game.Audio.ListenerVolume = 0.8f;
        game.Audio.MasterTrim = 0.5f;
        game.Audio.Hushed = true;
        Assert.Equal(0f, device.MasterVolume);
        // Levels set meanwhile (the game's own pause, a settings change) wait for the hush to end.
        game.Audio.ListenerVolume = 0.6f;
        Assert.Equal(0f, device.MasterVolume);
        game.Audio.Hushed = false;
        // The level is worked out from the current settings, 0.6 * 0.5 = 0.3; restoring the one
        // from before the hush would give 0.8 * 0.5 = 0.4.
        Assert.Equal(0.3f, device.MasterVolume, 4);
    }
}
