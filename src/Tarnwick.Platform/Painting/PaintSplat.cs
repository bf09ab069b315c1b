using System.Numerics;

namespace Tarnwick.Platform.Painting;

/// <summary>One brush print on a canvas: where, how big, turned how far, with which shape and colour,
/// and the tag of what painted it (0 for nothing in particular), by which it can be taken off again.</summary>
public readonly record struct PaintSplat(Vector3 Position, float Scale, float RotationDegrees, Resources.Texture? Texture, Color Color, int Tag = 0);
