/*
 * Checks that logging survives outputs that break while a Game runs, and that control characters
 * or a planted link cannot spoil what is logged. FailingWriter plays the console, log file or
 * trace sink and throws once its allowance of writes is spent. A failing output is expected to be
 * dropped with one notice sent to the outputs that still work, so the tests look for that notice
 * in the console, the trace or the log file. The escaping rules of LogText are checked directly at
 * the end.
 */
using System.Text;
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

/// <summary>Outputs that fail mid-run: the game goes on and says so once, where it still can.</summary>
public sealed class OutputFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-out-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A disk that fills up after some bytes, or an output that was closed.</summary>
    private sealed class FailingWriter(int okWrites, Func<Exception> failure) : TextWriter
    {
        /// <summary>
        /// Counts calls, not bytes: a whole WriteLine costs one, and so does a single character
        /// passed to Write.
        /// </summary>
        private int _left = okWrites;
        public readonly StringBuilder Written = new();
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => Check().Append(value);
        public override void WriteLine(string? value) => Check().Append(value).Append('\n');
        /// <summary>
        /// Throws on each call after the allowance is gone and before anything is appended, so
        /// Written holds exactly the writes that succeeded.
        /// </summary>
        private StringBuilder Check() => _left-- > 0 ? Written : throw failure();
    }

    private static Exception DiskFull() => new IOException("No space left on device");

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_line_to_the_console_and_the_trace()
    {
        var console = new FailingWriter(int.MaxValue, DiskFull);
        using var game = new Game(new GameOptions { DataDirectory = _dir, LogToConsole = true, ConsoleOutput = console });
        var disk = new FailingWriter(2, DiskFull);
        game.Log.UseFile(disk, "The log file");
        for (int i = 0; i < 5; i++) game.Log.Info($"line {i}");
        Assert.Equal("line 0\nline 1\n", disk.Written.ToString());
        var dropped = console.Written.ToString().Split('\n').Where(l => l.Contains("dropped", StringComparison.Ordinal)).ToList();
        Assert.Single(dropped);
        Assert.Contains("The log file dropped after a failed write (No space left on device)", dropped[0]);
        Assert.Equal(1, game.Trace.Count("The log file dropped"));
        Assert.Contains("line 4", console.Written.ToString());
    }

    // A log that cannot be opened is said once in the trace; and the console gets lines only when asked.
    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_the_console_is_quiet_unless_asked()
    {
        // A plain file named logs stops the folder of that name from being created, so the log
        // file has nowhere to open.
        File.WriteAllText(Path.Combine(_dir, "logs"), "a file where the log folder goes");
        var console = new FailingWriter(int.MaxValue, DiskFull);
        using var game = new Game(new GameOptions { DataDirectory = _dir, ConsoleOutput = console });
        game.Log.Info("hello");
        Assert.Equal(1, game.Trace.Count("unavailable"));
        Assert.True(game.Trace.Contains("hello"));
        Assert.Equal("", console.Written.ToString());
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("full")]
    public void A_console_or_trace_sink_that_fails_is_dropped_and_the_log_file_still_gets_everything(string how)
    {
        Func<Exception> fail = how == "closed" ? () => new ObjectDisposedException("stdout") : DiskFull;
        var console = new FailingWriter(1, fail);
        var traceSink = new FailingWriter(3, fail);
        using (var game = new Game(new GameOptions { DataDirectory = _dir, LogToConsole = true, ConsoleOutput = console }))
        {
            game.Trace.OpenSink(traceSink, "The trace file", owns: false);
            for (int i = 0; i < 5; i++) game.Log.Info($"line {i}");
            game.Trace.Write("scene", "Later");
            Assert.True(game.Trace.Contains("scene Later")); // still kept in memory
        }
        // The game is disposed by now, so its log is finished; the five lines must be there in
        // order although both other outputs failed.
        var log = File.ReadAllLines(Path.Combine(_dir, "logs", DebugLog.FileName));
        Assert.Equal(["line 0", "line 1", "line 2", "line 3", "line 4"], log.Where(l => l.StartsWith("line", StringComparison.Ordinal)));
        Assert.Single(log, l => l.Contains("Standard output dropped", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("The trace file dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_from_a_file_or_a_link_cannot_forge_a_log_or_trace_line()
    {
        using var game = new Game(new GameOptions { DataDirectory = _dir });
        // Written raw, the line break would start a trace line that looks like a real scene
        // change, and the escape character could drive a terminal.
        game.Platform.OpenUrl("http://a.example/\n0.00 scene MainMenuView\u001b[2J");
        game.Log.Warning("name \"bad\r\nline\" in a file");
        Assert.DoesNotContain(game.Trace.Lines, l => l.StartsWith("0.00 scene", StringComparison.Ordinal));
        Assert.Contains(game.Trace.Lines, l => l.Contains("refused http://a.example/\\n0.00 scene MainMenuView\\u001b[2J", StringComparison.Ordinal));
        Assert.Contains(game.Trace.Lines, l => l.EndsWith("name \"bad\\r\\nline\" in a file", StringComparison.Ordinal));
        Assert.All(File.ReadAllLines(Path.Combine(_dir, "logs", DebugLog.FileName)), l => Assert.DoesNotContain('\u001b', l));
    }

    [Fact]
    public void A_link_planted_at_the_log_file_is_replaced_not_written_through()
    {
        string victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "untouched");
        Directory.CreateDirectory(Path.Combine(_dir, "logs"));
        File.CreateSymbolicLink(Path.Combine(_dir, "logs", DebugLog.FileName), victim);
        using (var game = new Game(new GameOptions { DataDirectory = _dir })) game.Log.Info("hello");
        // Opening the log through the link would have changed this file.
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal("hello", File.ReadAllText(Path.Combine(_dir, "logs", DebugLog.FileName)).Trim());
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\tb\nc", "a\\tb\\nc")]
    [InlineData("\u0007\u007f\u0085\u2028", "\\u0007\\u007f\\u0085\\u2028")]
    [InlineData("whole \ud83d\ude00 pair", "whole \ud83d\ude00 pair")]
    [InlineData("abc\u202edcba\u2066\u2069\u200f\u061c", "abc\\u202edcba\\u2066\\u2069\\u200f\\u061c")] // bidirectional controls
    [InlineData("é ü ж 中", "é ü ж 中")]
    public void Escaping_leaves_printable_text_and_whole_pairs_alone(string text, string escaped)
    {
        Assert.Equal(escaped, LogText.Escape(text));
        // Attribute strings cannot hold half a pair, so that case is built here.
        Assert.Equal("half \\ud800 pair" + escaped, LogText.Escape("half " + (char)0xD800 + " pair" + text));
    }
}
