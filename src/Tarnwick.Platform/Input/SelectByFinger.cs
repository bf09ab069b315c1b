using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Input;

/// <summary>Selects the nearest selectable whose box collider lies under a screen point, seen from the main camera.</summary>
public sealed class SelectByFinger : Component
{
    /// <summary>A touch on nothing leaves the current selection alone (the default).</summary>
    public bool DeselectWithNothing { get; set; }

    public void Select(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (!camera.Exists()) return;
        // Only selectables count, so scenery in front of a ball never swallows the touch.
        var hit = Scene.Physics.Raycast(camera.ScreenPointToRay(screenPoint), accept: static c => c.GetComponent<Selectable>() is { IsActiveAndEnabled: true });
        var selectable = hit?.GameObject.GetComponent<Selectable>();
        if (selectable is null || !selectable.IsActiveAndEnabled)
        {
            if (DeselectWithNothing)
                foreach (var s in Scene.ComponentsOf<Selectable>()) s.IsSelfSelected = false;
            return;
        }
        selectable.IsSelfSelected = true;
    }
}
