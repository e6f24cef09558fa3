using System.Globalization;
using System.Text.Json;
using Tenfold.Engine;

namespace Tenfold.Game.Core;

/// <summary>The kind of value a setting holds, and so how settings.json spells it.</summary>
public enum SettingKind { Switch, Number, Choice }

/// <summary>One entry of settings.json: its key, kind, default and what counts as a good value.</summary>
public sealed record SettingSpec(string Key, SettingKind Kind, object Default, float Min = 0, float Max = 0, string[]? Choices = null)
{
    /// <summary>The value as this setting keeps it, or null when it is not one this setting accepts.</summary>
    public object? Accept(object? value) => (Kind, value) switch
    {
        (SettingKind.Switch, bool b) => b,
        (SettingKind.Number, float f) when float.IsFinite(f) && f >= Min && f <= Max => f,
        (SettingKind.Number, int i) when i >= Min && i <= Max => (float)i,
        (SettingKind.Number, double d) when double.IsFinite(d) && d >= Min && d <= Max => (float)d,
        (SettingKind.Choice, string s) when Choices!.Contains(s, StringComparer.Ordinal) => s,
        _ => null,
    };
}

/// <summary>
/// The player's settings that the preference table has no key for (display, volumes per channel,
/// look, language, text size, palette, bindings), kept in settings.json in the data folder. The file
/// is written atomically on every change; a file that cannot be read is moved aside, and a bad value
/// gives that setting its default with one log line, the others keep theirs.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public const string WindowModeKey = "windowMode", Resolution = "resolution", VSync = "vsync", FrameCap = "frameCap",
        FieldOfView = "fieldOfView", ShowFps = "showFps", MasterVolume = "masterVolume", MusicVolume = "musicVolume",
        EffectsVolume = "effectsVolume", InterfaceVolume = "interfaceVolume", InvertLook = "invertLook", DeadZone = "deadZone",
        Language = "language", TextSize = "textSize", SafePalette = "safePalette";

    public static readonly string[] WindowModes = ["windowed", "fullscreen", "borderless"];
    public static readonly string[] Resolutions = ["800x600", "1024x768", "1280x720", "1280x800", "1366x768", "1600x900", "1920x1080", "2560x1440", "3840x2160"];
    public static readonly string[] FrameCaps = ["0", "30", "60", "120", "144", "240"];
    public static readonly string[] Languages = ["auto", "en", "fr"];

    /// <summary>Every setting, in the order the options screen shows them.</summary>
    public static readonly IReadOnlyList<SettingSpec> Specs =
    [
        new(WindowModeKey, SettingKind.Choice, "windowed", Choices: WindowModes),
        new(Resolution, SettingKind.Choice, "1280x720", Choices: Resolutions),
        new(VSync, SettingKind.Switch, true),
        new(FrameCap, SettingKind.Choice, "0", Choices: FrameCaps),
        new(FieldOfView, SettingKind.Number, 58f, 50f, 100f),
        new(ShowFps, SettingKind.Switch, false),
        new(MasterVolume, SettingKind.Number, 1f, 0f, 1f),
        new(MusicVolume, SettingKind.Number, 1f, 0f, 1f),
        new(EffectsVolume, SettingKind.Number, 1f, 0f, 1f),
        new(InterfaceVolume, SettingKind.Number, 1f, 0f, 1f),
        new(InvertLook, SettingKind.Switch, false),
        new(DeadZone, SettingKind.Number, Input.DefaultDeadZone, 0f, 0.5f),
        new(Language, SettingKind.Choice, "auto", Choices: Languages),
        new(TextSize, SettingKind.Number, 1f, 0.75f, 1.5f),
        new(SafePalette, SettingKind.Switch, false),
    ];

    private static readonly Dictionary<string, SettingSpec> ByKey = Specs.ToDictionary(s => s.Key, StringComparer.Ordinal);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _bindings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog? _log;
    private bool _blocked;

    /// <summary>Settings with every default, in memory only.</summary>
    public GameSettings() : this(null, null) { }

    private GameSettings(string? path, DebugLog? log)
    {
        _path = path;
        _log = log;
        foreach (var s in Specs) _values[s.Key] = s.Default;
    }

    /// <summary>Raised after a setting changed, with its key ("bindings" for the bindings).</summary>
    public event Action<string>? Changed;

    public string? FilePath => _path;

    /// <summary>Reads settings.json from the data folder (defaults without one).</summary>
    public static GameSettings Load(string? dataDirectory, DebugLog? log)
    {
        var settings = new GameSettings(dataDirectory == null ? null : Path.Combine(dataDirectory, FileName), log);
        settings.Read();
        return settings;
    }

    public bool GetSwitch(string key) => (bool)Value(key, SettingKind.Switch);
    public float GetNumber(string key) => (float)Value(key, SettingKind.Number);
    public string GetChoice(string key) => (string)Value(key, SettingKind.Choice);

    public static SettingSpec Spec(string key) =>
        ByKey.TryGetValue(key, out var s) ? s : throw new ArgumentException($"No setting named '{key}'.", nameof(key));

    /// <summary>Sets a value; one the setting does not accept is logged and changes nothing.</summary>
    public bool Set(string key, object value)
    {
        var spec = Spec(key);
        var accepted = spec.Accept(value);
        if (accepted == null)
        {
            _log?.Warning($"Setting '{key}' not changed: {value} is not a value it takes");
            return false;
        }
        if (Equals(_values[key], accepted)) return true;
        _values[key] = accepted;
        Save();
        Changed?.Invoke(key);
        return true;
    }

    /// <summary>Puts every setting back to its default (the bindings too).</summary>
    public void ResetAll()
    {
        foreach (var s in Specs) Set(s.Key, s.Default);
        ClearBindings();
    }

    // Bindings: action name to the controls that drive it, as the input table spells them.

    public IReadOnlyDictionary<string, List<string>> Bindings => _bindings;

    public void SetBinding(string action, IEnumerable<string> controls)
    {
        _bindings[action] = controls.ToList();
        Save();
        Changed?.Invoke("bindings");
    }

    public void ClearBindings()
    {
        if (_bindings.Count == 0) return;
        _bindings.Clear();
        Save();
        Changed?.Invoke("bindings");
    }

    private object Value(string key, SettingKind kind)
    {
        var spec = Spec(key);
        if (spec.Kind != kind) throw new ArgumentException($"Setting '{key}' is a {spec.Kind}, not a {kind}.", nameof(key));
        return _values[key];
    }

    private void Read()
    {
        if (_path == null || !File.Exists(_path)) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(_path));
        }
        catch (JsonException e)
        {
            MoveAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blocked = true;
            _log?.Error($"Settings file {_path} could not be opened: {e.Message}; using defaults and leaving it untouched.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside("the top level is not an object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == "bindings") ReadBindings(p.Value);
                else if (!ByKey.TryGetValue(p.Name, out var spec)) _log?.Warning($"Settings file: unknown setting '{p.Name}' ignored");
                else if (spec.Accept(FromJson(p.Value)) is { } v) _values[p.Name] = v;
                else _log?.Warning($"Settings file: '{p.Name}' holds {p.Value.GetRawText()}, not a value it takes; using {Show(spec.Default)}");
            }
        }
    }

    private void ReadBindings(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _log?.Warning("Settings file: 'bindings' is not an object; using the default bindings");
            return;
        }
        foreach (var action in e.EnumerateObject())
        {
            if (action.Value.ValueKind != JsonValueKind.Array || action.Value.EnumerateArray().Any(c => c.ValueKind != JsonValueKind.String))
            {
                _log?.Warning($"Settings file: the binding of '{action.Name}' is not a list of controls; using its default");
                continue;
            }
            _bindings[action.Name] = action.Value.EnumerateArray().Select(c => c.GetString()!).ToList();
        }
    }

    private static object? FromJson(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => e.TryGetDouble(out var d) ? d : null,
        JsonValueKind.String => e.GetString(),
        _ => null,
    };

    private static string Show(object v) => v switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        _ => $"\"{v}\"",
    };

    private void MoveAside(string why)
    {
        string aside = $"{_path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(_path!, aside);
            _log?.Warning($"Settings file {_path} could not be read ({why}); moved to {aside}, using defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blocked = true;
            _log?.Error($"Settings file {_path} could not be read ({why}) nor moved aside ({e.Message}); using defaults and leaving it untouched.");
        }
    }

    /// <summary>Writes the file through a temporary file and a rename, so a crash leaves the old or the new one.</summary>
    private void Save()
    {
        if (_path == null || _blocked) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var s in Specs)
                    {
                        switch (_values[s.Key])
                        {
                            case bool b: w.WriteBoolean(s.Key, b); break;
                            case float f: w.WriteNumber(s.Key, f); break;
                            case string str: w.WriteString(s.Key, str); break;
                        }
                    }
                    w.WriteStartObject("bindings");
                    foreach (var (action, controls) in _bindings.OrderBy(b => b.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartArray(action);
                        foreach (var c in controls) w.WriteStringValue(c);
                        w.WriteEndArray();
                    }
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Settings not saved to {_path}: {e.Message}");
        }
    }
}
