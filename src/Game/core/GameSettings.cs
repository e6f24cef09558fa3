using System.Globalization;
using System.Text.Json;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>The kind of value a setting holds, and so how settings.json spells it.</summary>
public enum SettingKind { Switch, Number, Choice }

/// <summary>One entry of settings.json: its key, kind, default and what counts as a good value.</summary>
public sealed record SettingDefinition(string Key, SettingKind Kind, object Default, float Min = 0, float Max = 0, string[]? Choices = null)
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
/// look, language, text size, palette, sound captions, bindings), kept in settings.json in the data folder. The file
/// is written atomically on every change; a file that cannot be read is moved aside, and a bad value
/// gives that setting its default with one log line, the others keep theirs.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public const string WindowModeKey = "windowMode", Resolution = "resolution", VSync = "vsync", FrameCap = "frameCap",
        FieldOfView = "fieldOfView", ShowFps = "showFps", MasterVolume = "masterVolume", MusicVolume = "musicVolume",
        EffectsVolume = "effectsVolume", InterfaceVolume = "interfaceVolume", InvertLook = "invertLook", DeadZone = "deadZone",
        Language = "language", TextSize = "textSize", SafePalette = "safePalette", AimLookSpeed = "aimLookSpeed",
        AimMode = "aimMode", MenuAnimations = "menuAnimations", SoundCaptions = "soundCaptions";

    public static readonly string[] WindowModes = ["windowed", "fullscreen", "borderless"];
    public static readonly string[] Resolutions = ["800x600", "1024x768", "1280x720", "1280x800", "1366x768", "1600x900", "1920x1080", "2560x1440", "3840x2160"];
    public static readonly string[] FrameCaps = ["0", "30", "60", "120", "144", "240"];
    public static readonly string[] Languages = ["auto", "en", "fr"];
    public static readonly string[] AimModes = ["hold", "toggle"];
    public static readonly string[] MenuAnimationChoices = ["full", "quick"];

    /// <summary>Every setting, in the order the options screen shows them.</summary>
    public static readonly IReadOnlyList<SettingDefinition> Definitions =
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
        new(AimLookSpeed, SettingKind.Number, 0.6f, 0.2f, 1.5f),
        new(AimMode, SettingKind.Choice, "hold", Choices: AimModes),
        new(InvertLook, SettingKind.Switch, false),
        new(DeadZone, SettingKind.Number, Input.DefaultDeadZone, 0f, 0.5f),
        new(Language, SettingKind.Choice, "auto", Choices: Languages),
        new(TextSize, SettingKind.Number, 1f, 0.75f, 1.5f),
        new(SafePalette, SettingKind.Switch, false),
        new(MenuAnimations, SettingKind.Choice, "full", Choices: MenuAnimationChoices),
        new(SoundCaptions, SettingKind.Switch, false),
    ];

    private static readonly Dictionary<string, SettingDefinition> ByKey = Definitions.ToDictionary(s => s.Key, StringComparer.Ordinal);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _bindings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog? _log;
    private bool _blocked;
    /// <summary>The damaged file's bytes while a salvage is not yet on disk: the next save keeps them aside first.</summary>
    private ReadOnlyMemory<byte>? _unsavedOriginal;

    /// <summary>Settings with every default, in memory only.</summary>
    public GameSettings() : this(null, null) { }

    private GameSettings(string? path, DebugLog? log)
    {
        _path = path;
        _log = log;
        foreach (var s in Definitions) _values[s.Key] = s.Default;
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

    /// <summary>Settings read from a snapshot (<see cref="Snapshot"/>) that live in memory only: a replay plays with them and writes nothing.</summary>
    public static GameSettings FromSnapshot(string snapshot, DebugLog? log)
    {
        var settings = new GameSettings(null, log);
        using var json = JsonSalvage.Parse(System.Text.Encoding.UTF8.GetBytes(snapshot));
        settings.ReadFrom(json);
        return settings;
    }

    /// <summary>Every setting as settings.json spells them.</summary>
    public string Snapshot()
    {
        using var m = new MemoryStream();
        WriteJson(m);
        return System.Text.Encoding.UTF8.GetString(m.ToArray());
    }

    public bool GetSwitch(string key) => (bool)Value(key, SettingKind.Switch);
    public float GetNumber(string key) => (float)Value(key, SettingKind.Number);
    public string GetChoice(string key) => (string)Value(key, SettingKind.Choice);

    public static SettingDefinition Definition(string key) =>
        ByKey.TryGetValue(key, out var s) ? s : throw new ArgumentException($"No setting named '{key}'.", nameof(key));

    /// <summary>Sets a value; one the setting does not accept is logged and changes nothing.</summary>
    public bool Set(string key, object value)
    {
        var setting = Definition(key);
        var accepted = setting.Accept(value);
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
        foreach (var s in Definitions) Set(s.Key, s.Default);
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

    /// <summary>Drops a stored binding without writing the file: the next save leaves it out.</summary>
    public void ForgetBinding(string action) => _bindings.Remove(action);

    public void ClearBindings()
    {
        if (_bindings.Count == 0) return;
        _bindings.Clear();
        Save();
        Changed?.Invoke("bindings");
    }

    private object Value(string key, SettingKind kind)
    {
        var setting = Definition(key);
        if (setting.Kind != kind) throw new ArgumentException($"Setting '{key}' is a {setting.Kind}, not a {kind}.", nameof(key));
        return _values[key];
    }

    private void Read()
    {
        if (_path == null) return;
        SafeFile.RemoveStrayTemporaries(_path);
        if (SafeFile.KindOf(_path) == SafeFile.EntryKind.Link)
        {
            _blocked = true;
            _log?.Error($"Settings file {_path} {SafeFile.LinkRefused}; using defaults, leaving it untouched and saving nothing.");
            return;
        }
        JsonSalvage? json;
        try { json = JsonSalvage.ReadFile(_path); }
        catch (UnreadableFileException e)
        {
            KeepAside("unreadable", $"Settings file {_path} could not be read ({e.Message})", "using defaults");
            return;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _blocked = true;
            _log?.Error($"Settings file {_path} could not be opened: {LogText.Escape(e.Message)}; using defaults and leaving it untouched.");
            return;
        }
        if (json == null) return;
        using (json)
        {
            ReadFrom(json);
            if (json.Dropped.Count == 0) return;
            foreach (var d in json.Dropped) _log?.Warning($"Settings file: dropped {d}");
            // The settings now differ from the file: write what was kept, keeping the player's file beside it.
            try
            {
                string aside = SafeFile.ReplaceKeepingCopy(_path, "salvaged", json.Bytes, WriteJson);
                _log?.Warning($"Settings file {_path} held entries that were dropped; the original is kept as {aside}, the rest is saved.");
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                // The damaged file stays in place; the next save writes the copy and the kept entries again.
                _unsavedOriginal = json.Bytes;
                _log?.Error($"Settings file {_path} held entries that were dropped, and the rest could not be saved ({LogText.Escape(e.Message)}); the file is left as it is until a save succeeds.");
            }
        }
    }

    private void ReadFrom(JsonSalvage json)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, value) in json.Entries(json.Root, "the top level"))
        {
            // The later of two entries counts, as a JSON reader takes it; the first is lost.
            if (!seen.Add(name)) json.Drop($"the first of two entries {LogText.Quote(name)}");
            if (name == "bindings") ReadBindings(json, value);
            else if (!ByKey.TryGetValue(name, out var setting)) json.Drop($"unknown setting {LogText.Quote(name)}");
            else if (setting.Accept(FromJson(value)) is { } v) _values[name] = v;
            else
            {
                _values[name] = setting.Default;
                json.Drop($"{LogText.Quote(name)}: {JsonSalvage.Shown(value)} is not a value it takes; using {Show(setting.Default)}");
            }
        }
    }

    private void ReadBindings(JsonSalvage json, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            json.Drop($"\"bindings\", which holds {JsonSalvage.Shown(e)} instead of an object; using the default bindings");
            return;
        }
        _bindings.Clear(); // a second "bindings" replaces the first
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (action, value) in json.Entries(e, "bindings"))
        {
            if (!seen.Add(action) && _bindings.ContainsKey(action)) json.Drop($"the first of two bindings of {LogText.Quote(action)}");
            var controls = new List<string>();
            bool good = value.ValueKind == JsonValueKind.Array;
            if (good)
                foreach (var c in value.EnumerateArray())
                {
                    if (JsonSalvage.TryGetString(c, out var text) && BindingText.Parse(text) != null) controls.Add(text);
                    else good = false;
                }
            if (good)
            {
                _bindings[action] = controls;
                continue;
            }
            _bindings.Remove(action);
            json.Drop($"the binding of {LogText.Quote(action)}: {JsonSalvage.Shown(value)} is not a list of controls; using its default");
        }
    }

    private static object? FromJson(JsonElement e)
    {
        if (JsonSalvage.TryGetBool(e, out bool b)) return b;
        if (JsonSalvage.TryGetFloat(e, out float f)) return f;
        if (JsonSalvage.TryGetString(e, out var s)) return s;
        return null;
    }

    private static string Show(object v) => v switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        _ => $"\"{v}\"",
    };

    /// <summary>Moves the file aside byte for byte; when it cannot, the file is left alone and never written over.</summary>
    private bool KeepAside(string tag, string what, string outcome)
    {
        try
        {
            string aside = SafeFile.MoveAside(_path!, tag);
            _log?.Warning($"{what}; moved to {aside}, {outcome}.");
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _blocked = true;
            _log?.Error($"{what} and could not be moved aside ({LogText.Escape(e.Message)}); {outcome}, leaving it untouched and saving nothing.");
            return false;
        }
    }

    /// <summary>Writes the file atomically (a temporary file, flushed, renamed over it), as the preferences are.</summary>
    private void Save()
    {
        if (_path == null || _blocked) return;
        try
        {
            if (_unsavedOriginal is { } original)
            {
                string aside = SafeFile.ReplaceKeepingCopy(_path, "salvaged", original, WriteJson);
                _unsavedOriginal = null;
                _log?.Info($"Settings file {_path} salvaged at last; the original is kept as {aside}.");
            }
            else SafeFile.WriteAtomic(_path, WriteJson);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _log?.Error($"Settings not saved to {_path}: {LogText.Escape(e.Message)}");
        }
    }

    private void WriteJson(Stream fs)
    {
        using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var s in Definitions)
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
}
