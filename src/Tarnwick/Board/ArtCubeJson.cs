using System.Numerics;

namespace Tarnwick.Board;

/// <summary>One cube of an art template, in units of the art's scale: centre, size, optional turn in degrees, colour text.</summary>
public sealed class ArtCubeJson
{
    public Vector3 position;
    public Vector3 size = Vector3.One;
    public Vector3 rotation;
    public string? color;

    /// <summary>A ball knocks it loose.</summary>
    public bool artCube;
}
