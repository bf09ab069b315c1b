using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Input;

/// <summary>Selects the nearest selectable whose box collider lies under a screen point, seen from the main camera.</summary>
public sealed class SelectByFinger : Component
{
    /// <summary>Selects what lies under the screen point (pixels, origin top left); a touch on nothing changes nothing.</summary>
    public void Select(Vector2 screenPoint)
    {
        var camera = Scene.MainCamera;
        if (!camera.Exists()) return;
        // Only selectables count, so scenery in front of a ball never swallows the touch.
        var hit = Scene.Physics.Raycast(camera.ScreenPointToRay(screenPoint), accept: static c => c.GetComponent<Selectable>() is { IsActiveAndEnabled: true });
        if (hit?.GameObject.GetComponent<Selectable>() is { } selectable) selectable.IsSelfSelected = true;
    }
}
