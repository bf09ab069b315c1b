using Tarnwick.Platform;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>Something that stands on a square: a ball or a pickup.</summary>
public class Item : Component
{
    public int Row;
    public int Column;
    public Color Color = Color.Clear;

    /// <summary>The kind text the level format stores.</summary>
    public virtual string Type => "none";

    /// <summary>The value text the level format stores.</summary>
    public virtual string Value => "0";

    /// <summary>The nearest square to the local position; an exact half goes to the lower one.</summary>
    public void UpdateRowColumn()
    {
        var p = Transform.LocalPosition;
        float s = Cell._grid_scale;
        Row = (int)MathF.Ceiling((p.Y - s * 0.5f) / s);
        Column = (int)MathF.Ceiling((p.X - s * 0.5f) / s);
    }

    public override string ToString() => $"i:{Row}x{Column}";
}
