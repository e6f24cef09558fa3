/*
 * Turns the argument strings into a ParsedCommandLine: settings for a run, or an exit code with an
 * error line or a text to print. Parse makes a fresh Options, whose Build ties a validator to the
 * options that need one, and lets System.CommandLine do the parsing. Its checks then run in a
 * fixed order: repeated options, parse errors, help, options that exclude each other, the
 * library's other actions, and last the settings. The later steps lean on the earlier ones, since
 * values are unwrapped at the end without being checked again. Library errors are reworded by
 * Describe from the table in Forms.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tenfold.Engine;
using Tenfold.Ops.Scenes;

namespace Tenfold.App;

/// <summary>Reads and checks the command line. Nothing here touches the disk beyond checking that named files exist.</summary>
internal static class AppCommandLine
{
    /// <summary>
    /// Exit code of the refusals made here. AppRunner uses the same number for its own, so a bad
    /// argument and a refused replay end the process alike.
    /// </summary>
    public const int UsageError = 2;
    /// <summary>
    /// Largest side accepted, itself included. The size check, its message and the form text all
    /// read it, so the limit changes in one place.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// The option objects double as the keys for reading results, so the instance that built the
    /// root command must also be the one asked for values; Parse keeps a single one for both.
    /// </summary>
    private sealed class Options
    {
        public readonly Option<bool> Headless = new("--headless") { Description = "No window and no audio device; fixed 1/60 s steps, as fast as the machine allows" };
        public readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for preferences, logs and screenshots (default: %LOCALAPPDATA%\\tenfold-ops on Windows, ~/Library/Application Support/tenfold-ops on macOS, $XDG_DATA_HOME/tenfold-ops or ~/.local/share/tenfold-ops elsewhere)", HelpName = "DIR" };
        public readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene: " + string.Join(", ", BuildList.Names), HelpName = "NAME" };
        public readonly Option<string?> Script = new("--script") { Description = "Run an automation script; the game quits when it ends", HelpName = "FILE" };
        public readonly Option<string?> Trace = new("--trace") { Description = "Write one line per event to FILE (- for standard output)", HelpName = "FILE" };
        /// <summary>
        /// Exponents are allowed, so 1e2 is read as 100. A huge value such as 1e999 does not throw
        /// but becomes infinity, which the validator in Build has to catch.
        /// </summary>
        public readonly Option<double?> Seconds = new("--seconds") { Description = "Quit after this much game time", HelpName = "S", CustomParser = Number(double.Parse, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent) };
        public readonly Option<long?> Frames = new("--frames") { Description = "Quit after this many frames", HelpName = "N", CustomParser = Number(long.Parse, NumberStyles.AllowLeadingSign) };
        public readonly Option<int?> Seed = new("--seed") { Description = "Seed of every random draw (headless default 1, else a fresh one)", HelpName = "N", CustomParser = Number(int.Parse, NumberStyles.AllowLeadingSign) };
        public readonly Option<int?> Mission = new("--mission") { Description = "The chosen mission (1..10) before the first scene", HelpName = "N", CustomParser = Number(int.Parse, NumberStyles.AllowLeadingSign) };

        /// <summary>
        /// Numbers as written in every locale: digits, a sign, a point; no group separators, so
        /// "1,5" is refused rather than read as 15.
        /// </summary>
        private static Func<ArgumentResult, T?> Number<T>(Func<string, NumberStyles, IFormatProvider, T> parse, NumberStyles styles) where T : struct =>
            r =>
            {
                // Without a token the empty string goes to the parser and fails as a
                // FormatException, so a missing number ends in the same error as a malformed one.
                string token = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
                try { return parse(token, styles, CultureInfo.InvariantCulture); }
                catch (Exception e) when (e is FormatException or OverflowException)
                {
                    // This text only marks the failure. It does not begin with the option's name,
                    // so Describe replaces it: --seed 1,5 ends as "--seed does not take '1,5'"
                    // followed by the form. A number too large for its type takes the same path.
                    r.AddError("not a number");
                    return null;
                }
            };
        public readonly Option<string?> Size = new("--size") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
        public readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen" };
        public readonly Option<bool> Uncapped = new("--uncapped") { Description = "Draw frames as fast as the machine allows (no vsync, no frame cap), for benches" };
        public readonly Option<string?> AdsConfig = new("--ads-config") { Description = "Ad settings file to use instead of the built-in ones", HelpName = "FILE" };
        /// <summary>
        /// With ZeroOrOne the option may stand bare, and its value is then null just as when it is
        /// absent. Parse therefore tells the two apart by asking for the option's result, and fills
        /// in "fight" for the bare form.
        /// </summary>
        public readonly Option<string?> Autoplay = new("--autoplay")
        {
            Description = "Let the autoplay player play: 'fight' (the default) plays to win with a practised hand, 'novice' as a first-time player, 'idle' does nothing after the intro",
            HelpName = "fight|novice|idle",
            Arity = ArgumentArity.ZeroOrOne,
        };
        public readonly Option<string?> Record = new("--record") { Description = "Record the run's input step by step into FILE, for --replay", HelpName = "FILE" };
        public readonly Option<string?> Replay = new("--replay") { Description = "Play a recorded run back (headless or in a window) and say whether it reached the same end; in a window Space pauses, Tab doubles the speed, Escape quits", HelpName = "FILE" };
        public readonly Option<bool> Verbose = new("--verbose") { Description = "Also print the debug log to standard output (it always goes to the log file)" };
        /// <summary>
        /// Hidden only leaves the option out of the help text; it is still parsed, validated and
        /// given a form like its neighbours.
        /// </summary>
        public readonly Option<string?> CheckPng = new("--check-png") { Hidden = true };
        public readonly Option<bool> CheckWindow = new(WindowProbe.Option) { Hidden = true };

        /// <summary>How each option is written, for the one line that says a value is wrong.</summary>
        public Dictionary<string, string> Forms() => new(StringComparer.Ordinal)
        {
            [Headless.Name] = "--headless, with no value",
            [DataDir.Name] = "--data-dir DIR, a folder path",
            [Scene.Name] = "--scene NAME, one of " + string.Join(", ", BuildList.Names),
            [Script.Name] = "--script FILE, a script file",
            [Trace.Name] = "--trace FILE, a file path or - for standard output",
            [Seconds.Name] = "--seconds S, a number of seconds of 0 or more, e.g. --seconds 30",
            [Frames.Name] = "--frames N, a whole number of 0 or more",
            [Seed.Name] = "--seed N, a whole number from -2147483648 to 2147483647",
            [Mission.Name] = "--mission N, a whole number from 1 to 10",
            [Size.Name] = $"--size WxH, each side from 1 to {MaxWindowSide}, e.g. --size 1280x720",
            [Fullscreen.Name] = "--fullscreen, with no value",
            [AdsConfig.Name] = "--ads-config FILE, an ad settings file",
            [Autoplay.Name] = "--autoplay, or --autoplay fight, novice or idle",
            [Record.Name] = "--record FILE, a file path",
            [Replay.Name] = "--replay FILE, a replay file",
            [Verbose.Name] = "--verbose, with no value",
            [CheckPng.Name] = "--check-png FILE",
            [CheckWindow.Name] = WindowProbe.Option + ", with no value",
        };

        /// <summary>
        /// Adds the options to a new root command and attaches their validators. Call it once per
        /// instance and before parsing: the validators are added to the option objects, so a second
        /// call would attach them twice.
        /// </summary>
        public RootCommand Build()
        {
            // RootCommand brings --help and --version of its own, which is why Parse meets actions
            // that are set nowhere in this class.
            var root = new RootCommand("Tenfold Ops: a third-person military shooter in ten missions.");
            foreach (Option o in new Option[] { Headless, DataDir, Scene, Script, Trace, Seconds, Frames, Seed, Mission, Size, Fullscreen, Uncapped, AdsConfig, Autoplay, Record, Replay, Verbose, CheckPng, CheckWindow })
                root.Add(o);
            // Names must match exactly, case included. Like the messages below, this one starts
            // with the option's name, and Describe relies on that to pass it on unchanged.
            Validate(Scene, (string? s) => s != null && Array.IndexOf(BuildList.Names, s) < 0,
                s => $"--scene: there is no scene '{LogText.Escape(s)}'; the scenes are {string.Join(", ", BuildList.Names)}.");
            // NaN fails x >= 0 and infinity fails IsFinite, so both are refused along with
            // negative numbers; 0 is accepted.
            Validate(Seconds, (double? v) => v is { } x && !(x >= 0 && double.IsFinite(x)), _ => "--seconds must be 0 or more.");
            Validate(Frames, (long? v) => v is < 0, _ => "--frames must be 0 or more.");
            Validate(Mission, (int? v) => v is < 1 or > 10, _ => "--mission must be from 1 to 10.");
            // Parse unwraps the size later without a null check, which holds only because a text
            // TryParseSize cannot read becomes an error here.
            Validate(Size, (string? s) => s != null && TryParseSize(s) == null,
                _ => $"--size must be WIDTHxHEIGHT with each side from 1 to {MaxWindowSide}, e.g. 1280x720.");
            // Null has to pass, since it is the value of a bare --autoplay.
            Validate(Autoplay, (string? s) => s is not (null or "fight" or "novice" or "idle"),
                s => $"--autoplay: '{LogText.Escape(s)}' is not a way to play; the skills are fight and novice, or idle to do nothing.");
            // Regular files of sane size only: a pipe would hang the start and a device never ends.
            foreach (var file in new[] { Script, AdsConfig, CheckPng })
                Validate(file, (string? p) => p != null && SafeFile.Check(p) != null, p => $"{file.Name}: '{LogText.Escape(p)}' {SafeFile.Check(p!)}.");
            // An empty path is caught here because Path.GetFullPath, applied later to the data
            // folder, throws on one. The output checks below leave the empty string to this
            // message.
            foreach (var path in new[] { DataDir, Trace, Record, Replay })
                Validate(path, (string? p) => p == "", _ => $"{path.Name} needs a path.");
            // The trace is written to: a new or regular file (after links), or standard output; a pipe nobody reads would block the game.
            Validate(Trace, (string? p) => p is not (null or "" or "-") && SafeFile.OutputRefusal(p) != null,
                p => $"--trace: '{LogText.Escape(p)}' {SafeFile.OutputRefusal(p!)}; give a file or - for standard output.");
            // A recording is written as the run goes: a pipe nobody reads would hold the start.
            Validate(Record, (string? p) => p is not (null or "") && SafeFile.OutputRefusal(p, devices: true) != null,
                p => $"--record: '{LogText.Escape(p)}' {SafeFile.OutputRefusal(p!, devices: true)}; give a file.");
            return root;
        }

        /// <summary>
        /// Adds a check that runs while the arguments are parsed. The predicates let null pass, as
        /// an option may have no value, and the message is built only for a value found bad, so it
        /// may count on one being there. When an option has several checks, the first to fail
        /// silences the later ones.
        /// </summary>
        private static void Validate<T>(Option<T> option, Func<T, bool> bad, Func<T, string> message) =>
            option.Validators.Add(r =>
            {
                // A value that did not convert already has its own error.
                if (r.Errors.Any()) return;
                T value;
                // The conversion can also fail at this call, which then throws; there is no value
                // to judge, so the check steps aside.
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
        var result = root.Parse(args, Parsing);
        // This comes before the error check because a repeat can also leave a parse error behind,
        // and that error would point at a value instead of the repetition.
        if (Repeated(result, root) is { } twice)
            return new(null, UsageError, $"{twice} is given more than once; give it once." + Environment.NewLine + HelpPointer);
        if (result.Errors.Count > 0)
        {
            // An option's own error says more than the stray token it leaves behind ("--seed --frames 2" strands the 2).
            var error = result.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult { Parent: OptionResult }) ?? result.Errors[0];
            // One error is told even when several were found, followed by the pointer to the help.
            return new(null, UsageError, Describe(error, o.Forms()) + Environment.NewLine + HelpPointer);
        }
        if (result.Action is HelpAction) return new(null, 0, null, Usage(root));
        // Autoplay is tested by its result, not its value, because a bare --autoplay has a null
        // value and would slip through.
        if (result.GetResult(o.Autoplay) != null && result.GetValue(o.Script) != null)
            return new(null, UsageError, "--autoplay and --script cannot be used together: only one of them can hold the controls.");
        if (result.GetValue(o.Replay) != null)
        {
            // The array's order decides which clash is named: --replay with both --scene and
            // --seed reports --seed. Options left out of the list, such as --trace or --size, may
            // accompany a replay.
            foreach (var other in new Option[] { o.Script, o.Autoplay, o.Record, o.Seed, o.Mission, o.Scene })
                if (result.GetResult(other) != null)
                    return new(null, UsageError, $"--replay and {other.Name} cannot be used together: a replay brings its own input, seed, mission and scene.");
        }
        if (result.Action != null)
        {
            // --version and the like: let the library answer.
            var sw = new StringWriter(CultureInfo.InvariantCulture);
            // Both streams go into one writer, so the answer travels back as text with the
            // library's exit code and nothing is printed from here.
            int code = result.Invoke(new InvocationConfiguration { Output = sw, Error = sw });
            return new(null, code, null, sw.ToString());
        }

        // Read ahead of the settings because the default seed depends on it: 1 when headless,
        // otherwise a random one.
        bool headless = result.GetValue(o.Headless);
        var size = result.GetValue(o.Size) is { } s ? TryParseSize(s)!.Value : (1280, 720);
        // Example: --headless --autoplay gives seed 1, 1280 by 720, Autoplay "fight" and
        // WindowGiven false. WindowGiven lets the runner tell a typed size from the default, even
        // when the numbers are equal. The environment is consulted only when --data-dir is absent,
        // and a relative folder is made absolute against the current directory.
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
            WindowGiven = result.GetValue(o.Size) != null || result.GetValue(o.Fullscreen),
            CheckPngPath = result.GetValue(o.CheckPng),
            Verbose = result.GetValue(o.Verbose),
            CheckWindow = result.GetValue(o.CheckWindow),
            Autoplay = result.GetResult(o.Autoplay) == null ? null : result.GetValue(o.Autoplay) ?? "fight",
            RecordPath = result.GetValue(o.Record),
            ReplayPath = result.GetValue(o.Replay),
        });
    }

    /// <summary>
    /// Second line of the refusals about a repeated option or a parse error; the refusals of
    /// options that exclude each other go without it.
    /// </summary>
    public const string HelpPointer = "Run tenfold-ops --help for every option and its form.";

    // No response files: "@FILE" would read arguments from any file, a device or a pipe included.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>The first option given twice, or null: the library would take one and blame the other's value.</summary>
    private static string? Repeated(ParseResult result, RootCommand root)
    {
        // IdentifierTokenCount counts how often the option's name was typed, not its values:
        // --seed 1 --seed 2 gives 2. With several repeated options, the one named comes first in
        // the root command's order, not in the typed order.
        foreach (var option in root.Options)
            if (result.GetResult(option) is { IdentifierTokenCount: > 1 }) return option.Name;
        return null;
    }

    /// <summary>One line naming the option and how it is written; the library's own words name .NET types.</summary>
    private static string Describe(ParseError error, Dictionary<string, string> forms)
    {
        // An error can hang on the option or on its argument, and both lead to the same option.
        // Anything else belongs to no option, such as a stray word.
        var option = error.SymbolResult switch
        {
            OptionResult r => r,
            ArgumentResult { Parent: OptionResult r } => r,
            _ => null,
        };
        if (option == null)
        {
            // When the symbol has no token, the offending word is taken from the first quoted part
            // of the library's message: splitting "... argument 'foo'." at the quotes puts foo
            // second. Without quotes the token stays empty.
            string token = error.SymbolResult?.Tokens.FirstOrDefault()?.Value
                ?? error.Message.Split('\'').Skip(1).FirstOrDefault() ?? "";
            return token.StartsWith('-')
                ? $"'{LogText.Escape(token)}' is not an option."
                : $"'{LogText.Escape(token)}' is not the value of any option; values follow their option, as in --seed 42.";
        }
        string name = option.Option.Name;
        // The checks above already name the option and the form.
        if (error.Message.StartsWith(name, StringComparison.Ordinal)) return error.Message;
        // An option with no entry in the table is described by its bare name.
        string form = forms.GetValueOrDefault(name, name);
        // "--seed --frames 2": the next option is not the value, so the value is missing.
        bool missing = option.Tokens.Count == 0 || forms.ContainsKey(option.Tokens[0].Value);
        // Example: --mission abc has a token that is no option name, so the line says --mission
        // does not take 'abc' and adds the form.
        return missing
            ? $"{name} needs a value: {form}."
            : $"{name} does not take '{LogText.Escape(option.Tokens[0].Value)}': {form}.";
    }

    /// <summary>The platform's place for the game's data (see <see cref="DesktopOsInfo.DataDirectory"/>).</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment) =>
        DesktopOsInfo.DataDirectory(DesktopOsInfo.Current, environment,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), DataFolderName);

    /// <summary>The game's folder in the system's place for application data.</summary>
    public const string DataFolderName = "tenfold-ops";

    /// <summary>
    /// Null stands for each way a size can be wrong, which lets the validator and Parse share this
    /// one reading.
    /// </summary>
    public static (int Width, int Height)? TryParseSize(string text)
    {
        // Either case of the letter separates, so 1280X720 works, while 1x2x3 gives three parts
        // and is refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        // NumberStyles.None takes digits only, so signs, spaces and separators fail. An empty
        // side, as in x720, and a number too big for an int return false as well instead of
        // throwing.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Both bounds are inclusive: 16384x1 passes, 0x720 and 16385x720 do not.
        return w is >= 1 and <= MaxWindowSide && h is >= 1 and <= MaxWindowSide ? (w, h) : null;
    }

    /// <summary>
    /// Renders the help by parsing a lone --help against the same root, so the arguments the player
    /// typed have no part in it. The root must come from Build, or the options would be missing
    /// from the text.
    /// </summary>
    public static string Usage(RootCommand root)
    {
        var sw = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse(["--help"], Parsing).Invoke(new InvocationConfiguration { Output = sw });
        return sw.ToString();
    }
}
