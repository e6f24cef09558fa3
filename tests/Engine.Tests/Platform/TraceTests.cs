using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public class TraceTests
{
    [Fact]
    public void A_sink_opened_after_start_up_still_gets_the_lines_written_before_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tenfold-trace-{Guid.NewGuid():N}.txt");
        try
        {
            using (var game = new Game())
            {
                game.Log.Warning("early");
                game.Trace.OpenSink(path);
                game.Tick(0.05f);
                game.Trace.Write("scene", "Later");
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal("0.00 log Warning: early", lines[0]);
            Assert.Equal("0.05 scene Later", lines[^1]);
        }
        finally { File.Delete(path); }
    }
}
