using System.Numerics;

namespace Tarnwick.Platform.UI;

/// <summary>A rectangle in an element's own space, canvas units, y up.</summary>
public readonly record struct LocalRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>A rectangle of that size around the origin.</summary>
    public static LocalRect Centered(Vector2 size) => new(-size * 0.5f, size * 0.5f);
}
