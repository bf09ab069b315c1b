using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.UI;

/// <summary>Clicks a control the way a player does: press over its centre one frame, release the next.</summary>
internal static class UiPress
{
    public static void Press(Scene scene, string name)
    {
        var rect = scene.Find(name)?.GetComponent<Rect>() ?? throw new InvalidOperationException("no control named " + name);
        var at = UiLayout.ScreenRectOf(rect)!.Value.Center;
        scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(true, at) });
        scene.Step(1 / 60f);
        scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(false, at) });
        scene.Step(1 / 60f);
    }
}
