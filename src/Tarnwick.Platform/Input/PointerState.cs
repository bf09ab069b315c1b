using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>What a backend read from its pointer device this frame.</summary>
public readonly record struct PointerState(bool IsDown, Vector2 Position);
