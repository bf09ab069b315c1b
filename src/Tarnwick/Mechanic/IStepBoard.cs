namespace Tarnwick.Mechanic;

/// <summary>The board as the step rules see it; the game's registry and a solver's state both offer it.</summary>
public interface IStepBoard
{
    /// <summary>The floor square at that position, or null for a wall or outside the board.</summary>
    CellView? CellAt(GridPos pos);

    /// <summary>The pickup standing at that position, or null.</summary>
    PickupOperation? PickupAt(GridPos pos);
}
