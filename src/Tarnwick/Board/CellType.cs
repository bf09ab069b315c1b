/*
 * Tells walls from the floor squares path searches count.
 */
namespace Tarnwick.Board;

public enum CellType
{
    /// <summary>
    /// Zero, so an unset type means wall.
    /// </summary>
    Wall = 0,
    Floor = 1,
}
