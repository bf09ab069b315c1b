namespace Tarnwick.Platform.Audio;

/// <summary>A sound output. Headless runs have none; sources then keep time by themselves.</summary>
public interface IAudioDevice
{
    /// <summary>Starts (or restarts from the beginning) the clip of a source.</summary>
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
}
