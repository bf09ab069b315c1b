using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>The templates "Art/&lt;name&gt;", built from the text resources of the same path so that
/// designers add art without code. Every copy of one template shares a material per colour.</summary>
public static class ArtTemplates
{
    private const string Prefix = "Art/";

    public static void Register(ResourceLibrary library) =>
        library.AddTemplateSource(Prefix, name => Build(library, name));

    private static Template? Build(ResourceLibrary library, string name)
    {
        // The library refuses paths that leave its root, so a name like "../x" finds nothing.
        if (library.Load(Prefix + name, typeof(TextAsset)) is not TextAsset text) return null;
        if (!JsonRecords.TryRead(text.Text, LevelJson.Default.ArtJson, out var art, out var reason))
        {
            Log.Warning($"[gen] {Prefix}{name}: {reason}");
            return null;
        }
        return new Template(Prefix + name, (template, scene) => Instantiate(template, scene, art!));
    }

    private static GameObject Instantiate(Template template, Scene scene, ArtJson art)
    {
        var root = new GameObject("art", scene);
        root.AddComponent<SpriteRenderer>();
        foreach (var cube in art.cubes) AddCube(template, root.Transform, cube);
        foreach (var spinner in art.spinners)
        {
            var pivot = new GameObject(spinner.name ?? "spinner", scene);
            pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
            pivot.Transform.LocalPosition = spinner.position;
            pivot.Transform.LocalEulerAngles = spinner.rotation;
            var rotate = pivot.AddComponent<Rotate>();
            rotate.speed = spinner.speed;
            rotate.eulerAngles = spinner.angles;
            foreach (var cube in spinner.cubes) AddCube(template, pivot.Transform, cube);
        }
        return root;
    }

    private static void AddCube(Template template, Transform parent, ArtCubeJson cube)
    {
        var obj = new GameObject(cube.artCube ? "art cube" : "cube", parent.GameObject.Scene);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = cube.position;
        obj.Transform.LocalEulerAngles = cube.rotation;
        obj.Transform.LocalScale = cube.size;
        var renderer = obj.AddComponent<MeshRenderer>();
        var hex = cube.color ?? "#FFFFFF";
        renderer.SharedMaterial = template.GetShared("color " + hex, () => new Material("Art " + hex, ColorUtils.HexToColor(hex)));
        // Only the cubes a ball can knock loose take part in physics, so still scenery costs nothing.
        if (!cube.artCube) return;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<ArtCube>();
    }
}
