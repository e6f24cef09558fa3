namespace Tenfold.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = AppCommandLine.Parse(args, Environment.GetEnvironmentVariable);
        if (parsed.Settings == null)
        {
            if (parsed.Error != null) Console.Error.WriteLine(parsed.Error);
            if (parsed.Output != null) (parsed.Error != null ? Console.Error : Console.Out).Write(parsed.Output);
            return parsed.ExitCode;
        }
        return AppRunner.Run(parsed.Settings, Console.Out, Console.Error);
    }
}
