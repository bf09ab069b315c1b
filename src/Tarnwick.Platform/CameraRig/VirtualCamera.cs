using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.CameraRig;

/// <summary>
/// A camera the brain can show: it stands on the −z side of its target group, looking along +z,
/// far enough back that the group fits the screen at any aspect; its extensions then run after
/// each stage. Of the active ones, the one with the highest priority is live.
/// </summary>
public sealed class VirtualCamera : Component
{
    // Every virtual camera of every scene; the brain picks among those of its own.
    private static readonly List<VirtualCamera> All = new();
    private readonly List<CameraExtension> _extensions = new();

    /// <summary>The active camera with the highest priority is live; on a tie, the one made last.</summary>
    public int Priority { get; set; }

    /// <summary>The group to frame; with none the camera keeps to its own transform.</summary>
    public TargetGroup? Group { get; set; }

    /// <summary>Vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Share of the screen's width or height (whichever binds) the group may fill.</summary>
    public float ScreenFill { get; set; } = 0.9f;

    public IReadOnlyList<CameraExtension> Extensions => _extensions;

    /// <summary>False until the camera has computed a state, and again when it goes live after a pause.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The state computed last.</summary>
    public CameraState State { get; private set; }

    public void AddExtension(CameraExtension extension)
    {
        if (_extensions.Contains(extension)) return;
        _extensions.Add(extension);
        extension.VirtualCamera = this;
    }

    public void RemoveExtension(CameraExtension extension)
    {
        if (_extensions.Remove(extension)) extension.VirtualCamera = null;
    }

    /// <summary>The longest settling time of the extensions.</summary>
    public float GetMaxDampTime()
    {
        float longest = 0f;
        foreach (var e in _extensions) longest = MathF.Max(longest, e.GetMaxDampTime());
        return longest;
    }

    /// <summary>Runs the pipeline for this frame and keeps the result in <see cref="State"/>.</summary>
    public CameraState UpdateState(float deltaTime)
    {
        var state = new CameraState { FieldOfView = FieldOfView, Orientation = Quaternion.Identity };
        PlaceBody(ref state);
        RunExtensions(CameraStage.Body, ref state, deltaTime);
        state.Orientation = Quaternion.Identity; // the boards lie across the view: look straight along +z
        RunExtensions(CameraStage.Aim, ref state, deltaTime);
        RunExtensions(CameraStage.Finalize, ref state, deltaTime);
        State = state;
        PreviousStateIsValid = true;
        return state;
    }

    /// <summary>The live camera of a scene: active, highest priority, made last on a tie.</summary>
    internal static VirtualCamera? PickLive(Scene.Scene scene)
    {
        VirtualCamera? best = null;
        foreach (var vcam in All)
        {
            if (vcam.Scene != scene || !vcam.IsActiveAndEnabled) continue;
            if (best is null || vcam.Priority >= best.Priority) best = vcam;
        }
        return best;
    }

    private void PlaceBody(ref CameraState state)
    {
        if (Group is null || !Group.Exists())
        {
            state.CorrectedPosition = Transform.Position;
            state.ReferenceLookAt = Transform.Position + Vector3.UnitZ;
            return;
        }
        var bounds = Group.Bounds;
        var extents = bounds.Extents;
        float tanHalf = MathF.Tan(Math.Clamp(state.FieldOfView, 1f, 179f) * Angles.DegToRad * 0.5f);
        float aspect = Camera.ScreenSize.Y > 0 ? Camera.ScreenSize.X / Camera.ScreenSize.Y : 1f;
        float fill = Math.Clamp(ScreenFill, 0.01f, 1f);
        // Distance to the group's near face at which its height, or its width at this aspect, just fits.
        float distance = MathF.Max(extents.Y, extents.X / aspect) / (fill * tanHalf);
        var center = bounds.Center;
        state.ReferenceLookAt = center;
        state.CorrectedPosition = new Vector3(center.X, center.Y, bounds.Min.Z - MathF.Max(distance, 1f));
    }

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        foreach (var extension in _extensions)
        {
            if (!extension.Enabled || extension.IsDestroyed) continue;
            try { extension.PostPipelineStageCallback(this, stage, ref state, deltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected internal override void Awake()
    {
        All.RemoveAll(static v => v.IsDestroyed);
        All.Add(this);
        foreach (var extension in GameObject.Components)
            if (extension is CameraExtension e) AddExtension(e);
    }

    protected internal override void OnDestroy() => All.Remove(this);
}
