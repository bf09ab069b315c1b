using System.Numerics;

namespace Tarnwick.Platform.Painting;

/// <summary>One brush print on a canvas: where, how big, turned how far, with which shape and colour.</summary>
public readonly record struct PaintSplat(Vector3 Position, float Scale, float RotationDegrees, Resources.Texture? Texture, Color Color);
