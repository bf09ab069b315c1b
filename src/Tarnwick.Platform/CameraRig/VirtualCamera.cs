using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.CameraRig;

/// <summary>
/// A camera the brain can show: it stands on the −z side of its target group, looking along +z,
/// far enough back that the group fits the screen at any aspect; its extensions then run after
/// each stage. Of the active ones, the one with the highest priority is live.
/// </summary>
public sealed class VirtualCamera : Component
{
    // The virtual cameras of each scene, held no longer than the scene itself.
    private static readonly ConditionalWeakTable<Scene.Scene, List<VirtualCamera>> ByScene = new();
    private readonly List<CameraExtension> _extensions = new();

    /// <summary>The active camera with the highest priority is live; on a tie, the one made last.</summary>
    public int Priority { get; set; }

    /// <summary>The group to frame; with none the camera keeps to its own transform.</summary>
    public TargetGroup? Group { get; set; }

    /// <summary>Vertical field of view of the lens, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Share of the screen's width or height (whichever binds) the group may fill.</summary>
    public float ScreenFill { get; set; } = 0.9f;

    /// <summary>Degrees the camera looks up the board's +y from below; 0 looks straight along +z.</summary>
    public float TiltDegrees { get; set; }

    /// <summary>False until the camera has computed a state, and again when it goes live after a pause.</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>The state computed last.</summary>
    public CameraState State { get; private set; }

    /// <summary>Runs the extension after each stage of this camera's pipeline, once however often it is added.</summary>
    public void AddExtension(CameraExtension extension)
    {
        if (_extensions.Contains(extension)) return;
        _extensions.Add(extension);
        extension.VirtualCamera = this;
    }

    /// <summary>Takes the extension out of this camera's pipeline.</summary>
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
        var orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TiltDegrees * Angles.DegToRad);
        var state = new CameraState { FieldOfView = FieldOfView, Orientation = orientation };
        PlaceBody(ref state);
        RunExtensions(CameraStage.Body, ref state, deltaTime);
        state.Orientation = orientation;
        RunExtensions(CameraStage.Aim, ref state, deltaTime);
        RunExtensions(CameraStage.Finalize, ref state, deltaTime);
        State = state;
        PreviousStateIsValid = true;
        return state;
    }

    /// <summary>The live camera of a scene: active, highest priority, made last on a tie.</summary>
    internal static VirtualCamera? PickLive(Scene.Scene scene)
    {
        if (!ByScene.TryGetValue(scene, out var cameras)) return null;
        VirtualCamera? best = null;
        foreach (var vcam in cameras)
        {
            if (!vcam.IsActiveAndEnabled) continue;
            if (best is null || vcam.Priority >= best.Priority) best = vcam;
        }
        return best;
    }

    private void PlaceBody(ref CameraState state)
    {
        if (Group is null || !Group.Exists())
        {
            state.CorrectedPosition = Transform.Position;
            state.ReferenceLookAt = Transform.Position + Vector3.Transform(Vector3.UnitZ, state.Orientation);
            return;
        }
        var bounds = Group.Bounds;
        var forward = Vector3.Transform(Vector3.UnitZ, state.Orientation);
        var up = Vector3.Transform(Vector3.UnitY, state.Orientation);
        var right = Vector3.Cross(up, forward);
        float tanHalf = MathF.Tan(Math.Clamp(state.FieldOfView, 1f, 179f) * Angles.DegToRad * 0.5f);
        var screen = Scene.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float fill = Math.Clamp(ScreenFill, 0.01f, 1f);

        // Under a tilt the near edge looms larger than the far one, so fit by a few rounds of
        // projecting the corners: scale the distance to the widest one and centre them vertically.
        var center = bounds.Center;
        var extents = bounds.Extents;
        float distance = MathF.Max(MathF.Max(extents.Y, extents.X / aspect) / (fill * tanHalf), 1f);
        for (int round = 0; round < 6; round++)
        {
            var eye = center - forward * distance;
            float widest = 0f, low = float.MaxValue, high = float.MinValue;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var rel = p - eye;
                float depth = MathF.Max(Vector3.Dot(rel, forward), 1e-3f);
                float x = Vector3.Dot(rel, right) / (depth * tanHalf * aspect);
                float y = Vector3.Dot(rel, up) / (depth * tanHalf);
                widest = MathF.Max(widest, MathF.Max(MathF.Abs(x), MathF.Abs(y)));
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
            center += up * ((high + low) * 0.5f * distance * tanHalf);
            distance = MathF.Max(distance * widest / fill, 1f);
        }
        state.ReferenceLookAt = center;
        state.CorrectedPosition = center - forward * distance;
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
        ByScene.GetOrCreateValue(Scene).Add(this);
        foreach (var extension in GameObject.Components)
            if (extension is CameraExtension e) AddExtension(e);
    }

    protected internal override void OnDestroy()
    {
        if (ByScene.TryGetValue(Scene, out var cameras)) cameras.Remove(this);
    }
}
