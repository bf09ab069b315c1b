namespace Tarnwick.Platform.Resources;

/// <summary>Resource paths are relative names inside the resources root, never file-system paths.</summary>
public static class ResourcePath
{
    /// <summary>False for anything that could reach outside the root: "..", rooted paths, drive
    /// letters, backslashes, empty segments and control characters.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.Contains('\\') || path.Contains(':') || path.StartsWith('/') || path.StartsWith('~')) return false;
        foreach (var ch in path)
            if (char.IsControl(ch)) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return !Path.IsPathRooted(path);
    }
}
