namespace Tarnwick.Platform.Resources;

/// <summary>A packed text resource.</summary>
public sealed record TextAsset(string Path, string Text);
