using System.Numerics;

namespace Tarnwick.Platform.Rendering;

/// <summary>Whether boxes can be seen through a camera, so a big board draws only what is in view.</summary>
public static class ViewCulling
{
    /// <summary>The world box of a shape of unit size placed by <paramref name="world"/>.</summary>
    public static (Vector3 Min, Vector3 Max) BoxOf(Matrix4x4 world)
    {
        var half = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        return (world.Translation - half, world.Translation + half);
    }

    /// <summary>
    /// True when the box lies wholly outside one side of the view of <paramref name="viewProjection"/>
    /// (a camera's view times its projection, depth 0 to 1): nothing of it can be on screen.
    /// </summary>
    public static bool IsOutside(Vector3 min, Vector3 max, Matrix4x4 viewProjection)
    {
        // One bit per side of the view a corner is beyond; a side all eight corners are beyond hides the box.
        int beyondAll = 0b111111;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            int beyond = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0)
                       | (c.Z < 0 ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            beyondAll &= beyond;
            if (beyondAll == 0) return false;
        }
        return true;
    }
}
