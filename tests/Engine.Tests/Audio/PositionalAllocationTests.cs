using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Audio;

public class PositionalAllocationTests
{
    /// <summary>A device that keeps the last few voices sounding and records nothing, so it allocates nothing itself.</summary>
    private sealed class QuietDevice : IAudioBackend
    {
        private int _next;
        public int Moves;
        public bool IsAvailable => true;
        public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => ++_next;
        public void Stop(int voice) { }
        public void SetVoice(int voice, float volume, float pitch, float pan) => Moves++;
        public bool IsPlaying(int voice) => voice > _next - 8;
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void Placing_walling_and_following_voices_allocates_nothing_beyond_the_trace_lines()
    {
        var device = new QuietDevice();
        using var host = new HeadlessHost(new Game(new GameOptions { RethrowExceptions = true }, NullBackends.Create() with { Audio = device }));
        var game = host.Game;
        game.Audio.SetReach("Shot", new SoundReach(5f, 100f, Delayed: true));
        game.Audio.OcclusionMask = 1 << 6;
        var eye = game.CreateObject("Camera");
        eye.AddComponent<Camera>();
        var wall = game.CreateObject("Wall");
        wall.Layer = 6;
        wall.Transform.Position = new Vector3(10, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        var speaker = game.CreateObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.Positional = true;
        var shot = new AudioClip("Shot", new short[22050], 22050);
        long traceBytes = 0;
        game.Trace.LineWritten += l => traceBytes += (22L + 2L * l.Length + 7) & ~7L;
        int heard = 0;
        game.Audio.Heard += _ => heard++;

        void Frame(int f)
        {
            // Walking behind the wall and out, near and far, while the camera turns.
            speaker.Transform.Position = new Vector3(20 * MathF.Sin(f * 0.1f), 0, 20 + f % 30);
            eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, f * 0.05f);
            if (f % 5 == 0) source.PlayOneShot(shot);
            host.Step();
        }
        for (int f = 0; f < 300; f++) Frame(f); // pools, the muffled copy, hot code
        // The trace's list of lines grows now and then by design; grown well ahead, it stays put.
        for (int i = 0; i < 3000; i++) game.Trace.Write("note", "");
        long before = traceBytes;
        int moves = device.Moves, heardBefore = heard;
        long bytes = AllocationProbe.SteadyBytes(120, Frame);
        // A window that allocated anything is followed by a second one, which is what is returned.
        long lines = bytes == 0 ? 0 : (traceBytes - before) / 2;
        Assert.True(bytes <= lines, $"{bytes} bytes allocated for {lines} bytes of trace lines");
        Assert.True(device.Moves - moves > 100 && heard > heardBefore); // it did follow and start voices
    }
}
