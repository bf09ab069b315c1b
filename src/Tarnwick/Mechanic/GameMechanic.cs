using Tarnwick.Board;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Mechanic;

/// <summary>A ball: carries a stack of blocks and lays one on every square it steps onto.</summary>
public class GameMechanic : Item
{
    public TextLabel? Text;
    public int Moves = 10;
    public Template? Block;
    public Material? Ball;
    public Material? Ball2;

    public override string Type => "ball";
    public override string Value => Moves.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal void Select() { }

    public override string ToString() => $"b:{Row}x{Column}";
}
