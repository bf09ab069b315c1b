using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>What a backend read from the first gamepad this frame; the stick has x right and y up, each in −1..1.</summary>
public readonly record struct GamepadState(bool IsConnected, Vector2 Stick, GamepadButtons Buttons);
