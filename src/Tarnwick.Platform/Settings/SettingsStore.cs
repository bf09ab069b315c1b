using System.Globalization;
using System.Text.Json;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Files;

namespace Tarnwick.Platform.Settings;

/// <summary>
/// Persistent integer settings: one JSON object mapping each key to an integer. Every write reaches
/// the disk at once and atomically, so a crash leaves the old file or the new one, never half of one.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file's name inside the settings folder.</summary>
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>A store kept in memory only; nothing reaches the disk.</summary>
    public SettingsStore() { }

    /// <summary>A store backed by a file; a file that is not a key → integer object is kept aside and the defaults are used.</summary>
    public SettingsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The file behind the store, or none when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The stored integer, or the default when the key is absent.</summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Whether a value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores the value and writes the file at once.</summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        if (FilePath is not null) Save(FilePath);
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string reason;
        try
        {
            if (TryParse(File.ReadAllText(FilePath), out reason)) return;
        }
        catch (IOException e) { reason = e.Message; }
        catch (UnauthorizedAccessException e) { reason = e.Message; }
        _values.Clear();
        KeepAside(FilePath!, reason);
    }

    private bool TryParse(string text, out string reason)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    reason = $"the value of \"{property.Name}\" is not an integer";
                    return false;
                }
                _values[property.Name] = value;
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
    }

    private static void KeepAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"[settings] {path}: {reason}; kept it as {Path.GetFileName(aside)} and using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[settings] {path}: {reason}; using the defaults (could not keep it aside: {e.Message})");
        }
    }

    private void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the old file is untouched.
            Log.Warning($"[settings] {path}: could not write: {e.Message}");
        }
    }
}
