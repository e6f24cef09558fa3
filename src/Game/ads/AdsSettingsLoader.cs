/*
 * Turns the JSON ad settings into an AdsSettings object and returns one even when the input is
 * bad. LoadFor picks a path, Load reads its bytes, and Parse strips a byte order mark, builds the
 * JSON document and hands its root to a Reader made for that one call. The Reader starts from
 * default settings and overwrites them entry by entry: Read dispatches on the top-level name, and
 * the section methods do the same one level down. Nested sections run through Each as well, so a
 * broken entry costs only itself, not the section around it.
 */
using System.Text.Json;
using Tenfold.AdSdks;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Ads;

/// <summary>
/// Reads and checks an ad settings file. Every problem is one log line and never stops the game:
/// an unreadable file turns every network off, a bad entry falls back to its default (a bad
/// network switch to off), and unknown names are ignored.
/// </summary>
public static class AdsSettingsLoader
{
    /// <summary>
    /// DefaultPath resolves this name through ContentFile; a path in the launch options takes its
    /// place entirely, and the two files are not merged.
    /// </summary>
    public const string FileName = "ads.json";

    /// <summary>The longest duration an ad settings file may ask for (splash, ad load, display, close delay).</summary>
    public const float MaxSeconds = 30f;

    /// <summary>The shipped settings file next to the game.</summary>
    public static string DefaultPath => ContentFile.PathOf(FileName);

    /// <summary>Loads the file the launch options name, else the shipped one.</summary>
    public static AdsSettings LoadFor(Game game) =>
        Load(LaunchOptions.Of(game)?.AdsConfigPath ?? DefaultPath, game.Log);

