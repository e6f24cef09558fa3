/*
 * Pins down the text a game's trace produces, where a line is a time stamp, a kind and a text. The
 * tests cover the formatter alone, a sink file opened part-way through a run, and the two write
 * overloads against each other. Formatter and sink results are compared as exact strings, so a
 * change to the stamp or its rounding fails here.
 */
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
            // Read after the using block has disposed the game. The one tick moved the clock to
            // 0.05, so the two stamps differ.
            var lines = File.ReadAllLines(path);
            Assert.Equal("0.00 log Warning: early", lines[0]);
            Assert.Equal("0.05 scene Later", lines[^1]);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(0.0, "sound", "Gunshot", "0.00 sound Gunshot")]
    [InlineData(0.005, "log", "x", "0.01 log x")]
    [InlineData(120.0166729260236, "sound", "Hit", "120.02 sound Hit")]
    [InlineData(98765.4321, "scene", "", "98765.43 scene ")]
    [InlineData(1e30, "k", "far", "1000000000000000000000000000000.00 k far")] // too long for the stamp buffer
    public void Lines_stamp_the_time_to_two_decimals_then_kind_and_text(double time, string kind, string text, string line) =>
        Assert.Equal(line, Trace.Format(time, kind, text));

    [Theory]
    [InlineData("Gunshot gain=0.31 pan=-0.62")]
    [InlineData("two\nlines")] // escaped like any other line
    [InlineData("")]
    public void A_line_written_from_a_buffer_reads_as_the_same_line_written_from_a_string(string text)
    {
        using var game = new Game();
        game.Trace.Write("sound", text.AsSpan());
        game.Trace.Write("sound", text);
        game.Trace.Write("sound", (text + new string('x', 300)).AsSpan()); // longer than the line buffer
        game.Trace.Write("sound", text + new string('x', 300));
        // Counted from the end, the short pair is ^4 and ^3, the long pair ^2 and ^1. No tick runs
        // between the writes, so the stamps match.
        var lines = game.Trace.Lines;
        Assert.Equal(lines[^4], lines[^3]);
        Assert.Equal(lines[^2], lines[^1]);
    }
}
