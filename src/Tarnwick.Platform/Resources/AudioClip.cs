namespace Tarnwick.Platform.Resources;

/// <summary>A sound file; the audio device decodes it when it first plays it.</summary>
public sealed record AudioClip(string Name, string FilePath);
