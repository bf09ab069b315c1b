using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>The pointer as the frame sees it: where it is, whether it is down, and its edges this frame.</summary>
public readonly record struct PointerFrame(Vector2 Position, bool IsDown, bool WasPressed, bool WasReleased, float Wheel);
