namespace Tarnwick.Platform.Rendering;

/// <summary>The few shapes the game draws; each spans -0.5..0.5 in local units.</summary>
public enum MeshShape { Cube, Sphere, Quad }
