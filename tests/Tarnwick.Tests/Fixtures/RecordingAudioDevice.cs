/*
 * Makes itself the static audio device and logs all four kinds of request in one list, which keeps
 * their order across sources.
 */
using Tarnwick.Platform.Audio;

namespace Tarnwick.Tests.Fixtures;

/// <summary>An audio output that notes every request, installed for the life of the fixture.</summary>
public sealed class RecordingAudioDevice : IAudioDevice, IDisposable
{
    public RecordingAudioDevice() => AudioSource.Device = this;

    public List<(string Call, AudioSource Source)> Calls { get; } = new();

    public int Count(string call, AudioSource source) => Calls.Count(c => c.Call == call && c.Source == source);

    public void Play(AudioSource source) => Calls.Add(("play", source));
    public void Pause(AudioSource source) => Calls.Add(("pause", source));
    public void Resume(AudioSource source) => Calls.Add(("resume", source));
    public void Stop(AudioSource source) => Calls.Add(("stop", source));

    /// <summary>
    /// Sets the device to null, not back to an earlier one, so two of these fixtures must not
    /// overlap.
    /// </summary>
    public void Dispose() => AudioSource.Device = null;
}
