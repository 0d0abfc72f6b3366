using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Named integers and texts kept in one file. A missing key reads 0 or "". Written atomically (a temporary
/// file, flushed, then renamed over the old one) soon after a change and at exit. A damaged file is moved
/// aside with a log line and the store starts empty; it never crashes the game.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>Seconds between the last change and the automatic write.</summary>
    public const double SaveDelay = 0.5;

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly Log? _log;
    private bool _dirty;
    private double _changedAt = double.NaN;
    private double _now;

    private PreferencesStore(string? path, Log? log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file; null for a store that lives only in memory.</summary>
    public string? Path { get; }

    /// <summary>For tests: runs between writing the temporary file and renaming it (a crash there must lose nothing).</summary>
    internal Action<string>? BeforeCommit { get; set; }

    public static PreferencesStore InMemory() => new(null, null);

    /// <summary>Opens the store at <paramref name="path"/>, creating nothing until the first save.</summary>
    public static PreferencesStore Open(string path, Log log)
    {
        var store = new PreferencesStore(path, log);
        store.Load();
        return store;
    }

    /// <summary>The user's store file: $XDG_CONFIG_HOME (or ~/.config, or the platform's folder)/app/prefs.json.</summary>
    public static string DefaultPath(string app)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string dir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : OperatingSystem.IsLinux()
                ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
                : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return System.IO.Path.Combine(dir, app, "prefs.json");
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        Changed();
    }

    public bool IsDirty => _dirty;

    private void Changed()
    {
        _dirty = true;
        if (double.IsNaN(_changedAt)) _changedAt = _now;
    }

    /// <summary>Called each frame with the clock; writes the file once a change has settled.</summary>
    public void Tick(double now)
    {
        _now = now;
        if (_dirty && !double.IsNaN(_changedAt) && now - _changedAt >= SaveDelay) Save();
    }

    /// <summary>Writes the file now (atomic). Returns false (and logs) when the disk refused.</summary>
    public bool Save()
    {
        _changedAt = double.NaN;
        if (!_dirty) return true;
        if (Path is null)
        {
            _dirty = false;
            return true;
        }
        var tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var json = new JsonObject
            {
                ["ints"] = new JsonObject(_ints.OrderBy(k => k.Key, StringComparer.Ordinal)
                    .Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.Value))),
                ["strings"] = new JsonObject(_strings.OrderBy(k => k.Key, StringComparer.Ordinal)
                    .Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.Value))),
            };
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    json.WriteTo(w);
                fs.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(tmp);
            File.Move(tmp, Path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log?.Warning($"Preferences could not be saved to {Path}: {e.Message}");
            _changedAt = _now; // try again a little later
            return false;
        }
    }

    private void Load()
    {
        if (Path is null || !File.Exists(Path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject
                       ?? throw new JsonException("the file does not hold an object");
            foreach (var (k, v) in root["ints"] as JsonObject ?? new JsonObject())
                _ints[k] = v?.GetValue<int>() ?? throw new JsonException($"ints.{k} is empty");
            foreach (var (k, v) in root["strings"] as JsonObject ?? new JsonObject())
                _strings[k] = v?.GetValue<string>() ?? throw new JsonException($"strings.{k} is empty");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException
                                      or UnauthorizedAccessException)
        {
            _ints.Clear();
            _strings.Clear();
            var aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(Path, aside, overwrite: true);
                _log?.Warning($"Preferences file {Path} was damaged ({e.Message}); moved it to {aside} and started empty");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                _log?.Warning($"Preferences file {Path} was damaged ({e.Message}) and could not be moved aside: {io.Message}");
            }
        }
    }
}
