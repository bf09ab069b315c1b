using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>What a backend read from its pointer device this frame: pixels, origin top left; wheel in notches, up positive.</summary>
public readonly record struct PointerState(bool IsDown, Vector2 Position, float Wheel = 0f);
