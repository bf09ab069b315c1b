namespace Tarnwick.Platform.CameraRig;

/// <summary>The steps of a virtual camera's pipeline, in the order they run.</summary>
public enum CameraStage
{
    /// <summary>Places the camera.</summary>
    Body,
    /// <summary>Turns the camera towards what it looks at.</summary>
    Aim,
    /// <summary>Last word on the state before the brain takes it.</summary>
    Finalize,
}
