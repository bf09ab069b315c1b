using System.Numerics;

namespace Tarnwick.Platform.CameraRig;

/// <summary>What a virtual camera wants the main camera to show this frame.</summary>
public struct CameraState
{
    /// <summary>Where the camera stands after every stage's corrections.</summary>
    public Vector3 CorrectedPosition { get; set; }

    public Quaternion Orientation { get; set; }

    /// <summary>The point the camera frames; the zoom measures its distance to it.</summary>
    public Vector3 ReferenceLookAt { get; set; }

    /// <summary>Vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView { get; set; }

    /// <summary>The state <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new()
    {
        CorrectedPosition = Vector3.Lerp(a.CorrectedPosition, b.CorrectedPosition, t),
        Orientation = Quaternion.Slerp(a.Orientation, b.Orientation, t),
        ReferenceLookAt = Vector3.Lerp(a.ReferenceLookAt, b.ReferenceLookAt, t),
        FieldOfView = a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
    };
}
