using System.Globalization;
using System.Text;

namespace Tenfold.Engine;

/// <summary>
/// Phrases by name per language; the engine holds none of its own, the game hands its tables in
/// at set-up (<see cref="AddPhrases"/>). The language comes from the environment's locale among the
/// languages given so far and falls back to English, until one is chosen; a phrase missing in the
/// chosen language is taken from English, and a phrase missing everywhere comes back as its own
/// name (logged once per name).
/// </summary>
public sealed partial class Localization
{
    public const string Fallback = "en";

    private readonly Game _game;
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _environment;
    private readonly CultureInfo _uiCulture;
    private string _language = Fallback;
    private bool _chosen;

    internal Localization(Game game) : this(game, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture) { }

    internal Localization(Game game, Func<string, string?> environment, CultureInfo uiCulture)
    {
        _game = game;
        _environment = environment;
        _uiCulture = uiCulture;
    }

    internal Game Game => _game;

    /// <summary>Language codes with a phrase table.</summary>
    public IReadOnlyList<string> Languages => _tables.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Two-letter code of the language in use. Setting one without a table logs it and uses English.</summary>
    public string Language
    {
        get => _language;
        set
        {
            var code = Normalise(value);
            if (code == null || !_tables.ContainsKey(code))
            {
                _game.Log.Warning($"No phrases for language '{value}'; using English");
                code = Fallback;
            }
            _chosen = true;
            if (code == _language) return;
            _language = code;
            LanguageChanged?.Invoke(code);
        }
    }

    public event Action<string>? LanguageChanged;

    /// <summary>Adds or replaces phrases of a language (a new language gets a table).</summary>
    public void AddPhrases(string language, IEnumerable<KeyValuePair<string, string>> phrases)
    {
        var code = Normalise(language) ?? throw new ArgumentException($"'{language}' is not a language code.", nameof(language));
        if (!_tables.TryGetValue(code, out var table))
        {
            _tables[code] = table = new Dictionary<string, string>(StringComparer.Ordinal);
            // A language the locale asks for may have just arrived.
            if (!_chosen) _language = DetectLanguage(_environment, _uiCulture, _tables.Keys);
        }
        foreach (var (name, text) in phrases) table[name] = text;
    }

    public bool Has(string phraseName) => Lookup(phraseName) != null;

    /// <summary>The phrase in the current language with <c>{0}</c>, <c>{1}</c>… filled from <paramref name="args"/>.</summary>
    public string Get(string phraseName, params object?[] args) =>
        Fill(Resolve(phraseName), i => i < args.Length ? args[i] : null, null);

    /// <summary>The phrase with named placeholders (<c>{name}</c>) filled from <paramref name="values"/>.</summary>
    public string Get(string phraseName, IReadOnlyDictionary<string, object?> values) =>
        Fill(Resolve(phraseName), null, n => values.TryGetValue(n, out var v) ? v : null);

    private string Resolve(string phraseName)
    {
        var text = Lookup(phraseName);
        if (text != null) return text;
        if (_reportedMissing.Add(phraseName)) _game.Log.Warning($"No phrase named '{phraseName}'");
        return phraseName;
    }

    private string? Lookup(string phraseName)
    {
        if (_tables.TryGetValue(_language, out var t) && t.TryGetValue(phraseName, out var text)) return text;
        if (_tables.TryGetValue(Fallback, out var en) && en.TryGetValue(phraseName, out text)) return text;
        return null;
    }

    /// <summary>
    /// Fills {index} or {name} placeholders; "{{" and "}}" stand for braces. A placeholder with no
    /// value stays as written, so a phrase that asks for more than it is given still reads.
    /// </summary>
    private string Fill(string text, Func<int, object?>? byIndex, Func<string, object?>? byName)
    {
        if (text.IndexOfAny(['{', '}']) < 0) return text;
        var culture = CultureFor(_language);
        var sb = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c) { sb.Append(c); i++; continue; }
            int close = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close < 0) { sb.Append(c); continue; }
            string key = text[(i + 1)..close];
            object? value = null;
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) value = byIndex?.Invoke(index);
            else if (key.Length > 0) value = byName?.Invoke(key);
            if (value == null) { sb.Append(text, i, close - i + 1); }
            else sb.Append(value is IFormattable f ? f.ToString(null, culture) : value.ToString());
            i = close;
        }
        return sb.ToString();
    }

    private static CultureInfo CultureFor(string code)
    {
        try { return CultureInfo.GetCultureInfo(code); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    /// <summary>
    /// The first supported language of LANGUAGE (a colon-separated list), LC_ALL, LC_MESSAGES and
    /// LANG, in that order, then of the UI culture; English when none is supported.
    /// </summary>
    internal static string DetectLanguage(Func<string, string?> environment, CultureInfo uiCulture, IEnumerable<string> supported)
    {
        var known = new HashSet<string>(supported, StringComparer.OrdinalIgnoreCase);
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            foreach (var part in value.Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (Normalise(part) is { } code && known.Contains(code)) return code;
        }
        if (Normalise(uiCulture.Name) is { } ui && known.Contains(ui)) return ui;
        return Fallback;
    }

    /// <summary>"fr_FR.UTF-8", "fr-CA", "FR" → "fr"; "C" and "POSIX" name no language.</summary>
    internal static string? Normalise(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        if (code is "c" or "posix" || code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetterLower)) return null;
        return code;
    }
}
