/*
 * Checks how GameMusic picks, starts, pauses and resumes tracks, using a bare scene stepped by
 * hand and a recording audio device that counts the calls made on each source. Player builds a
 * music object with generated WAV files of known length, and Run moves time forward in frames of
 * 1/60 second. The static operations act on the first player created, so the statics are reset
 * before and after each test. Starting a new track is left to the frame update, which is why most
 * checks follow a Run.
 */
using Tarnwick.Game;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public sealed class GameMusicTests : CleanServices
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _dir = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly Scene _scene = new(seed: 3);

    public GameMusicTests() => GameScene.ResetStatics();

    public override void Dispose()
    {
        GameScene.ResetStatics();
        _device.Dispose();
        _dir.Dispose();
        base.Dispose();
    }

    /// <summary>A music player whose tracks last the given seconds.</summary>
    private GameMusic Player(params float[] trackSeconds)
    {
        var obj = new GameObject("music", _scene);
        obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<GameMusic>();
        // The file names carry a fresh GUID because one test may build several players in the same
        // folder.
        for (int i = 0; i < trackSeconds.Length; i++)
            music.PlayList.Add(new AudioClip("track" + i, WavFile.Write(_dir.File($"track{i}-{Guid.NewGuid():N}.wav"), trackSeconds[i])));
        return music;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Step(Frame);
    }

    [Fact]
    public void With_sound_on_a_track_starts_on_the_first_frame()
    {
        var music = Player(30, 30);
        Run(1);
        Assert.True(music._audio!.IsPlaying);
        Assert.Same(music.PlayList[music._song], music._audio.Clip);
        Assert.Equal(1, _device.Count("play", music._audio));
    }

    [Fact]
    public void A_new_track_follows_in_the_frame_after_one_ends_and_tracks_are_drawn_independently()
    {
        var music = Player(0.1f, 0.1f);
        var audio = music._audio!;
        Run(1);
        // Six frames of play end a 0.1 s track; the next one is already playing at the end of that frame.
        Run(5);
        Assert.Equal(1, _device.Count("play", audio));
        // The track starts in frame 1 and plays through frames 2 to 7. After six frames there is
        // still one play call, and the seventh brings the second.
        Run(1);
        Assert.Equal(2, _device.Count("play", audio));
        Assert.True(audio.IsPlaying);

        var songs = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            // Six frames are one whole track, so each pass records exactly one draw.
            Run(6);
            songs.Add(music._song);
        }
        Assert.Contains(0, songs);
        Assert.Contains(1, songs);
        // Two equal neighbours prove that a track may follow itself. With two tracks, a draw that
        // left out the last one could only alternate.
        Assert.Contains(songs.Zip(songs.Skip(1)), p => p.First == p.Second);
    }

    [Fact]
    public void Sound_off_and_on_again_resumes_the_same_track_where_it_stopped()
    {
        var music = Player(30, 30);
        var audio = music._audio!;
        Run(30);
        var clip = audio.Clip;
        float time = audio.Time;

        GameOptions.Sound = false;
        // Changing the option does not pause the source by itself here; PlayPause reads the option
        // and acts on it.
        GameMusic.PlayPause();
        Run(60);
        Assert.False(audio.IsPlaying);
        Assert.True(music._paused);
        Assert.Equal(time, audio.Time);

        GameOptions.Sound = true;
        GameMusic.PlayPause();
        Assert.True(audio.IsPlaying);
        Assert.Same(clip, audio.Clip);
        Assert.Equal(time, audio.Time);
        Assert.Equal(1, _device.Count("resume", audio));
        // Still one play call in total, so the track was resumed and not started afresh.
        Assert.Equal(1, _device.Count("play", audio));
    }

    [Fact]
    public void Sound_on_after_a_silent_start_draws_a_track_in_the_same_frame()
    {
        GameOptions.Sound = false;
        var music = Player(30, 30);
        GameMusic.PlayPause();
        Run(20);
        Assert.False(music._audio!.IsPlaying);
        Assert.Null(music._audio.Clip);

        GameOptions.Sound = true;
        // There is nothing to resume, so PlayPause leaves the source silent and the next frame's
        // update draws the track.
        GameMusic.PlayPause();
        Assert.False(music._audio.IsPlaying); // no track was ever chosen
        Run(1);
        Assert.True(music._audio.IsPlaying);
    }

    [Fact]
    public void With_sound_off_no_new_track_starts_once_the_current_one_ends()
    {
        var music = Player(0.1f);
        Run(1);
        // PlayPause is deliberately not called, so the running track is not paused but plays out.
        // The 30 frames are far more than its 0.1 s, and no second play call follows.
        GameOptions.Sound = false;
        Run(30);
        Assert.False(music._audio!.IsPlaying);
        Assert.Equal(1, _device.Count("play", music._audio));
    }

    [Fact]
    public void An_empty_playlist_or_no_player_plays_nothing()
    {
        // No player exists yet, so these calls must cope with a missing instance.
        GameMusic.Play();
        GameMusic.Pause();
        GameMusic.PlayPause();

        var music = Player();
        Run(5);
        Assert.False(music._audio!.IsPlaying);
        Assert.Empty(_device.Calls);
    }

    [Fact]
    public void The_first_player_created_is_the_one_the_operations_act_on()
    {
        var first = Player(30);
        var second = Player(30);
        Assert.Same(first, GameMusic._instance);
        Run(1);
        GameOptions.Sound = false;
        GameMusic.PlayPause();
        Assert.True(first._paused);
        // The second player is not paused although the option is off, because PlayPause reaches
        // only the registered instance.
        Assert.False(second._paused);
    }

    [Fact]
    public void The_game_scene_plays_the_packed_tracks()
    {
        GameScene.Compose(_scene, GameScene.CreateLibrary());
        var music = GameMusic._instance!;
        Assert.Equal(GameMusic.Tracks.Length, music.PlayList.Count);
        Assert.All(music.PlayList, clip => Assert.InRange(AudioClipLength.Of(clip), 20f, 90f));
        Run(1);
        Assert.True(music._audio!.IsPlaying);
    }
}
