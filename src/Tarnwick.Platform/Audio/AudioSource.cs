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

    public float Volume { get; set; } = 1f;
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

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _paused = true;
        Device?.Pause(this);
    }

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
