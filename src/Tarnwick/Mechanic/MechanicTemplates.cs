/*
 * Builds the scene objects for balls, their blocks and the moves item from code, as factories
 * wrapped in templates. Register hands the library the ball and moves templates by name; the block
 * template travels inside each ball, whose BlockStack instantiates it. Both labelled objects get
 * their canvas and text from one helper.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Mechanic;

/// <summary>The templates "Ball" (with its block template and shared materials) and "Moves".</summary>
public static class MechanicTemplates
{
    public static void Register(ResourceLibrary library)
    {
        // Not added to the library by name: the ball factory below captures it and passes it on as
        // Block.
        var block = new Template("Block", (_, scene) =>
        {
            var root = new GameObject("Block", scene);
            var mesh = new GameObject("mesh", scene);
            mesh.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The flattening sits on a child because BlockStack sets and tweens the root's scale:
            // at a root scale of 40 the mesh is 36.8 wide.
            mesh.Transform.LocalScale = new Vector3(0.92f, 0.92f, 0.2f);
            mesh.AddComponent<MeshRenderer>();
            return root;
        });
        var ball = new Template("Ball", (template, scene) =>
        {
            var root = new GameObject("Ball", scene);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Sphere;
            root.AddComponent<BoxCollider>();
            var label = Label(root, "Canvas", 0.42f);
            // Attached last, since its Awake looks up the renderer, collider and canvas on this
            // object. Start clones both materials before tinting them, so one ball's colour does
            // not reach another's.
            root.AddComponent(new GameMechanic
            {
                Text = label,
                Block = block,
                Ball = template.GetShared("Ball", () => new Material("Ball", Color.White)),
                Ball2 = template.GetShared("Ball2", () => new Material("Ball2", Color.White)),
            });
            return root;
        });
        var moves = new Template("Moves", (template, scene) =>
        {
            var root = new GameObject("Moves", scene);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = template.GetShared("material", () => new Material("Moves", Color.White));
            // The label sits on the canvas's child, so the canvas is found upwards; Label has just
            // added it, hence the "!".
            Label(root, "Canvas", 0.5f).GameObject.GetComponentInParent<Canvas>()!.DrawsOverWorld = true;
            root.AddComponent<MovesItem>();
            return root;
        });
        library.AddTemplate("Ball", () => ball);
        library.AddTemplate("Moves", () => moves);
    }

    /// <summary>A world canvas child holding one centred label; sizes are in the parent's local units.</summary>
    private static TextLabel Label(GameObject parent, string name, float fontSize)
    {
        var canvasObject = new GameObject(name, parent.Scene);
        canvasObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        canvasObject.AddComponent(new Canvas { IsWorldSpace = true });
        var textObject = new GameObject("Text", parent.Scene);
        textObject.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        return textObject.AddComponent(new TextLabel { FontSize = fontSize, Bold = true, Color = Color.White });
    }
}
