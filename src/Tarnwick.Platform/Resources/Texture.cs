namespace Tarnwick.Platform.Resources;

/// <summary>An image file; the backend loads its pixels when it first draws it.</summary>
public sealed record Texture(string Name, string FilePath);
