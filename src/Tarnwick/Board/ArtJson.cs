namespace Tarnwick.Board;

/// <summary>An art template as data: still cubes and turning parts, in units of the art's scale.</summary>
public sealed class ArtJson
{
    public List<ArtCubeJson> cubes = new();
    public List<ArtSpinnerJson> spinners = new();
}