    /// <summary>
    /// Only the errors that SafeFile.IsFileError accepts become "all off" here; any other exception
    /// passes to the caller.
    /// </summary>
    public static AdsSettings Load(string path, DebugLog log)
    {
        byte[] bytes;
        try { bytes = SafeFile.ReadBytes(path); }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning($"Ad settings: cannot read {path} ({e.Message}); every ad network is off");
            return AdsSettings.AllOff();
        }
        // The path goes along only as a label, so that later log lines say which file they are
        // about.
        return Parse(bytes, path, log);
    }

    /// <summary>
    /// Encoding to UTF-8 first lets text and files share one parser. An unpaired surrogate in the
    /// string becomes a replacement character here, while one written as a JSON escape stays in the
    /// bytes and is caught later in Each.
    /// </summary>
    public static AdsSettings Parse(string json, string source, DebugLog log) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), source, log);

    /// <summary>
    /// Whatever the bytes hold, the game gets settings: text that does not decode drops only the
    /// entry that holds it, and a file that is no JSON object turns every network off.
    /// </summary>
    public static AdsSettings Parse(ReadOnlyMemory<byte> json, string source, DebugLog log)
    {
        // SkipBom returns a span, but JsonDocument needs memory, so only the change in length is
        // used: a shorter result means a mark was found, and the three bytes of the UTF-8 mark are
        // cut from the memory itself. The JSON parser would reject them as an invalid first
        // character.
        if (SafeFile.SkipBom(json.Span).Length != json.Length) json = json[3..];
        JsonDocument doc;
        // Comments and a trailing comma are accepted, so a hand-edited file with either one still
        // loads.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            log.Warning($"Ad settings: {source} is not valid JSON ({e.Message}); every ad network is off");
            return AdsSettings.AllOff();
        }
        // Elements cannot be read once their document is disposed, so Read must finish inside this
        // block. The settings it returns hold converted values and no JsonElement.
        using (doc)
        {
            // Valid JSON can still be an array, a number or null, and EnumerateObject would throw
            // on those.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Ad settings: {source} does not hold an object; every ad network is off");
                return AdsSettings.AllOff();
            }
            var reader = new Reader(source, log);
            return reader.Read(doc.RootElement);
        }
    }

    private sealed class Reader(string source, DebugLog log)
    {
        /// <summary>
        /// Filled in place by the section methods. Whatever the file leaves out keeps the value the
        /// AdsSettings constructor gave it.
        /// </summary>
        private readonly AdsSettings _s = new();

        private void Problem(string message) => log.Warning($"Ad settings ({source}): {message}");

        /// <summary>Runs <paramref name="body"/> on each entry; one whose text does not decode is skipped with a line.</summary>
        private void Each(JsonElement obj, string where, Action<JsonProperty> body)
        {
            foreach (var p in obj.EnumerateObject())
            {
                // JSON strings are decoded only when read, so a bad name or value throws here, in
                // the body, and not during parsing. Values the body stored before the throw stay.
                try { body(p); }
                catch (InvalidOperationException)
                {
                    Problem($"an entry of {where} holds text that is not valid Unicode; ignored");
                }
            }
        }

        public AdsSettings Read(JsonElement root)
        {
            // Entries are handled in file order and repeated names are not merged, so of two valid
            // entries with the same name the later one wins.
            Each(root, "the settings", p =>
            {
                // Names match by exact case: "EmulateEditor" is reported as unknown, while
                // "emulateEditor" is read.
                switch (p.Name)
                {
                    case "platform":
                        if (p.Value.ValueKind == JsonValueKind.String && Enum.TryParse<AdPlatform>(p.Value.GetString(), true, out var platform))
                            _s.Platform = platform;
                        else Problem($"platform {p.Value.GetRawText()} is neither \"Android\" nor \"iOS\"; using Android");
                        break;
                    case "emulateEditor": _s.EmulateEditor = Bool(p, false); break;
                    case "debugLogEnable": _s.DebugLogEnable = Bool(p, false); break;
                    case "TestAdsEnable": _s.TestAdsEnable = Bool(p, false); break;
                    case "RewardedVideoActive": _s.RewardedVideoActive = Bool(p, false); break;
                    case "splashDeactiveTime":
                        // The finite check matters because a literal such as 1e999 is a JSON
                        // number that reads as infinity. With -1 the setting is left untouched,
                        // while 45 passes this test and is cut to 30 by Clamped.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var t) && t >= 0 && double.IsFinite(t))
                            _s.SplashDeactiveTime = Clamped("splashDeactiveTime", t);
                        else Problem($"splashDeactiveTime {p.Value.GetRawText()} is not a number of seconds; using 3");
                        break;
                    // The two switch sections differ in what a bad value does: {"x": 1} for a
                    // known name x turns a network off, but leaves a banner switch as it was.
                    case "networks": Switches(p, _s.Networks, "network", offWhenBad: true); break;
                    case "banners": Switches(p, _s.Banners, "banner network", offWhenBad: false); break;
                    case "positions": Positions(p); break;
                    case "identifiers": Strings(p, links: false); break;
                    case "links": Strings(p, links: true); break;
                    case "simulator": Simulator(p); break;
                    default: Problem($"unknown setting '{p.Name}' ignored"); break;
                }
            });
            return _s;
        }

        /// <summary>A duration of 0 or more, at most <see cref="MaxSeconds"/>: longer would hold the splash or an ad up for good.</summary>
        private float Clamped(string name, double seconds)
        {
            // Callers have already refused negative and non-finite values, so only the upper limit
            // is checked: 12.5 is returned as it is, 45 is logged and becomes 30.
            if (seconds <= MaxSeconds) return (float)seconds;
            Problem($"{name} {seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} is above {MaxSeconds} seconds; using {MaxSeconds}");
            return MaxSeconds;
        }

        private bool Bool(JsonProperty p, bool fallback)
        {
            // Only the JSON literals count. The string "true" and the number 1 are logged and give
            // the fallback.
            if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
            Problem($"{p.Name} should be true or false, not {p.Value.GetRawText()}; using {(fallback ? "true" : "false")}");
            return fallback;
        }

        /// <summary>
        /// Guards each section before it is enumerated. On false the caller returns at once, so the
        /// values already in the settings stand.
        /// </summary>
        private bool Object(JsonProperty p)
        {
            if (p.Value.ValueKind == JsonValueKind.Object) return true;
            Problem($"'{p.Name}' should be an object; its defaults are used");
            return false;
        }

        /// <summary>
        /// The keys already in the dictionary are the list of known names, so this method can
        /// change a switch but never add one. A new network must first get its key in AdsSettings.
        /// </summary>
        private void Switches(JsonProperty section, Dictionary<string, bool> into, string what, bool offWhenBad)
        {
            if (!Object(section)) return;
            Each(section.Value, $"'{section.Name}'", p =>
            {
                if (!into.ContainsKey(p.Name))
                {
                    Problem($"unknown {what} '{p.Name}' in '{section.Name}' ignored (known: {string.Join(", ", into.Keys)})");
                    return;
                }
                into[p.Name] = Bool(p, !offWhenBad && into[p.Name]);
            });
        }

        private void Positions(JsonProperty section)
        {
            if (!Object(section)) return;
            Each(section.Value, $"'{section.Name}'", p =>
            {
                switch (p.Name)
                {
                    case nameof(AdsSettings.FB_BannerAdViewPosition): _s.FB_BannerAdViewPosition = Position(p, _s.FB_BannerAdViewPosition); break;
                    case nameof(AdsSettings.Admob_BannerPosition): _s.Admob_BannerPosition = Position(p, _s.Admob_BannerPosition); break;
                    case nameof(AdsSettings.vela_BannerPosition): _s.vela_BannerPosition = Position(p, _s.vela_BannerPosition); break;
                    default: Problem($"unknown banner position setting '{p.Name}' ignored"); break;
                }
            });
        }

        /// <summary>
        /// The fallback is the field's current value, so a bad entry changes nothing. Names match
        /// in any case.
        /// </summary>
        private T Position<T>(JsonProperty p, T fallback) where T : struct, Enum
        {
            // Enum.TryParse also accepts number text such as "1", and IsDefined would let it
            // through if a member has that value. The int.TryParse test refuses it, so only names
            // are taken.
            if (p.Value.ValueKind == JsonValueKind.String && Enum.TryParse<T>(p.Value.GetString(), true, out var v) && Enum.IsDefined(v)
                && !int.TryParse(p.Value.GetString(), out _))
                return v;
            Problem($"{p.Name} {p.Value.GetRawText()} is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}");
            return fallback;
        }

        private void Strings(JsonProperty section, bool links)
        {
            if (!Object(section)) return;
            Each(section.Value, $"'{section.Name}'", p =>
            {
                // Both sections share one table of names, and this test splits it: a link placed
                // under "identifiers", or an identifier under "links", is reported as unknown. A
                // new link name that fits none of these patterns would count as an identifier.
                bool isLink = p.Name.StartsWith("rateUsLink", StringComparison.Ordinal) || p.Name.StartsWith("moreAppsLink", StringComparison.Ordinal)
                    || p.Name == "PrivacyPloicyURL";
                if (!AdsSettings.StringSetters.ContainsKey(p.Name) || isLink != links)
                {
                    Problem($"unknown {(links ? "link" : "identifier")} '{p.Name}' in '{section.Name}' ignored");
                    return;
                }
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    Problem($"{p.Name} should be a string; left at its default");
                    return;
                }
                string value = p.Value.GetString()!;
                // An empty link is allowed and skips the check. Identifiers are stored without any
                // check of their form.
                if (links && value.Length > 0 && !IsWebAddress(value))
                {
                    Problem($"{p.Name} '{value}' is not an http or https address; left empty");
                    value = "";
                }
                _s.Strings[p.Name] = value;
            });
        }

        /// <summary>
        /// The address must be absolute, so "example/page" fails for want of a scheme, and a
        /// "mailto:" address fails on the scheme itself.
        /// </summary>
        private static bool IsWebAddress(string value) =>
            Uri.TryCreate(value, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

        private void Simulator(JsonProperty section)
        {
            if (!Object(section)) return;
            var sim = _s.Simulator;
            Each(section.Value, $"'{section.Name}'", p =>
            {
                switch (p.Name)
                {
                    case "seed":
                        // An explicit null clears the seed and is not an error. Numbers that do
                        // not fit a 32-bit integer, such as 1.5 or 3000000000, are logged and
                        // leave the seed alone.
                        if (p.Value.ValueKind == JsonValueKind.Null) sim.Seed = null;
                        else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var seed)) sim.Seed = seed;
                        else Problem($"simulator seed {p.Value.GetRawText()} is not a whole number; the game's seed is used");
                        break;
                    case "threading":
                        // IsDefined is needed because Enum.TryParse succeeds on number text even
                        // when no member has that value.
                        if (p.Value.ValueKind == JsonValueKind.String && Enum.TryParse<AdEventThreading>(p.Value.GetString(), true, out var th)
                            && Enum.IsDefined(th))
                            sim.Threading = th;
                        else Problem($"simulator threading {p.Value.GetRawText()} is neither Background nor MainThread; using Background");
                        break;
                    case "networks":
                        if (!Object(p)) break;
                        Each(p.Value, "'networks'", n =>
                        {
                            // Network names must match the enum's case exactly, unlike the
                            // threading value above.
                            if (!Enum.TryParse<AdNetwork>(n.Name, false, out var network) || !Enum.IsDefined(network))
                            {
                                Problem($"unknown simulated network '{n.Name}' ignored (known: {string.Join(", ", Enum.GetNames<AdNetwork>())})");
                                return;
                            }
                            // Each network's object is checked separately, so one bad entry leaves
                            // the other networks' settings to be read.
                            if (Object(n)) NetworkBehaviour(n, sim.For(network));
                        });
                        break;
                    default: Problem($"unknown simulator setting '{p.Name}' ignored"); break;
                }
            });
        }

        private void NetworkBehaviour(JsonProperty section, AdNetworkSettings into)
        {
            Each(section.Value, $"'{section.Name}'", p =>
            {
                // The value is checked before the name because every known setting here is a
                // number of 0 or more. An unknown name with a bad value therefore gets this
                // message, not the one about unknown settings.
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var v) || !double.IsFinite(v) || v < 0)
                {
                    Problem($"{section.Name}.{p.Name} {p.Value.GetRawText()} is not a number of 0 or more; left at its default");
                    return;
                }
                switch (p.Name)
                {
                    case "fillRate":
                        // A rate above 1 is cut, not refused: 1.5 is stored as 1, and 0.4 is
                        // stored unchanged.
                        if (v > 1) { Problem($"{section.Name}.fillRate {v} is above 1; using 1"); v = 1; }
                        into.FillRate = v;
                        break;
                    case "minLoadSeconds": into.MinLoadSeconds = Clamped($"{section.Name}.{p.Name}", v); break;
                    case "maxLoadSeconds": into.MaxLoadSeconds = Clamped($"{section.Name}.{p.Name}", v); break;
                    case "displaySeconds": into.DisplaySeconds = Clamped($"{section.Name}.{p.Name}", v); break;
                    case "closeDelaySeconds": into.CloseDelaySeconds = Clamped($"{section.Name}.{p.Name}", v); break;
                    default: Problem($"unknown setting '{p.Name}' of simulated network {section.Name} ignored"); break;
                }
            });
        }
    }
}
