/*
 * Checks that a template builds a new object tree on each Instantiate while its shared assets are
 * made once. Arm supplies the template for both tests: its build function receives the template,
 * as the source of shared assets, and the scene to build in, and returns the root.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class TemplateTests
{
    private sealed class Counter : Component
    {
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    // A root with a counter and a tagged child one unit along x that wears the template's material.
    private static Template Arm() => new("Arm", (template, scene) =>
    {
        var root = new GameObject("root", scene);
        root.AddComponent<Counter>();
        var arm = new GameObject("arm", scene) { Tag = "Limb" };
        // With worldPositionStays false the child keeps its local values as they are, and the next
        // line places it relative to the root.
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The factory runs only when "paint" is not yet held by the template, so the second copy
        // gets the first one's material.
        arm.AddComponent<MeshRenderer>().SharedMaterial = template.GetShared("paint", () => new Material("paint", Color.White));
        return root;
    });

    [Fact]
    public void Each_copy_is_a_fresh_awake_tree_sharing_the_template_assets()
    {
        var scene = new Scene(seed: 1);
        var template = Arm();
        var first = template.Instantiate(scene);
        var second = template.Instantiate(scene);

        Assert.NotSame(first, second);
        // Awake has run exactly once by the time Instantiate returns, without a Step of the scene.
        Assert.Equal(1, first.GetComponent<Counter>()!.Awakes);
        Assert.NotSame(first.GetComponent<Counter>(), second.GetComponent<Counter>());
        var arm = first.Transform.Find("arm")!;
        Assert.Equal("Limb", arm.GameObject.Tag);
        Assert.Equal(new Vector3(1, 0, 0), arm.Position);
        Assert.Same(arm.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial,
            second.Transform.Find("arm")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Single(template.Shared);
    }

    [Fact]
    public void A_copy_placed_under_a_moved_turned_and_scaled_parent_keeps_its_world_placement()
    {
        var scene = new Scene(seed: 1);
        var parent = new GameObject("parent", scene).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Angles.FromEuler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var turn = Angles.FromEuler(0, 0, 45);

        // Position and turn are given in world space, so the parent's placement has to be undone.
        // The offset (-5, 5) from the parent, turned back by 90 degrees and halved, gives a local
        // position of (2.5, 2.5).
        var copy = Arm().Instantiate(new Vector3(5, 5, 0), turn, parent);

        Assert.Same(parent, copy.Transform.Parent);
        AssertNear(new Vector3(5, 5, 0), copy.Transform.Position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; a value near 1 means they agree.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, copy.Transform.Rotation)) > 0.9999f);
        // The child follows its root in the world, one unit along the root's turned x axis.
        AssertNear(new Vector3(5 + MathF.Sqrt(0.5f), 5 + MathF.Sqrt(0.5f), 0), copy.Transform.Find("arm")!.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
