using System.Globalization;
using System.Text.Json;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Files;

namespace Tarnwick.Platform.Settings;

/// <summary>
/// Persistent integer settings: one JSON object mapping each key to an integer. Every write reaches
/// the disk at once and atomically, so a crash leaves the old file or the new one, never half of one.
/// A write changes only its own key over what the file holds at that moment, so two copies of the
/// game on one folder keep each other's changes.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file's name inside the settings folder.</summary>
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    private bool _loaded;
    // The file was there but could not be read: it is left alone for the whole run.
    private bool _leaveFileAlone;
    private bool _toldWriteFailed;
    // Keys changed in memory whose writes have not reached the file yet, and whether each may only grow there.
    private readonly Dictionary<string, bool> _unsaved = new(StringComparer.Ordinal);

    /// <summary>A store kept in memory only; nothing reaches the disk.</summary>
    public SettingsStore() => _loaded = true;

    /// <summary>
    /// A store backed by a file, read on first use. A key whose value is not an integer falls back
    /// to its default alone, and the file is kept aside with what did read written back.
    /// </summary>
    public SettingsStore(string filePath) => FilePath = Path.GetFullPath(filePath);

    /// <summary>The file behind the store, or none when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The stored integer, or the default when the key is absent.</summary>
    public int GetInt(string key, int defaultValue)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Whether a value is stored under the key.</summary>
    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    /// <summary>Stores the value and writes it to the file at once.</summary>
    public void SetInt(string key, int value) => Write(key, value, keepLarger: false);

    /// <summary>Stores the value; the file keeps a larger one that another copy of the game wrote meanwhile.</summary>
    public void SetIntAtLeast(string key, int value) => Write(key, value, keepLarger: true);

    private void Write(string key, int value, bool keepLarger)
    {
        EnsureLoaded();
        _values[key] = value;
        if (FilePath is null || _leaveFileAlone) return;
        _unsaved[key] = keepLarger;
        bool saved;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Another copy of the game may be between its read and its write: wait for it, so neither loses the other's keys.
            using var held = FileLock.Hold(FilePath);
            if (!TryReadFile(FilePath, out var onDisk, out _))
            {
                Log.Warning($"[settings] {FilePath}: could not be read before writing \"{key}\"; not written");
                return;
            }
            foreach (var (changed, onlyGrows) in _unsaved)
                onDisk[changed] = onlyGrows && onDisk.TryGetValue(changed, out int stored) ? Math.Max(stored, _values[changed]) : _values[changed];
            saved = Save(FilePath, onDisk, quiet: _toldWriteFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_toldWriteFailed) Log.Warning($"[settings] {FilePath}: could not write: {e.Message}; the game plays on and tries again at the next change");
            saved = false;
        }
        if (saved) _unsaved.Clear();
        // A folder that refuses writes is said once; every later change tries again, with what is still unsaved.
        _toldWriteFailed = !saved;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var path = FilePath!;
        AtomicFile.RemoveLeftovers(path, LeftoverAge);
        if (!TryReadFile(path, out var values, out var problem))
        {
            _leaveFileAlone = true;
            Log.Warning($"[settings] {path}: could not be read ({problem}); using the defaults and leaving the file as it is");
            return;
        }
        foreach (var (key, value) in values) _values[key] = value;
        if (problem is null) return;
        // What did read goes back in place of the file kept aside, so it is there at the next start.
        if (KeepAside(path, problem) && _values.Count > 0) Save(path, _values, quiet: false);
    }

    /// <summary>
    /// The integers the file holds, without the values that do not read (named in
    /// <paramref name="problem"/>). False only when the file is there and cannot be read.
    /// </summary>
    private static bool TryReadFile(string path, out SortedDictionary<string, int> values, out string? problem)
    {
        values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        problem = null;
        string text;
        try
        {
            if (!File.Exists(path)) return true;
            text = TextFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        problem = Parse(text, values);
        return true;
    }

    private static string? Parse(string text, SortedDictionary<string, int> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            var unread = new List<string>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                    into[property.Name] = value;
                else
                    unread.Add($"\"{property.Name}\"");
            }
            return unread.Count == 0 ? null : $"the value of {string.Join(", ", unread)} is not an integer";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static bool KeepAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"[settings] {path}: {reason}; kept it as {Path.GetFileName(aside)} and using the defaults for what did not read");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[settings] {path}: {reason}; using the defaults for what did not read (could not keep it aside: {e.Message})");
            return false;
        }
    }

    private static bool Save(string path, SortedDictionary<string, int> values, bool quiet)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the old file is untouched.
            if (!quiet) Log.Warning($"[settings] {path}: could not write: {e.Message}; the game plays on and tries again at the next change");
            return false;
        }
    }
}
