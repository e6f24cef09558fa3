/*
 * Runs the application headless in-process against script files and checks the exit code and error
 * text. Run is the shared path: it parses a command line and, if that yields settings, runs them,
 * so a refusal at either stage comes back as the same pair of code and message. The temporary
 * directory holds both the scripts and the data directory; xUnit builds a new instance for each
 * case, so cases share no files, and Dispose removes the directory.
 */
using Tenfold.App;

namespace Tenfold.Ops.Tests.App;

/// <summary>Script files that are damaged, huge or no files at all: refused in one line with exit 2, never read forever.</summary>
public sealed class ScriptFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-scriptfile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Errors) Run(string scriptPath)
    {
        string[] args = ["--headless", "--data-dir", Path.Combine(_dir, "data"), "--scene", "Sandbox", "--script", scriptPath];
        var parsed = AppCommandLine.Parse(args, _ => null);
        // Null settings mean parsing itself ended the run, so its own code and error stand in for
        // those of AppRunner.
        if (parsed.Settings == null) return (parsed.ExitCode, parsed.Error!);
        var stderr = new StringWriter();
        return (AppRunner.Run(parsed.Settings, TextWriter.Null, stderr), stderr.ToString().TrimEnd());
    }

    /// <summary>
    /// Strings become UTF-8 without a byte-order mark, and any other part must be a byte array or
    /// the cast throws. That is how a case can plant bytes no string would encode to, such as a
    /// lone 0xE9.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string t ? System.Text.Encoding.UTF8.GetBytes(t) : (byte[])p).ToArray();

    /// <summary>
    /// Each row is a label for failure messages, the file's bytes, the expected exit code and the
    /// expected error text. The large row holds 20,971,520 filler bytes, over the 16,777,216 of 16
    /// MB. DisableDiscoveryEnumeration on the theory keeps such rows from being expanded during
    /// test discovery.
    /// </summary>
    public static TheoryData<string, byte[], int, string> Contents => new()
    {
        { "a byte-order mark", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "frames 2\nexpect scene Sandbox\n"), 0, "" },
        { "Windows line ends", Bytes("frames 2\r\nexpect scene Sandbox\r\n"), 0, "" },
        { "invalid UTF-8", Bytes("frames 2\n# caf", new byte[] { 0xE9 }, "\n"), 2, "is not UTF-8 text" },
        { "a control character in a bad line", Bytes("frames 2\nwai\u001bt 1\n"), 2, "unknown command 'wai\\u001bt'" },
        { "20 MB", Bytes("frames 2\n#", new string('x', 20 * 1024 * 1024), "\n"), 2, "is larger than 16 MB" },
    };

    [Theory]
    [MemberData(nameof(Contents), DisableDiscoveryEnumeration = true)]
    public void A_script_file_runs_or_is_refused_in_one_line(string what, byte[] content, int code, string message)
    {
        string path = Path.Combine(_dir, "test.script");
        File.WriteAllBytes(path, content);
        var (exit, errors) = Run(path);
        Assert.True(code == exit, $"{what}: exit {exit}, {errors}");
        if (message == "") Assert.Equal("", errors);
        else Assert.Contains(message, errors.Split('\n')[0]);
        Assert.DoesNotContain('\u001b', errors);
    }

    [Fact]
    public void A_pipe_a_device_or_a_folder_named_as_the_script_is_refused_without_reading()
    {
        if (OperatingSystem.IsWindows()) return;
        string fifo = Path.Combine(_dir, "fifo");
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        // A pipe with no writer blocks whoever opens it for reading and /dev/zero has no end, so a
        // run that tried to read either would hang here instead of failing an assertion.
        foreach (var (path, message) in new[] { (fifo, "not a regular file"), ("/dev/zero", "not a regular file"), (_dir, "is a folder") })
        {
            var (exit, errors) = Run(path);
            Assert.Equal(2, exit);
            Assert.Contains($"--script: '{path}' {""}", errors);
            Assert.Contains(message, errors);
        }
    }
}
