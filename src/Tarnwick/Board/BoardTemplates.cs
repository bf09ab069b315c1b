using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>The square templates "Cell" (floor) and "Wall"; every copy of one shares its material.</summary>
public static class BoardTemplates
{
    /// <summary>A dark warm stone: far darker than the white floor and the painted squares' colours in
    /// every theme, and no hue of a ball's, so a wall reads as a wall under any kind of colour vision.</summary>
    public static readonly Color WallStone = new(0.36f, 0.34f, 0.32f, 1f);

    public static void Register(ResourceLibrary library)
    {
        var cell = Square("Cell", CellType.Floor, new Color(0.96f, 0.95f, 0.92f, 1f));
        var wall = Square("Wall", CellType.Wall, WallStone);
        library.AddTemplate("Cell", () => cell);
        library.AddTemplate("Wall", () => wall);
    }

    private static Template Square(string name, CellType type, Color color) =>
        new(name, (template, scene) =>
        {
            var square = new GameObject(name, scene);
            var renderer = square.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = template.GetShared("material", () => new Material(name, color));
            square.AddComponent(new Cell { Type = type });
            return square;
        });
}
