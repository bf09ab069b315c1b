using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its forward axis (+z of its rotation). Maps between world
/// points and screen pixels (origin top left) for its scene's screen size.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 1f;
    public float FarClip { get; set; } = 10000f;
    public Color Background { get; set; } = new(0.93f, 0.94f, 0.96f, 1f);

    private Vector2 ScreenSize => Scene.ScreenSize;

    /// <summary>Width over height of the screen; 1 for a screen with no height.</summary>
    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>The direction the camera looks, in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>World to view. The x flip keeps world +x on the right of the screen when the
    /// camera looks along +z, as the boards are laid out.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Forward, Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);

    public Matrix4x4 Projection =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.01f, 179.9f) * Angles.DegToRad, Aspect, NearClip, FarClip);

    /// <summary>Screen pixel of a world point; z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * ScreenSize.X, (1f - ndc.Y) * 0.5f * ScreenSize.Y, clip.W);
    }

    /// <summary>The world point at a screen pixel, z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Forward);
        return ray.Origin + ray.Direction * (along <= 1e-6f ? screen.Z : screen.Z / along);
    }

    /// <summary>The ray from the near plane through a screen pixel, with a unit direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(View * Projection, out var inverse);
        float x = screen.X / ScreenSize.X * 2f - 1f;
        float y = 1f - screen.Y / ScreenSize.Y * 2f;
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }
}
