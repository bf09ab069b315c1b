namespace Tarnwick.Board;

/// <summary>
/// The one rule for a level's name, which is also its file name: letters, digits, '-' and '_', and
/// '.' inside the name; no separator and no "..", so a name never reaches outside its pack.
/// </summary>
public static class LevelName
{
    public const int MaxLength = 100;

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        if (name[0] == '.' || name[^1] == '.' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }
}
