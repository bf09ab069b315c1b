namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The faces of the still cubes, by the board region each cube is cached in. A region being built
/// asks here whether a face on its edge is sealed by a cube of the next region: such a face left in
/// would meet its neighbour's top edge at the same depth and show as a thin dark line across a big
/// board.
/// </summary>
public sealed class RegionFaces
{
    private readonly Dictionary<(int X, int Y), Dictionary<GridFace, int>> _byRegion = new();

    public void Add((int X, int Y) region, ReadOnlySpan<GridFace?> faces)
    {
        if (!_byRegion.TryGetValue(region, out var set)) _byRegion.Add(region, set = new Dictionary<GridFace, int>());
        foreach (var face in faces)
            if (face is { } f) set[f] = set.GetValueOrDefault(f) + 1;
    }

    public void Remove((int X, int Y) region, ReadOnlySpan<GridFace?> faces)
    {
        if (!_byRegion.TryGetValue(region, out var set)) return;
        foreach (var face in faces)
        {
            if (face is not { } f || !set.TryGetValue(f, out int count)) continue;
            if (count > 1) set[f] = count - 1;
            else set.Remove(f);
        }
    }

    /// <summary>True when a cube of the region across <paramref name="face"/> (of a cube in
    /// <paramref name="region"/>) lies flush against it.</summary>
    public bool SealedAcross((int X, int Y) region, GridFace face) =>
        Across(region, face) is { } next && _byRegion.TryGetValue(next, out var set) && set.ContainsKey(face.Flipped);

    /// <summary>The region a flush neighbour across the face is cached in, when it is not the face's
    /// own: a cube sealing a side face shares its centre along the other two axes, so it lies one
    /// region over along the face's axis or in the same one. Regions are laid out across the board
    /// only, so faces up and down have none.</summary>
    public static (int X, int Y)? Across((int X, int Y) region, GridFace face) => face.Axis switch
    {
        0 => (region.X + face.Sign, region.Y),
        1 => (region.X, region.Y + face.Sign),
        _ => null,
    };
}
