using Tarnwick.Game;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Mechanic;

/// <summary>The game's board registry as the step rules see it; a painter that no longer exists paints nothing.</summary>
internal readonly struct RegistryBoard : IStepBoard
{
    public CellView? CellAt(GridPos pos) =>
        GameManager.GetCell(pos.Row, pos.Column) is { } cell ? new CellView(cell.Owner.Exists() ? cell.Owner : null) : null;

    public PickupOperation? PickupAt(GridPos pos) => Pickup(pos)?.Operation;

    public static MovesItem? Pickup(GridPos pos) => GameManager.GetItem(pos.Row, pos.Column) as MovesItem;
}
