using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.CameraRig;

/// <summary>
/// Sits on the main camera and shows the live virtual camera through it, blending when the live
/// camera changes. It runs once every late update has run, so it sees where everything ended up.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private bool _blending;

    /// <summary>Seconds a change of live camera takes.</summary>
    public float BlendTime { get; set; } = 0.5f;

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>The state last written to the camera.</summary>
    public CameraState Output { get; private set; }

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera>();
        Scene.LateUpdated += OnLateUpdated;
    }

    protected internal override void OnDestroy() => Scene.LateUpdated -= OnLateUpdated;

    private void OnLateUpdated()
    {
        if (IsActiveAndEnabled) ManualUpdate(Scene.Clock.DeltaTime);
    }

    /// <summary>Picks the live camera, runs its pipeline and moves the main camera.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var live = VirtualCamera.PickLive(Scene);
        if (live is null) return;
        if (live != LiveCamera)
        {
            // The first camera cuts in; later changes blend from what is on screen now.
            _blending = LiveCamera is not null && BlendTime > 0f;
            _blendFrom = Output;
            _blendElapsed = 0f;
            live.PreviousStateIsValid = false;
            LiveCamera = live;
        }

        var state = live.UpdateState(deltaTime);
        if (_blending)
        {
            _blendElapsed += deltaTime;
            float t = _blendElapsed / BlendTime;
            if (t >= 1f - Tween.Epsilon) _blending = false;
            else state = CameraState.Lerp(_blendFrom, state, Easing.Evaluate(Ease.InOutCubic, t));
        }
        Output = state;
        Apply(state);
    }

    private void Apply(in CameraState state)
    {
        if (!_camera.Exists()) _camera = GetComponent<Camera>();
        if (_camera is null) return;
        _camera.Transform.Position = state.CorrectedPosition;
        _camera.Transform.Rotation = state.Orientation;
        _camera.FieldOfView = state.FieldOfView;
    }
}
