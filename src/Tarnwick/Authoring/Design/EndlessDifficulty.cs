namespace Tarnwick.Authoring.Design;

/// <summary>The bands of endless levels, by the difficulty score.</summary>
public enum EndlessDifficulty
{
    Easy,
    Normal,
    Hard,
}
