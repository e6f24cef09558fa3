using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tenfold.Game.Scenes;

namespace Tenfold.App;

/// <summary>Reads and checks the command line. Nothing here touches the disk beyond checking that named files exist.</summary>
internal static class AppCommandLine
{
    public const int UsageError = 2;
    public const int MaxWindowSide = 16384;

    private sealed class Options
    {
        public readonly Option<bool> Headless = new("--headless") { Description = "No window and no audio device; fixed 1/60 s steps, as fast as the machine allows" };
        public readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for preferences, logs and screenshots (default: $XDG_DATA_HOME/tenfold-ops, else ~/.local/share/tenfold-ops)", HelpName = "DIR" };
        public readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene: " + string.Join(", ", BuildList.Names), HelpName = "NAME" };
        public readonly Option<string?> Script = new("--script") { Description = "Run an automation script; the game quits when it ends", HelpName = "FILE" };
        public readonly Option<string?> Trace = new("--trace") { Description = "Write one line per event to FILE (- for standard output)", HelpName = "FILE" };
        public readonly Option<double?> Seconds = new("--seconds") { Description = "Quit after this much game time", HelpName = "S" };
        public readonly Option<long?> Frames = new("--frames") { Description = "Quit after this many frames", HelpName = "N" };
        public readonly Option<int?> Seed = new("--seed") { Description = "Seed of every random draw (headless default 1, else a fresh one)", HelpName = "N" };
        public readonly Option<int?> Mission = new("--mission") { Description = "The chosen mission (1..10) before the first scene", HelpName = "N" };
        public readonly Option<string?> Size = new("--size") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
        public readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen" };
        public readonly Option<bool> Uncapped = new("--uncapped") { Description = "Draw frames as fast as the machine allows (no vsync, no frame cap), for benches" };
        public readonly Option<string?> AdsConfig = new("--ads-config") { Description = "Ad settings file to use instead of the built-in ones", HelpName = "FILE" };
        public readonly Option<string?> Autoplay = new("--autoplay")
        {
            Description = "Let the autoplay player play: 'fight' (the default) plays to win, 'idle' does nothing after the intro",
            HelpName = "fight|idle",
            Arity = ArgumentArity.ZeroOrOne,
        };
        public readonly Option<string?> CheckPng = new("--check-png") { Hidden = true };

        public RootCommand Build()
        {
            var root = new RootCommand("Tenfold Ops: a third-person military shooter in ten missions.");
            foreach (Option o in new Option[] { Headless, DataDir, Scene, Script, Trace, Seconds, Frames, Seed, Mission, Size, Fullscreen, Uncapped, AdsConfig, Autoplay, CheckPng })
                root.Add(o);
            Validate(Scene, (string? s) => s != null && Array.IndexOf(BuildList.Names, s) < 0,
                s => $"--scene: there is no scene '{s}'; the scenes are {string.Join(", ", BuildList.Names)}.");
            Validate(Seconds, (double? v) => v is { } x && !(x >= 0 && double.IsFinite(x)), _ => "--seconds must be 0 or more.");
            Validate(Frames, (long? v) => v is < 0, _ => "--frames must be 0 or more.");
            Validate(Mission, (int? v) => v is < 1 or > 10, _ => "--mission must be from 1 to 10.");
            Validate(Size, (string? s) => s != null && TryParseSize(s) == null,
                _ => $"--size must be WIDTHxHEIGHT with each side from 1 to {MaxWindowSide}, e.g. 1280x720.");
            Validate(Autoplay, (string? s) => s is not (null or "fight" or "idle"), s => $"--autoplay: '{s}' is not a way to play; use fight or idle.");
            foreach (var file in new[] { Script, AdsConfig, CheckPng })
                Validate(file, (string? p) => p != null && !File.Exists(p), p => $"{file.Name}: file '{p}' does not exist.");
            foreach (var path in new[] { DataDir, Trace })
                Validate(path, (string? p) => p == "", _ => $"{path.Name} needs a path.");
            return root;
        }

        private static void Validate<T>(Option<T> option, Func<T, bool> bad, Func<T, string> message) =>
            option.Validators.Add(r =>
            {
                // A value that did not convert already has its own error.
                if (r.Errors.Any()) return;
                T value;
                try { value = r.GetValueOrDefault<T>(); }
                catch (InvalidOperationException) { return; }
                if (bad(value)) r.AddError(message(value));
            });
    }

    /// <summary>Reads the arguments; <paramref name="environment"/> looks up environment variables.</summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var o = new Options();
        var root = o.Build();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var lines = result.Errors.Select(e => e.Message).Distinct();
            return new(null, UsageError, string.Join(Environment.NewLine, lines), Usage(root));
        }
        if (result.Action is HelpAction) return new(null, 0, null, Usage(root));
        if (result.GetResult(o.Autoplay) != null && result.GetValue(o.Script) != null)
            return new(null, UsageError, "--autoplay and --script cannot be used together: only one of them can hold the controls.");
        if (result.Action != null)
        {
            // --version and the like: let the library answer.
            var sw = new StringWriter(CultureInfo.InvariantCulture);
            int code = result.Invoke(new InvocationConfiguration { Output = sw, Error = sw });
            return new(null, code, null, sw.ToString());
        }

        bool headless = result.GetValue(o.Headless);
        var size = result.GetValue(o.Size) is { } s ? TryParseSize(s)!.Value : (1280, 720);
        return ParsedCommandLine.Run(new AppSettings
        {
            Headless = headless,
            DataDirectory = Path.GetFullPath(result.GetValue(o.DataDir) ?? DefaultDataDirectory(environment)),
            Scene = result.GetValue(o.Scene),
            ScriptPath = result.GetValue(o.Script),
            TracePath = result.GetValue(o.Trace),
            Seconds = result.GetValue(o.Seconds),
            Frames = result.GetValue(o.Frames),
            Seed = result.GetValue(o.Seed) ?? (headless ? 1 : Random.Shared.Next()),
            Mission = result.GetValue(o.Mission),
            AdsConfigPath = result.GetValue(o.AdsConfig),
            Width = size.Item1,
            Height = size.Item2,
            Fullscreen = result.GetValue(o.Fullscreen),
            Uncapped = result.GetValue(o.Uncapped),
            CheckPngPath = result.GetValue(o.CheckPng),
            Autoplay = result.GetResult(o.Autoplay) == null ? null : result.GetValue(o.Autoplay) ?? "fight",
        });
    }

    /// <summary>$XDG_DATA_HOME/tenfold-ops when that is an absolute path, else ~/.local/share/tenfold-ops.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tenfold-ops");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, ".local", "share", "tenfold-ops");
    }

    public static (int Width, int Height)? TryParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        return w is >= 1 and <= MaxWindowSide && h is >= 1 and <= MaxWindowSide ? (w, h) : null;
    }

    public static string Usage(RootCommand root)
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = sw });
        return sw.ToString();
    }
}
