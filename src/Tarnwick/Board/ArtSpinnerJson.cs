using System.Numerics;

namespace Tarnwick.Board;

/// <summary>A turning part of an art template: its pivot, its <see cref="Rotate"/> settings and the cubes it carries, placed relative to the pivot.</summary>
public sealed class ArtSpinnerJson
{
    public string? name;
    public Vector3 position;
    public Vector3 rotation;
    public float speed = 1f;
    public Vector3 angles;
    public List<ArtCubeJson> cubes = new();
}
