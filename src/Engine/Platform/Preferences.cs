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
        if (!_batching) Save();
    }

    private bool _batching;

    /// <summary>
    /// Sets several ints and writes the file once, so they are kept together or not at all.
    /// True when the file holds them (or the store lives in memory); else <see cref="SaveError"/> says why.
    /// </summary>
    public bool SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        _batching = true;
        try
        {
            foreach (var (key, value) in values) SetInt(key, value);
        }
        finally { _batching = false; }
        return TrySave();
    }

    // One fact, read two ways: what kind of failure (the notices) and its detail (the log lines).
    private (SaveFailure Kind, string Message)? _failure;

    /// <summary>Why the last save could not be written (or, from the start, why none can be), or null once a write succeeded.</summary>
    public string? SaveError => _failure?.Message;

    /// <summary>The kind of <see cref="SaveError"/>: null when the last save was written.</summary>
    public SaveFailure? LastSaveFailure => _failure?.Kind;

    /// <summary>Raised each time a change could not be saved, with why; the log line has the detail.</summary>
    public event Action<SaveFailure>? SaveFailed;

    private void Failed(SaveFailure why, string message)
    {
        _failure = (why, message);
        SaveFailed?.Invoke(why);
    }

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void Save() => TrySave();

    /// <summary>False when a write was needed and failed (<see cref="SaveError"/> says why).</summary>
    private bool TrySave()
    {
        if (_path == null || !_dirty) return true;
        if (_pathBlocked)
        {
            Failed(_blockedWhy, "the preferences file could not be read at start, so it is not written over");
            return false;
        }
        try
        {
            if (_unsavedOriginal is { } original)
            {
                string aside = SafeFile.ReplaceKeepingCopy(_path, "salvaged", original, WriteJson);
                _unsavedOriginal = null;
                _game.Log.Info($"Preferences file {_path} salvaged at last; the original is kept as {aside}.");
            }
            else SafeFile.WriteAtomic(_path, WriteJson);
            _dirty = false;
            _failure = null;
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _game.Log.Error($"Preferences not saved to {_path}: {LogText.Escape(e.Message)}");
            Failed(SaveFailures.Classify(e, _path), e.Message);
            return false;
        }
    }

    private void WriteJson(Stream fs)
    {
        using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var kv in _floats.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Every value as prefs.json spells them, for a replay to start from.</summary>
    public string Snapshot()
    {
        using var m = new MemoryStream();
        WriteJson(m);
        return System.Text.Encoding.UTF8.GetString(m.ToArray());
    }

    /// <summary>Replaces every value with a snapshot's, writing nothing (a replay's store lives in memory).</summary>
    public void Restore(string snapshot)
    {
        _ints.Clear();
        _floats.Clear();
        using var json = JsonSalvage.Parse(System.Text.Encoding.UTF8.GetBytes(snapshot));
        Salvage(json);
        _dirty = false;
    }

    private bool _pathBlocked;
    private SaveFailure _blockedWhy;
    /// <summary>The damaged file's bytes while a salvage is not yet on disk: the next save keeps them aside first.</summary>
    private ReadOnlyMemory<byte>? _unsavedOriginal;

    /// <summary>True when the file could neither be used nor moved aside; nothing is written over it then.</summary>
    public bool WritesBlocked => _pathBlocked;

    private void Block(SaveFailure why, string message)
    {
        _pathBlocked = true;
        _blockedWhy = why;
        _failure = (why, message);
    }

    private void Load()
    {
        if (_path == null) return;
        // Only this game writes in its folder (the folder lock), so a temporary file here is a
        // leftover of a write that was cut short.
        SafeFile.RemoveStrayTemporaries(_path);
        if (SafeFile.KindOf(_path) == SafeFile.EntryKind.Link)
        {
            _game.Log.Error($"Preferences file {_path} {SafeFile.LinkRefused}; starting with defaults, leaving it untouched and saving nothing.");
            Block(SaveFailure.Link, $"the preferences file {SafeFile.LinkRefused}");
            return;
        }
        JsonSalvage? json;
        try { json = JsonSalvage.ReadFile(_path); }
        catch (UnreadableFileException e)
        {
            KeepAside("unreadable", $"Preferences file {_path} could not be read ({e.Message})", "starting with defaults");
            ProbeWrite();
            return;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _game.Log.Error($"Preferences file {_path} could not be opened: {LogText.Escape(e.Message)}; starting with defaults and leaving it untouched.");
            Block(SaveFailures.Classify(e, _path), e.Message);
            return;
        }
        if (json == null)
        {
            ProbeWrite();
            return;
        }
        using (json)
        {
            Salvage(json);
            if (json.Dropped.Count == 0)
            {
                ProbeWrite();
                return;
            }
            foreach (var d in json.Dropped) _game.Log.Warning($"Preferences: dropped {d}");
            // The store now differs from the file: write what was kept, keeping the player's file beside it.
            try
            {
                string aside = SafeFile.ReplaceKeepingCopy(_path, "salvaged", json.Bytes, WriteJson);
                _game.Log.Warning($"Preferences file {_path} held entries that were dropped; the original is kept as {aside}, the rest is saved.");
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                // The damaged file stays in place; the next save writes the copy and the kept entries again.
                _game.Log.Error($"Preferences file {_path} held entries that were dropped, and the rest could not be saved ({LogText.Escape(e.Message)}); the file is left as it is until a save succeeds.");
                _unsavedOriginal = json.Bytes;
                _dirty = true;
                _failure = (SaveFailures.Classify(e, _path), e.Message);
            }
        }
    }

    /// <summary>Tries a write beside the file, so a folder that cannot take a save is known before progress is lost.</summary>
    private void ProbeWrite()
    {
        if (_pathBlocked) return;
        try { SafeFile.ProbeWrite(_path!, WriteJson); }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _game.Log.Error($"Preferences cannot be saved to {_path}: {LogText.Escape(e.Message)}");
            _failure = (SaveFailures.Classify(e, _path!), e.Message);
        }
    }

    /// <summary>Moves the file aside byte for byte; when it cannot, the file is left alone and never written over.</summary>
    private void KeepAside(string tag, string what, string outcome)
    {
        try
        {
            string aside = SafeFile.MoveAside(_path!, tag);
            _game.Log.Warning($"{what}; moved to {aside}, {outcome}.");
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            _game.Log.Error($"{what} and could not be moved aside ({LogText.Escape(e.Message)}); {outcome}, leaving it untouched and saving nothing.");
            Block(SaveFailures.Classify(e, _path!), e.Message);
        }
    }

    private void Salvage(JsonSalvage json)
    {
        foreach (var (section, body) in json.Entries(json.Root, "the top level"))
        {
            bool ints = section == "ints";
            if (!ints && section != "floats")
            {
                json.Drop($"unknown section {LogText.Quote(section)}");
                continue;
            }
            if (body.ValueKind != JsonValueKind.Object)
            {
                json.Drop($"\"{section}\", which holds {JsonSalvage.Shown(body)} instead of an object");
                continue;
            }
            foreach (var (key, value) in json.Entries(body, section))
            {
                string where = $"{section}.{LogText.Quote(key)}";
                if (ints ? _ints.ContainsKey(key) : _floats.ContainsKey(key))
                    json.Drop($"the first of two entries {where}");
                if (ints && JsonSalvage.TryGetIntClamped(value, out int i, out bool clamped))
                {
                    _ints[key] = i;
                    // A count past the int range is still a big count: keep the most there can be.
                    if (clamped) json.Drop($"{where}'s value {JsonSalvage.Shown(value)}, beyond the int range; {i.ToString(CultureInfo.InvariantCulture)} is kept instead");
                }
                else if (!ints && JsonSalvage.TryGetFloat(value, out float f)) _floats[key] = f;
                else
                {
                    if (ints) _ints.Remove(key);
                    else _floats.Remove(key);
                    json.Drop($"{where}: {JsonSalvage.Shown(value)} is not {(ints ? "a whole number in int range" : "a finite number")}");
                }
            }
        }
        foreach (var k in _ints.Keys.Where(_floats.ContainsKey).ToList())
        {
            _ints.Remove(k);
            _floats.Remove(k);
            json.Drop($"{LogText.Quote(k)}, which is both an int and a float");
        }
    }
}
