using Tarnwick.Mechanic;

namespace Tarnwick.Authoring.Design;

/// <summary>
/// Floors split in two halves by their canonical text (the same board turned, mirrored or shifted
/// falls in one half): the pack takes its floors from one and endless levels from the other, so an
/// endless level never shows a packed level's floor.
/// </summary>
public static class FloorClasses
{
    public static bool ForPack(IEnumerable<GridPos> floor) => HashOf(floor) % 2 == 1;

    public static bool ForEndless(IEnumerable<GridPos> floor) => HashOf(floor) % 2 == 0;

    private static uint HashOf(IEnumerable<GridPos> floor)
    {
        // By hand: the framework's string hashes change from run to run.
        uint hash = 2166136261;
        foreach (char c in FloorOverlap.Canonical(floor)) hash = (hash ^ c) * 16777619;
        return hash;
    }
}
