using Tarnwick.Board;

namespace Tarnwick.Mechanic;

/// <summary>An arithmetic pickup such as +5 or /2.</summary>
public class MovesItem : Item
{
    public string Moves = "+5";

    public override string Type => "moves";
    public override string Value => Moves;

    public override string ToString() => $"m:{Row}x{Column}";
}
