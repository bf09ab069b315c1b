using System.Numerics;
using Tarnwick.Platform.Input;

namespace Tarnwick.Platform.Raylib.Devices;

/// <summary>What the window's devices said this frame: the mouse as a finger, a direction, the keys that went down.</summary>
public sealed record DeviceFrame(PointerState Pointer, Vector2 Direction, IReadOnlyList<string> KeysPressed);
