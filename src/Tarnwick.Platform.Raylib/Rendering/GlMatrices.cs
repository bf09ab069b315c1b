using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>Our row-vector matrices in the layout and depth range raylib's OpenGL side expects.</summary>
public static class GlMatrices
{
    /// <summary>raylib stores matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The camera's projection with depth remapped from 0..1 to OpenGL's -1..1, so x and y
    /// (and with them picking) stay exactly as the camera computes them.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        var depthToGl = new Matrix4x4(
            1, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, 2, 0,
            0, 0, -1, 1);
        return camera.Projection * depthToGl;
    }
}
