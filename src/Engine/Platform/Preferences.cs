using System.Globalization;
using System.Text.Json;

namespace Tenfold.Engine;

/// <summary>
/// Persistent int and float values by string key, kept in prefs.json in the data folder as
/// {"ints": {...}, "floats": {...}}. A key lives in one of the two maps. The file is rewritten
/// atomically whenever a value changes; a file that cannot be read is moved aside, never reset.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly Game _game;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    internal Preferences(Game game, string? dataDirectory)
    {
        _game = game;
        if (dataDirectory == null) return;
        _path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    /// <summary>Full path of the backing file, or null when the store lives in memory only.</summary>
    public string? FilePath => _path;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        bool changed = _floats.Remove(key) | !_ints.TryGetValue(key, out var old) | old != value;
        _ints[key] = value;
        _game.Trace.Write("pref", $"{key}={value.ToString(CultureInfo.InvariantCulture)}");
        if (changed) Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _game.Log.Warning($"Preference '{key}' not written: {value} is not a finite number.");
            return;
        }
        bool changed = _ints.Remove(key) | !_floats.TryGetValue(key, out var old) | !old.Equals(value);
        _floats[key] = value;
        _game.Trace.Write("pref", $"{key}={value.ToString("R", CultureInfo.InvariantCulture)}");
        if (changed) Changed();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        Save();
    }

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void Save()
    {
        if (_path == null || !_dirty || _pathBlocked) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteStartObject("ints");
                    foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.WriteStartObject("floats");
                    foreach (var kv in _floats.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _game.Log.Error($"Preferences not saved to {_path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            _ints.Clear();
            _floats.Clear();
            string aside = $"{_path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
            try
            {
                File.Move(_path, aside);
                _game.Log.Warning($"Preferences file {_path} could not be read ({e.Message}); moved to {aside}, starting with defaults.");
            }
            catch (IOException io)
            {
                _game.Log.Error($"Preferences file {_path} could not be read ({e.Message}) nor moved aside ({io.Message}); starting with defaults and leaving it untouched.");
                _pathBlocked = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _game.Log.Error($"Preferences file {_path} could not be opened: {e.Message}; starting with defaults and leaving it untouched.");
            _pathBlocked = true;
        }
    }

    private bool _pathBlocked;

    /// <summary>True when the file could neither be read nor moved aside; nothing is written over it then.</summary>
    public bool WritesBlocked => _pathBlocked;

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"\"{section.Name}\" is not an object");
            bool ints = section.Name == "ints";
            if (!ints && section.Name != "floats") throw new InvalidDataException($"unknown section \"{section.Name}\"");
            foreach (var p in section.Value.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number)
                    throw new InvalidDataException($"\"{p.Name}\" holds {p.Value.ValueKind}, not a number");
                if (ints)
                {
                    if (!p.Value.TryGetInt32(out var i)) throw new InvalidDataException($"\"{p.Name}\" is not a 32-bit integer");
                    _ints[p.Name] = i;
                }
                else
                {
                    float f = p.Value.GetSingle();
                    if (!float.IsFinite(f)) throw new InvalidDataException($"\"{p.Name}\" is out of range");
                    _floats[p.Name] = f;
                }
            }
        }
        foreach (var k in _ints.Keys)
            if (_floats.ContainsKey(k)) throw new InvalidDataException($"\"{k}\" is both an int and a float");
    }
}
