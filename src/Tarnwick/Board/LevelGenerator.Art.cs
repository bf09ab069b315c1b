using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Board;

public sealed partial class LevelGenerator
{
    /// <summary>Smallest length of the art scale; smaller scales are raised to this on every axis.</summary>
    private const float MinArtScale = 300f;

    /// <summary>The resource path of the art placed by the last build ("Art/island"), or none.</summary>
    public string? ArtResource { get; private set; }

    /// <summary>Places the level's art object behind the board.</summary>
    public void UpdateArt(LevelDataJson levelData)
    {
        ArtResource = null;
        var level = Transform.Find("level");
        if (level is null) return;

        var path = "Art/" + levelData.a;
        var art = CResources.Instantiate(path, Scene);
        if (art is null)
        {
            Log.Warning("[gen] Art can't found: " + levelData.a);
            return;
        }
        art.Transform.SetParent(level, worldPositionStays: false);
        art.Transform.LocalPosition = levelData.aps;
        if (levelData.asc.Length() < MinArtScale) levelData.asc = new Vector3(MinArtScale);
        art.Transform.LocalScale = levelData.asc;
        art.Name = "art";
        art.Tag = "Art";
        if (art.GetComponent<SpriteRenderer>() is { } sprite) sprite.SharedMaterial = Material;
        ArtResource = path;
    }
}
