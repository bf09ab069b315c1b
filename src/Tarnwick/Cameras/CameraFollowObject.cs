using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform.CameraRig;

namespace Tarnwick.Cameras;

/// <summary>Keeps a width in view at the look-at point's distance by zooming the lens, damped.</summary>
public sealed class CameraFollowObject : CameraExtension
{
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;

    /// <summary>Width, in world units, to keep in view at the look-at point's distance.</summary>
    public float m_Width = 2f;

    /// <summary>Damping time of the zoom in seconds; 0 switches damping off.</summary>
    public float m_Damping = 1f;

    public float m_MinFOV = 3f;
    public float m_MaxFOV = 60f;

    /// <summary>The zoom this extension set last, per camera.</summary>
    public sealed class VcamExtraState
    {
        public float m_previousFrameZoom;
    }

    public override float GetMaxDampTime() => m_Damping;

    public override void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        var extra = GetExtraState<VcamExtraState>(vcam);
        if (deltaTime < 0f || !vcam.PreviousStateIsValid) extra.m_previousFrameZoom = state.FieldOfView;
        if (stage != CameraStage.Body) return;

        float w = MathF.Max(m_Width, 0f);
        float d = Vector3.Distance(state.CorrectedPosition, state.ReferenceLookAt);
        float fov = 179f;
        if (d > 0.0001f)
        {
            float wMin = 2f * d * MathF.Tan(m_MinFOV * DegToRad * 0.5f);
            float wMax = 2f * d * MathF.Tan(m_MaxFOV * DegToRad * 0.5f);
            if (w < wMin) w = wMin;
            else if (w > wMax) w = wMax;

            // Less motion: the lens goes straight to the board's framing.
            if (deltaTime >= 0f && m_Damping > 0f && vcam.PreviousStateIsValid && !GameOptions.ReducedMotion)
            {
                float c = 2f * d * MathF.Tan(extra.m_previousFrameZoom * DegToRad * 0.5f);
                w = c + Damper.Damp(w - c, m_Damping, deltaTime);
            }
            fov = 2f * MathF.Atan(w / (2f * d)) * RadToDeg;
        }

        if (fov < m_MinFOV) fov = m_MinFOV;
        if (fov > m_MaxFOV) fov = m_MaxFOV;
        extra.m_previousFrameZoom = fov;
        state.FieldOfView = fov;
    }

    /// <summary>Keeps edited values sensible: no negative width, limits within 1..179 and in order.</summary>
    public void Validate()
    {
        m_Width = MathF.Max(0f, m_Width);
        m_MaxFOV = Math.Clamp(m_MaxFOV, 1f, 179f);
        m_MinFOV = Math.Clamp(m_MinFOV, 1f, m_MaxFOV);
    }
}
