/*
 * Turns play, pause, resume and stop requests for audio sources into raylib calls. TryOpen gives
 * an instance only when the sound device is ready. Play picks a loaded sound or a music stream for
 * the clip and files it as a Playback under its source, where the other calls find it. Update must
 * run every frame, because it feeds the streams, restarts looping sounds and drops playbacks that
 * have ended. Loaded sounds stay cached by path until Dispose.
 */
using Raylib_cs;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Raylib.Audio;

/// <summary>
/// Plays audio sources through the sound card. Short WAV clips are loaded whole and played as
/// sounds (one alias per source, so the same tap can overlap itself); longer or compressed clips
/// stream as music.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>WAV clips longer than this stream instead of loading whole.</summary>
    public const float StreamAfterSeconds = 8f;

    /// <summary>
    /// Keyed by file path. A null value records a failed load, so the file is neither tried nor
    /// warned about again.
    /// </summary>
    private readonly Dictionary<string, Sound?> _sounds = new();
    /// <summary>
    /// Holds at most one playback per source, paused ones included. Keys compare by reference, so
    /// two sources with equal contents stay apart.
    /// </summary>
    private readonly Dictionary<AudioSource, Playback> _playing = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for Update, kept as a field so that it is not allocated each frame; empty
    /// between calls.
    /// </summary>
    private readonly List<AudioSource> _finished = new();

    /// <summary>
    /// Private, so that an instance exists only after TryOpen has found the device ready.
    /// </summary>
    private RaylibAudioDevice() { }

    /// <summary>Opens the default output, or says once that the game runs silent and returns none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!MayHaveOutput())
        {
            Log.Info("[platform] no audio device: running silent");
            return null;
        }
        Raylib_cs.Raylib.InitAudioDevice();
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Info("[platform] no audio device: running silent");
        return null;
    }

    /// <summary>On Linux a machine with no sound card and no sound server (a build box, a virtual
    /// screen) is told apart up front, which spares the log a page of sound-library complaints.</summary>
    private static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // The folder alone is not enough: it must have an entry in it to count as a sound card.
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        // Without PULSE_SERVER, a sound server is recognised by its socket in the user's runtime
        // folder, either PulseAudio's or PipeWire's.
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
               && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Play(AudioSource source)
    {
        // Comes first, even when the clip turns out to be null. Otherwise the new entry would
        // replace the old playback, which would sound on with nothing left to stop or unload it.
        Stop(source);
        var clip = source.Clip;
        if (clip is null) return;
        var playback = Streams(clip) ? StartMusic(clip.FilePath, source) : StartSound(clip.FilePath);
        if (playback is null) return;
        // Sets the volume at once, so that the clip does not start at raylib's default until the
        // next Update.
        playback.Apply(source);
        _playing[source] = playback;
    }

    public void Pause(AudioSource source)
    {
        if (_playing.TryGetValue(source, out var p)) p.Pause();
    }

    public void Resume(AudioSource source)
    {
        if (_playing.TryGetValue(source, out var p)) p.Resume();
    }

    public void Stop(AudioSource source)
    {
        // A source with no playback is ignored, so stopping twice is harmless and the native
        // handle is unloaded only once.
        if (!_playing.Remove(source, out var p)) return;
        p.Stop();
    }

    /// <summary>Feeds the music streams, follows volume changes and lets finished sounds go; once a frame.</summary>
    public void Update()
    {
        foreach (var (source, playback) in _playing)
        {
            // A destroyed source is let go even if its clip is still sounding, and its volume is
            // not read again.
            if (source.IsDestroyed) { _finished.Add(source); continue; }
            playback.Apply(source);
            // A looping source that is no longer playing passes false, so its sound is not started
            // again once it ends.
            if (!playback.Advance(source.Loop && source.IsPlaying)) _finished.Add(source);
        }
        // Stop removes entries from _playing, so it waits until the walk over that dictionary is
        // done.
        foreach (var source in _finished) Stop(source);
        _finished.Clear();
    }

    public void Dispose()
    {
        // The order matters: aliases share the sample data of their cached sound, so they go
        // before the sounds, and the device closes last.
        foreach (var playback in _playing.Values) playback.Stop();
        _playing.Clear();
        foreach (var sound in _sounds.Values)
            if (sound is { } s) Raylib_cs.Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// A 3-second WAV is loaded whole, as is one of exactly 8 seconds; a 12-second WAV streams, and
    /// so does an .ogg of any length. The length is looked up only for WAV files.
    /// </summary>
    private static bool Streams(Resources.AudioClip clip) =>
        !clip.FilePath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || AudioClipLength.Of(clip) > StreamAfterSeconds;

    private Playback? StartSound(string path)
    {
        if (!_sounds.TryGetValue(path, out var sound))
        {
            sound = null;
            if (File.Exists(path))
            {
                var loaded = Raylib_cs.Raylib.LoadSound(path);
                if (Raylib_cs.Raylib.IsSoundValid(loaded)) sound = loaded;
            }
            if (sound is null) Log.Warning($"[platform] could not load sound {Path.GetFileName(path)}");
            _sounds[path] = sound;
        }
        if (sound is not { } s) return null;
        // Each alias has its own play state and volume over the shared samples, so one source can
        // pause or stop without touching another that plays the same file.
        var alias = Raylib_cs.Raylib.LoadSoundAlias(s);
        Raylib_cs.Raylib.PlaySound(alias);
        return new SoundPlayback(alias);
    }

    private static Playback? StartMusic(string path, AudioSource source)
    {
        if (!File.Exists(path)) { Log.Warning($"[platform] could not load music {Path.GetFileName(path)}"); return null; }
        var music = Raylib_cs.Raylib.LoadMusicStream(path);
        if (!Raylib_cs.Raylib.IsMusicValid(music)) { Log.Warning($"[platform] could not load music {Path.GetFileName(path)}"); return null; }
        // With looping off, raylib stops the stream at its end, which is how Advance learns that
        // the music has played out.
        music.Looping = source.Loop;
        Raylib_cs.Raylib.PlayMusicStream(music);
        return new MusicPlayback(music);
    }

    /// <summary>
    /// Gives sounds and streams one shape, so that the device need not know which it holds. Stop
    /// also unloads the native handle, so no other call may follow it.
    /// </summary>
    private abstract class Playback
    {
        public abstract void Apply(AudioSource source);
        public abstract void Pause();
        public abstract void Resume();
        public abstract void Stop();

        /// <summary>False once the clip has played out.</summary>
        public abstract bool Advance(bool loop);
    }

    private sealed class SoundPlayback(Sound sound) : Playback
    {
        private bool _paused;

        public override void Apply(AudioSource source) => Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
        public override void Pause() { _paused = true; Raylib_cs.Raylib.PauseSound(sound); }
        public override void Resume() { _paused = false; Raylib_cs.Raylib.ResumeSound(sound); }

        public override void Stop()
        {
            Raylib_cs.Raylib.StopSound(sound);
            Raylib_cs.Raylib.UnloadSoundAlias(sound);
        }

        public override bool Advance(bool loop)
        {
            // raylib reports a paused sound as not playing, so without the flag a pause would be
            // taken for the end and the sound unloaded.
            if (_paused || Raylib_cs.Raylib.IsSoundPlaying(sound)) return true;
            if (!loop) return false;
            // A raylib sound does not loop by itself, so it is started again here, on the first
            // Update after it ended.
            Raylib_cs.Raylib.PlaySound(sound);
            return true;
        }
    }

    private sealed class MusicPlayback(Music music) : Playback
    {
        private bool _paused;

        public override void Apply(AudioSource source) => Raylib_cs.Raylib.SetMusicVolume(music, Math.Clamp(source.Volume, 0f, 1f));
        public override void Pause() { _paused = true; Raylib_cs.Raylib.PauseMusicStream(music); }
        public override void Resume() { _paused = false; Raylib_cs.Raylib.ResumeMusicStream(music); }

        public override void Stop()
        {
            Raylib_cs.Raylib.StopMusicStream(music);
            Raylib_cs.Raylib.UnloadMusicStream(music);
        }

        public override bool Advance(bool loop)
        {
            // Refills the stream's buffers; if this is not called often enough, the music stutters
            // or falls silent. The paused flag then keeps a paused stream from counting as
            // finished.
            Raylib_cs.Raylib.UpdateMusicStream(music);
            return _paused || loop || Raylib_cs.Raylib.IsMusicStreamPlaying(music);
        }
    }
}
