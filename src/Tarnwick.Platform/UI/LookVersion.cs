namespace Tarnwick.Platform.UI;

/// <summary>
/// Counts the changes to what a component looks like. Every property that changes its picture
/// is set through <see cref="Set{T}"/>, so a redraw that compares versions cannot miss one.
/// </summary>
public struct LookVersion
{
    public int Value { get; private set; }

    /// <summary>Stores the value; a different one counts as a change of look.</summary>
    public void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Value++;
    }
}
