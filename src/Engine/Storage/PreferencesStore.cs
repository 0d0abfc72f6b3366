using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Named integers and texts kept in one file. A missing key reads 0 or "". Written atomically (a temporary
/// file of this writer's own, flushed, renamed over the old one, then the folder flushed) soon after a change
/// and at exit; the file is the user's alone (0600, and 0700 for folders the store makes). A link is written
/// through to the file it names. A damaged file is moved aside with a log line and the store starts empty. A
/// file that cannot be read (its permissions, an I/O error) is not damage: it is left untouched, one line says
/// so, and the store plays on in memory, never writing over it. Nothing about the file ever crashes the game.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The longest a change waits in memory before it is on disk (while the disk takes it).</summary>
    public const double SaveDelay = 0.5;

    /// <summary>Age of the oldest unsaved change at which the automatic write starts: earlier than the promise,
    /// so the frame that notices it and the write itself still end inside the half second.</summary>
    public const double WriteAfter = 0.4;

    /// <summary>The longest wait between tries while the disk keeps refusing a save.</summary>
    private const double LongestRetry = 30;

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly Log? _log;
    private readonly Func<DateTime> _clock;
    private bool _dirty;
    private double _changedAt = double.NaN;
    private double _now;
    private double _wait = WriteAfter; // grows while saves fail, back to WriteAfter after one succeeds
    private bool _failureReported;
    private bool _memoryOnly; // the file could not be read: writing would destroy what it may hold tomorrow
    private readonly string _tempTag = $"{Environment.ProcessId}-{Random.Shared.Next():x8}";

    private PreferencesStore(string? path, Log? log, Func<DateTime> clock)
    {
        Path = path;
        _log = log;
        _clock = clock;
    }

    /// <summary>The file; null for a store that lives only in memory.</summary>
    public string? Path { get; }

    /// <summary>For tests: runs between writing the temporary file and renaming it (a crash there must lose nothing).</summary>
    internal Action<string>? BeforeCommit { get; set; }

    /// <summary>Flushes the folder after the rename; tests swap it to see when it runs.</summary>
    internal Func<string, bool> FlushFolder { get; set; } = FolderSync.Flush;

    public static PreferencesStore InMemory() => new(null, null, () => DateTime.UtcNow);

    /// <summary>Opens the store at <paramref name="path"/>, creating nothing until the first save. With the store's
    /// <paramref name="held"/> lock no other copy can be writing, so temporary files left by a crash are removed.</summary>
    public static PreferencesStore Open(string path, Log log, StoreLock? held = null)
    {
        var store = Open(path, log, ReadWhole, () => DateTime.UtcNow);
        if (held is not null) store.RemoveLeftovers();
        return store;
    }

    /// <summary>For tests: opens with its own way of reading the file, its own clock (names the damaged copy) and,
    /// when given, its own way of moving a file aside.</summary>
    internal static PreferencesStore Open(string path, Log log, Func<string, string> read, Func<DateTime> clock,
                                          Action<string, string>? moveFile = null)
    {
        var store = new PreferencesStore(path, log, clock);
        store.Load(read, moveFile ?? ((from, to) => File.Move(from, to, overwrite: false)));
        return store;
    }

    /// <summary>The user's store file: $XDG_CONFIG_HOME (or ~/.config, or the platform's folder)/app/prefs.json;
    /// null when the user has no home to keep it in.</summary>
    public static string? DefaultPath(string app) =>
        UserFolders.Config is { } dir ? System.IO.Path.Combine(dir, app, "prefs.json") : null;

    private const string NotAFile = "is not a file (a pipe or a device), not a preferences file";

    /// <summary>
    /// Why <paramref name="path"/>, named by the user, cannot be a store at all (a folder, a file that holds no JSON
    /// object: someone's notes, a picture), or null. Such a file is not the store's to move aside; a file that
    /// cannot be read now is left to <see cref="Open(string, Log, StoreLock?)"/>, which plays on without it.
    /// </summary>
    public static string? Refusal(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a preferences file";
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (FileKinds.IsOtherThanRegular(path)) return NotAFile;
        try
        {
            // Whatever comes first after a byte-order mark and blanks tells a store from anything else.
            var start = new byte[4096];
            int n;
            using (var fs = NoWaitOpen.Read(path))
            {
                // A pipe or a device: nothing the game could keep its progress in.
                if (!fs.CanSeek) return NotAFile;
                n = fs.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            }
            var text = start.AsSpan(0, n);
            if (text.StartsWith("\uFEFF"u8)) text = text[3..];
            text = text.TrimStart(" \t\r\n"u8);
            return text.IsEmpty || text[0] == (byte)'{' ? null // empty: nothing in it to lose
                : "is not a preferences file (it holds no JSON object)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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

    /// <summary>Called each frame with the clock; writes the file once the oldest unsaved change is <see cref="WriteAfter"/> old,
    /// so a stream of changes is still written twice a second.</summary>
    public void Tick(double now)
    {
        _now = now;
        if (_dirty && !double.IsNaN(_changedAt) && now - _changedAt >= _wait) Save();
    }

    /// <summary>Writes the file now (atomic). Returns false when the disk refused (said once until a save
    /// succeeds again, then retried quietly) or when the file could not be read at the start.</summary>
    public bool Save()
    {
        _changedAt = double.NaN;
        if (!_dirty) return true;
        if (Path is null)
        {
            _dirty = false;
            return true;
        }
        if (_memoryOnly) return false; // said once at the start
        string tmp = "";
        bool written = false;
        try
        {
            var target = Target(Path);
            tmp = TempFor(target);
            var folder = System.IO.Path.GetDirectoryName(target)!;
            CreateFolder(folder);
            var json = new JsonObject
            {
                ["ints"] = new JsonObject(_ints.OrderBy(k => k.Key, StringComparer.Ordinal)
                    .Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.Value))),
                ["strings"] = new JsonObject(_strings.OrderBy(k => k.Key, StringComparer.Ordinal)
                    .Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.Value))),
            };
            // A copy of the same name left by a crash goes first, so the new one is created with the owner-only mode.
            File.Delete(tmp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerFile; // a mode exists only off Windows (the .NET call throws there)
            using (var fs = new FileStream(tmp, options))
            {
                written = true;
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    json.WriteTo(w);
                fs.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(tmp);
            File.Move(tmp, target, overwrite: true);
            written = false;
            FlushFolder(folder); // the rename lives in the folder; a failure here is no reason to call the save failed
            _dirty = false;
            _wait = WriteAfter;
            _failureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or NotSupportedException)
        {
            if (written) DeleteQuietly(tmp);
            if (!_failureReported)
                _log?.Warning($"Preferences could not be saved to {Path}: {e.Message}; keeping the changes and trying again quietly");
            _failureReported = true;
            _changedAt = _now;
            _wait = Math.Min(_wait * 2, LongestRetry);
            return false;
        }
    }

    /// <summary>Makes the missing folders on the way to <paramref name="folder"/>, each the owner's alone; folders
    /// that are already there (the user's ~/.config) are left as they are.</summary>
    private static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        // Windows has no modes: the profile folders the store lives in are the user's alone by their access list.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var missing = new Stack<string>();
        for (var f = folder; !string.IsNullOrEmpty(f) && !Directory.Exists(f); f = System.IO.Path.GetDirectoryName(f))
            missing.Push(f);
        while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), OwnerFolder);
    }

    /// <summary>The file's text; a pipe or a device in its place is refused rather than waited on.</summary>
    private static string ReadWhole(string path)
    {
        if (FileKinds.IsOtherThanRegular(path)) throw new IOException("it is a pipe or a device, not a file");
        using var fs = NoWaitOpen.Read(path);
        if (!fs.CanSeek) throw new IOException("it is a pipe or a device, not a file");
        using var reader = new StreamReader(fs, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The file itself: <paramref name="path"/> made absolute, and the file it names when it is a link.</summary>
    internal static string Target(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var info = new FileInfo(full);
        return info.LinkTarget is null ? full : System.IO.Path.GetFullPath(info.ResolveLinkTarget(returnFinalTarget: true)!.FullName);
    }

    /// <summary>This writer's own temporary name beside <paramref name="target"/>: two copies of the game never share one.</summary>
    private string TempFor(string target) => $"{target}.{_tempTag}{PrivateFiles.TempEnding}";

    /// <summary>Removes temporary files a crashed writer left beside the file (the caller holds the store's lock).</summary>
    private void RemoveLeftovers()
    {
        try
        {
            var target = Target(Path!);
            var folder = System.IO.Path.GetDirectoryName(target)!;
            if (!Directory.Exists(folder)) return;
            var name = System.IO.Path.GetFileName(target);
            // Earlier versions all used the one name without a writer's tag.
            foreach (var left in Directory.EnumerateFiles(folder, name + ".*" + PrivateFiles.TempEnding).Append(target + PrivateFiles.TempEnding))
                if (left != TempFor(target) && File.Exists(left)) DeleteQuietly(left);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only temporary files; they wait for the next start.
        }
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save starts by removing it again.
        }
    }

    private void Load(Func<string, string> read, Action<string, string> moveFile)
    {
        if (Path is null) return;
        if (Directory.Exists(Path))
        {
            // Nothing the store wrote: out of the way (kept whole), so the next save has its place back.
            MoveAside("was damaged (a folder is in its place)", Directory.Move);
            return;
        }
        if (!File.Exists(Path)) return;
        string text;
        try
        {
            text = read(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // gone since the check: nothing to load
        }
        catch (Exception e)
        {
            // Not damage: the child's unlocks may all be in there, readable again tomorrow. Left exactly where
            // and as it is, and never written over.
            _memoryOnly = true;
            _log?.Warning($"Preferences file {Path} cannot be read ({e.Message}); left as it is, playing with the defaults and keeping changes in memory only");
            return;
        }

        string? fault;
        try
        {
            fault = Fill(text);
        }
        catch (JsonException e)
        {
            fault = string.IsNullOrWhiteSpace(text)
                ? "the file is empty"
                : $"not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}";
        }
        catch (Exception e)
        {
            // Reading a text in memory has no other expected failure; still the file's fault, not a reason to crash.
            fault = $"{e.GetType().Name}: {e.Message}";
        }
        if (fault is null) return;
        _ints.Clear();
        _strings.Clear();
        MoveAside($"was damaged ({fault})", moveFile);
    }

    /// <summary>Takes the values from <paramref name="text"/>; returns what is wrong with it, or null.</summary>
    private string? Fill(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return $"the file holds {Describe(root)}, not an object";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            bool ints = section.Name == "ints";
            if (!ints && section.Name != "strings") continue; // not ours to judge
            if (!seen.Add(section.Name)) return $"\"{section.Name}\" appears twice";
            if (section.Value.ValueKind != JsonValueKind.Object)
                return $"\"{section.Name}\" should hold named values, not {Describe(section.Value)}";
            foreach (var entry in section.Value.EnumerateObject())
            {
                var name = $"{section.Name}.{entry.Name}";
                if (ints ? _ints.ContainsKey(entry.Name) : _strings.ContainsKey(entry.Name))
                    return $"{name} appears twice";
                if (ints)
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var v))
                        return $"{name} should be a whole number, not {Describe(entry.Value)}";
                    _ints[entry.Name] = v;
                }
                else
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                        return $"{name} should be a text, not {Describe(entry.Value)}";
                    _strings[entry.Name] = entry.Value.GetString()!;
                }
            }
        }
        return null;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>Keeps the file for a look by hand: never over an earlier copy, even from the same second. One log line
    /// says what <paramref name="happened"/> and where the copy is, or, when it could not be moved, what the store does
    /// (<paramref name="stayingPut"/>). False when the file is still in its place.</summary>
    private bool MoveAside(string happened, Action<string, string> move, string stayingPut = "started empty")
    {
        string from = Path!;
        try
        {
            from = Target(from); // the file a link names goes aside; the link stays for the next save to write through
        }
        catch (IOException)
        {
            // a loop of links: the link itself goes
        }
        var stamp = $"{from}.damaged-{_clock():yyyyMMdd-HHmmss}";
        string why = "every name for the copy is taken";
        for (int n = 1; n <= 1000; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                move(from, aside);
                _log?.Warning($"Preferences file {Path} {happened}; moved it to {aside} and started empty");
                return true;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside))
            {
                // taken between the look and the move: the next number
            }
            catch (Exception e)
            {
                // Whatever stops the move, the game still starts.
                why = e.Message;
                break;
            }
        }
        _log?.Warning($"Preferences file {Path} {happened} and could not be moved aside: {why}; {stayingPut}");
        return false;
    }
}
