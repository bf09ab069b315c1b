using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>A square of the board: wall or floor, its grid coordinate, colour and the ball that painted it.</summary>
public sealed class Cell : Component
{
    /// <summary>World size of one square.</summary>
    public static readonly float _grid_scale = BoardMetrics.Square;

    public CellType Type;
    public int Group = 1;
    public int Row;
    public int Column;
    public Color Color = Color.White;
    public GameMechanic? Owner;
    public int Number;

    internal MeshRenderer? _mesh;
    internal Material? _material;

    protected override void Awake()
    {
        switch (Type)
        {
            case CellType.Floor: GameObject.Tag = "LabyrinthBaseCube"; break;
            case CellType.Wall: GameObject.Tag = "LabyrinthCube"; break;
            default: return;
        }
        _mesh = GetComponent<MeshRenderer>();
        _material = _mesh?.SharedMaterial;
    }

    protected override void Start()
    {
        // The material is shared by every square of the template: the last square to start wins.
        // A wall without a colour of its own keeps its stone, so it never reads as floor still to paint.
        if (Type == CellType.Wall && Color == Color.White) return;
        if ((Type == CellType.Wall || Type == CellType.Floor) && _material is not null)
            _material.Color = Color;
    }

    public void UpdateRowColumn()
    {
        var p = Transform.LocalPosition;
        Row = (int)MathF.Ceiling(p.Y / _grid_scale);
        Column = (int)MathF.Ceiling(p.X / _grid_scale);
    }

    public void SetOwner(GameMechanic? gameMechanic, int number)
    {
        Owner = gameMechanic;
        Number = number;
    }

    public bool IsOwned => Owner.Exists();

    public void SetCellActive(bool active)
    {
        if (_mesh.Exists()) _mesh.Enabled = active;
    }

    public override string ToString() => $"{Type}#({Row},{Column})";
}
