namespace Tarnwick.Mechanic;

/// <summary>What the step rules need to know of a floor square: which ball, if any, has painted it.</summary>
/// <param name="Owner">The painting ball, compared by reference; null while unpainted.</param>
public readonly record struct CellView(object? Owner)
{
    public bool IsOwned => Owner is not null;
}
