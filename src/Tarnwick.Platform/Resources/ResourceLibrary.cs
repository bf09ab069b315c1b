using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Resources;

/// <summary>
/// Packed resources by path without extension: templates registered in code or built from data,
/// text files, textures and sounds under the resources root, and text overrides (a level pack).
/// Every lookup goes through <see cref="ResourcePath.IsSafe"/>; an unsafe path finds nothing.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<Template>> _templates = new();
    private readonly List<(string Prefix, Func<string, Template?> Build)> _templateSources = new();
    private readonly List<(Func<string, bool> Matches, string Folder)> _textOverrides = new();

    public ResourceLibrary(string root) => Root = Path.GetFullPath(root);

    /// <summary>The folder of the packed files, as a full path.</summary>
    public string Root { get; }

    /// <summary>Counts lookups that reached the store; the cache above keeps repeats away.</summary>
    public int Lookups { get; private set; }

    /// <summary>Registers a template built in code under a resource path.</summary>
    public void AddTemplate(string path, Func<Template> create) => _templates[path] = create;

    /// <summary>Templates under a prefix built on demand from the rest of the path (art as data).</summary>
    public void AddTemplateSource(string prefix, Func<string, Template?> build) => _templateSources.Add((prefix, build));

    /// <summary>Text resources whose path matches are read from a folder outside the packed root.</summary>
    public void AddTextOverride(Func<string, bool> matches, string folder) =>
        _textOverrides.Add((matches, Path.GetFullPath(folder)));

    /// <summary>The resource of that type at the path (Template, TextAsset, Texture or AudioClip), or none.</summary>
    public object? Load(string path, Type type)
    {
        if (!ResourcePath.IsSafe(path)) return null;
        Lookups++;
        if (type == typeof(Template)) return LoadTemplate(path);
        if (type == typeof(TextAsset)) return LoadText(path);
        if (type == typeof(Texture)) return FindFile(Root, path, ".png") is { } png ? new Texture(path, png) : null;
        if (type == typeof(AudioClip)) return FindFile(Root, path, ".wav", ".ogg", ".mp3") is { } clip ? new AudioClip(path, clip) : null;
        return null;
    }

    private Template? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var create)) return create();
        foreach (var (prefix, build) in _templateSources)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.Length > prefix.Length)
                return build(path[prefix.Length..]);
        return null;
    }

    private TextAsset? LoadText(string path)
    {
        foreach (var (matches, folder) in _textOverrides)
            if (matches(path))
                return FindFile(folder, path, ".json", ".txt") is { } f ? ReadText(path, f) : null;
        return FindFile(Root, path, ".json", ".txt") is { } file ? ReadText(path, file) : null;
    }

    // A file that cannot be read counts as missing, said once in the log.
    private static TextAsset? ReadText(string path, string file)
    {
        try
        {
            return new TextAsset(path, TextFile.Read(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[platform] {file}: cannot be read: {e.Message}");
            return null;
        }
    }

    private static string? FindFile(string root, string path, params string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            // Belt and braces: whatever the path said, the file must sit under the root.
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
