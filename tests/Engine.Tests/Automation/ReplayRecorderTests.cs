/*
 * Records input steps, checks that recording allocates nothing once warmed up, then writes a copy
 * to a temporary file and reads it back. Each step's input is derived from a counter, so any step
 * read back can be checked against its number.
 */
using Tenfold.Engine.Automation;

namespace Tenfold.Engine.Tests.Automation;

public sealed class ReplayRecorderTests
{
    [Fact]
    public void A_recorded_step_allocates_nothing_and_the_steps_read_back_as_recorded()
    {
        using var game = new Game(new GameOptions(), NullBackends.Create());
        game.Input.SetAxis("Horizontal", 0.5f);
        game.Input.SetButtonDown("Fire");
        // Jump is asked about but never pressed, so it must not be among the buttons read back.
        game.Input.Button("Jump");
        using var recorder = new ReplayRecorder(game, new ReplayHeader { Version = "t", Seed = 1 });
        var snapshot = new InputSnapshot();
        int i = 0;
        void Step(int _)
        {
            i++;
            snapshot.MousePosition = new(i, 2 * i);
            snapshot.Keys[(int)Key.W] = i % 2 == 0;
            recorder.Record(game.Input, snapshot);
        }
        // Warms up the recorder before allocations are counted.
        for (int n = 0; n < 50; n++) Step(n);
        // Two windows of steps, short of the block that compresses them.
        Assert.Equal(0, AllocationProbe.SteadyBytes(200, Step));
        Assert.True(recorder.Steps < ReplayRecorder.StepsPerBlock);

        var end = recorder.Finish();
        string path = Path.GetTempFileName();
        try
        {
            Assert.True(recorder.WriteCopy(path, 0, ""));
            var (_, steps, read) = ReplayFile.Read(path, "t");
            Assert.Equal(recorder.Steps, steps.Count);
            Assert.Equal(end.TraceHash, read.TraceHash);
            var step = new ReplayStep();
            // Index 60 is the 61st step, where i was 61: the mouse is at (61, 122), and W is up
            // because 61 is odd.
            Assert.True(step.TryDecode(steps[60]));
            Assert.Equal(new System.Numerics.Vector2(61, 122), step.Devices.MousePosition);
            Assert.False(step.Devices.Keys[(int)Key.W]);
            Assert.Equal([("Horizontal", 0.5f)], step.Axes);
            Assert.Equal([("Fire", true)], step.Buttons);
        }
        finally { File.Delete(path); }
    }
}
