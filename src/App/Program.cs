using Tenfold.Engine;

namespace Tenfold.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // A closed or full standard output or error is dropped, never fatal; a lost standard
        // output is reported on standard error, and the other way round.
        var stdout = new DroppingWriter(Console.Out, "Standard output");
        var stderr = new DroppingWriter(Console.Error, "Standard error");
        stdout.Dropped += line => stderr.WriteLine("tenfold-ops: " + line);
        stderr.Dropped += line => stdout.WriteLine("tenfold-ops: " + line);
        var parsed = AppCommandLine.Parse(args, Environment.GetEnvironmentVariable);
        if (parsed.Settings == null)
        {
            if (parsed.Error != null) stderr.WriteLine(parsed.Error);
            if (parsed.Output != null) (parsed.Error != null ? stderr : stdout).Write(parsed.Output);
            return parsed.ExitCode;
        }
        return AppRunner.Run(parsed.Settings, stdout, stderr);
    }
}
