using Tarnwick.Board;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Game;

/// <summary>Background music: a random track of the playlist whenever none plays, while sound is on and not paused.</summary>
public sealed class GameMusic : Component
{
    /// <summary>The packed tracks of the game's playlist.</summary>
    public static readonly string[] Tracks = { "Audio/music-meadow", "Audio/music-harbour" };

    public List<AudioClip> PlayList = new();

    internal static GameMusic? _instance;
    internal int _song;
    internal AudioSource? _audio;
    internal bool _paused;

    /// <summary>The music player's object with its audio source and the packed playlist.</summary>
    public static GameMusic Create(Scene scene)
    {
        var obj = new GameObject("GameMusic", scene);
        obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<GameMusic>();
        foreach (var path in Tracks)
            if (CResources.Load<AudioClip>(path) is { } clip) music.PlayList.Add(clip);
        return music;
    }

    protected override void Awake()
    {
        if (!_instance.Exists()) _instance = this;
        _audio = GetComponent<AudioSource>();
        // The game has one scene for the whole run, so the player already lives as long as the program.
    }

    protected override void LateUpdate()
    {
        if (!GameOptions.Sound || _paused || _audio is null || _audio.IsPlaying || PlayList.Count == 0) return;
        _song = Scene.Random.Range(0, PlayList.Count);
        _audio.Clip = PlayList[_song];
        _audio.Play();
    }

    /// <summary>Resumes the paused track; with none chosen yet, the next late update draws one.</summary>
    public static void Play()
    {
        if (!_instance.Exists()) return;
        _instance._paused = false;
        _instance._audio?.Play();
    }

    public static void Pause()
    {
        if (!_instance.Exists()) return;
        _instance._paused = true;
        _instance._audio?.Pause();
    }

    /// <summary>Follows the sound option right after it changed.</summary>
    public static void PlayPause()
    {
        if (GameOptions.Sound) Play();
        else Pause();
    }
}
