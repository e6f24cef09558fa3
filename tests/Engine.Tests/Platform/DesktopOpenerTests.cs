/*
 * Runs DesktopOpener.Open to check how an address reaches the opener program, and what the caller
 * gets when opening fails. The first test swaps in a shell script that writes its argument count
 * and arguments to a file, which the test then polls. The second passes a refused address and a
 * missing opener, and reads the outcome from the return value and the log callback.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Platform;

public class DesktopOpenerTests
{
    [Fact]
    public void The_opener_gets_the_address_as_its_single_argument_and_no_shell_sees_it()
    {
        // The fake opener is a #!/bin/sh script, and SetUnixFileMode throws on Windows.
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("tenfold-opener-").FullName;
        try
        {
            var argsFile = Path.Combine(dir, "args");
            var opener = Path.Combine(dir, "fake-open");
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{argsFile}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var marker = Path.Combine(dir, "pwned");
            string address = $"https://example.com/?q=$(touch%20{marker})&x=;id";

            Assert.True(DesktopOpener.Open(address, null, opener));

            // The opener is a separate process, so its output can lag behind Open. The wait asks
            // for both lines because the shell creates the file before printf has filled it.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(argsFile) && File.ReadAllLines(argsFile).Length == 2, 5000));
            Assert.Equal(new[] { "1", address }, File.ReadAllLines(argsFile));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_refused_address_or_a_missing_opener_is_a_log_line_not_an_exception()
    {
        var log = new List<string>();
        Assert.False(DesktopOpener.Open("file:///etc/passwd", log.Add, "/bin/true"));
        // The GUID makes sure no program has this path, so the start itself fails.
        Assert.False(DesktopOpener.Open("https://example.com", log.Add, "/nonexistent/opener-" + Guid.NewGuid()));
        Assert.Collection(log,
            l => Assert.StartsWith("Refused to open file:///etc/passwd", l),
            l => Assert.StartsWith("Could not open https://example.com", l));
    }
}
