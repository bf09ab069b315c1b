using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Audio;

/// <summary>
/// Plays one clip at a time. Playback time runs on game time and ends after the clip's length,
/// so a run without an audio device behaves like one with it, only silent.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The output every source plays through; none in headless runs.</summary>
    public static IAudioDevice? Device { get; set; }

    private AudioClip? _clip;
    private bool _paused;

    /// <summary>The clip to play; changing it stops the source and rewinds.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (IsPlaying) Stop();
            _clip = value;
            Time = 0;
        }
    }

    /// <summary>Loudness from 0 (silent) to 1 (as recorded).</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Plays from the start, or resumes a paused clip where it stopped.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (_paused)
        {
            _paused = false;
            IsPlaying = true;
            Device?.Resume(this);
            return;
        }
        Time = 0;
        IsPlaying = true;
        Device?.Play(this);
    }

    /// <summary>Holds the clip where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _paused = true;
        Device?.Pause(this);
    }

    /// <summary>Ends playback and rewinds to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
        Time = 0;
        Device?.Stop(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _clip is null) return;
        Time += Scene.Clock.DeltaTime;
        float length = AudioClipLength.Of(_clip);
        if (Time < length) return;
        if (Loop) Time %= MathF.Max(length, 1e-3f);
        else
        {
            IsPlaying = false;
            Time = 0;
        }
    }
}
