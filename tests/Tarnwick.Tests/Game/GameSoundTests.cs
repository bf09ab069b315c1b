/*
 * Checks when the game's move, done and tap sounds reach the audio device, and when they must stay
 * silent. A recording device counts the play calls for each source while a PlayScene supplies the
 * real sources. The sound calls are static and find their source through the current game manager
 * or screen manager, so the tests also cover a source or manager that is absent.
 */
using Tarnwick.Game;
using Tarnwick.Platform.Audio;
using Tarnwick.UI;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public sealed class GameSoundTests : IDisposable
{
    private static readonly string Corridor = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #90BE6D 3");

    private readonly RecordingAudioDevice _device = new();

    public void Dispose()
    {
        // The services and statics are cleared as well, since this class does not inherit that
        // from CleanServices.
        _device.Dispose();
        CleanServices.ResetAll();
    }

    [Fact]
    public void The_move_sound_is_not_restarted_while_it_plays_but_the_done_sound_is()
    {
        using var game = new PlayScene(("corridor", Corridor));
        var move = game.Manager.Move!;
        var done = game.Manager.Done!;
        Assert.NotNull(move.Clip);
        Assert.NotNull(done.Clip);

        GameManager.DoSoundMove();
        game.Step(2);
        GameManager.DoSoundMove();
        // The second request came while the clip was running and was dropped, so the count stays
        // at 1 and the time keeps going.
        Assert.Equal(1, _device.Count("play", move));
        Assert.True(move.Time > 0);

        GameManager.DoSoundDone();
        game.Step(2);
        GameManager.DoSoundDone();
        Assert.Equal(2, _device.Count("play", done));
        // The second call started the clip over, which puts its time back to 0.
        Assert.Equal(0, done.Time);
        Assert.True(done.IsPlaying);
    }

    [Fact]
    public void The_tap_sound_is_the_screen_managers_and_follows_the_sound_option()
    {
        using var game = new PlayScene(("corridor", Corridor));
        var tap = UICanvas._instance!.GetComponent<AudioSource>()!;
        // Without a clip, the silent cases below could pass for the wrong reason.
        Assert.NotNull(tap.Clip);

        GameBase.DoSoundTap();
        GameOptions.Sound = false;
        GameBase.DoSoundTap();

        Assert.Equal(1, _device.Count("play", tap));
        UICanvas._instance.GameObject.DestroyImmediate();
        // Sound is on again, so the unchanged count can only come from the destroyed screen
        // manager.
        GameOptions.Sound = true;
        GameBase.DoSoundTap();
        Assert.Equal(1, _device.Count("play", tap));
    }

    [Fact]
    public void With_sound_off_no_game_sound_or_music_plays()
    {
        using var game = new PlayScene(("corridor", Corridor));
        GameOptions.Sound = false;
        GameMusic.PlayPause();
        // Calls made while the scene was starting are dropped, so only what happens with sound off
        // is judged.
        _device.Calls.Clear();

        GameManager.DoSoundMove();
        GameManager.DoSoundDone();
        GameBase.DoSoundTap();
        // Two seconds of frames give the music update plenty of chances to start a track.
        game.Step(120);

        Assert.DoesNotContain(_device.Calls, c => c.Call is "play" or "resume");
        Assert.False(GameMusic._instance!._audio!.IsPlaying);
    }

    [Fact]
    public void A_missing_or_destroyed_source_makes_its_sound_do_nothing()
    {
        using var game = new PlayScene(("corridor", Corridor));
        game.Manager.Move = null;
        // A destroyed source is still referenced by the manager, unlike the null one above, so it
        // needs a check of its own.
        game.Manager.Done!.GameObject.DestroyImmediate();
        _device.Calls.Clear();

        GameManager.DoSoundMove();
        GameManager.DoSoundDone();

        Assert.Empty(_device.Calls);
    }

    [Fact]
    public void Without_a_game_manager_the_sounds_do_nothing()
    {
        // Removes any manager left by an earlier test, as this test builds no scene.
        CleanServices.ResetAll();
        GameScene.ResetStatics();
        GameManager.DoSoundMove();
        GameManager.DoSoundDone();
        Assert.Empty(_device.Calls);
    }
}
