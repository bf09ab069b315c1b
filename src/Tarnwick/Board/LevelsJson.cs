namespace Tarnwick.Board;

/// <summary>The level index: identifiers in play order. Field names are the file's keys.</summary>
public sealed class LevelsJson
{
    public string? version;
    public string? date;
    public List<string> levels = new();
}
