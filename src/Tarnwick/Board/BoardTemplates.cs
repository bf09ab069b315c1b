using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>The square templates "Cell" (floor) and "Wall"; every copy of one shares its material.</summary>
public static class BoardTemplates
{
    public static void Register(ResourceLibrary library)
    {
        var cell = Square("Cell", CellType.Floor, new Color(0.96f, 0.95f, 0.92f, 1f));
        var wall = Square("Wall", CellType.Wall, new Color(0.55f, 0.58f, 0.66f, 1f));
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
