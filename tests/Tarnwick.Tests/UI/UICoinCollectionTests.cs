/*
 * Tests the coin burst in a small scene built by hand, without a game or level. The constructor
 * makes a canvas with a target, a collection point and a coin, gives the collection a template for
 * flying coins, and logs both of its events with their frame numbers. Tests call Spawn and then
 * step the clock by 1/60 s, so the course of a burst can be checked to the frame: coin hidden at
 * 18, sound at 36, arrival at 54, end at 102.
 */
using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class UICoinCollectionTests : IDisposable
{
    /// <summary>
    /// The GUID gives every test instance its own file, so one test's Dispose cannot delete a clip
    /// that another is using.
    /// </summary>
    private readonly string _clipFile = Path.Combine(Path.GetTempPath(), $"coin-{Guid.NewGuid():N}.wav");
    private readonly Scene _scene;
    private readonly UICoinCollection _coins;
    private readonly AudioSource _audio;
    /// <summary>
    /// Holds entries such as "track 54", an event name with the frame it came in. Comparing the
    /// whole list checks order, number and timing together.
    /// </summary>
    private readonly List<string> _events = new();

    public UICoinCollectionTests()
    {
        Log.ToConsole = false;
        PlatformServices.Reset();
        GameScene.ResetStatics();
        WriteSilentWav(_clipFile, seconds: 0.1f);
        _scene = new Scene(seed: 3);
        var root = new GameObject("UI", _scene).AddComponent<Canvas>();
        var target = Element(root.Transform, "CoinTarget", new Vector2(0, 400));
        var origin = Element(root.Transform, "CoinCollection", new Vector2(0, 160));
        _audio = origin.AddComponent<AudioSource>();
        _audio.Clip = new AudioClip("coin", _clipFile);
        _coins = origin.AddComponent<UICoinCollection>();
        _coins.Coin = Element(origin.Transform, "Coin", Vector2.Zero);
        _coins.Target = target;
        // The name FlyingCoin matters: a test finds coins in flight among the collection's
        // children by it.
        _coins.CoinTemplate = new Template("Coin", (_, scene) =>
        {
            var coin = new GameObject("FlyingCoin", scene);
            coin.AddComponent<Rect>().SizeDelta = new Vector2(40, 40);
            coin.AddComponent<Image>();
            return coin;
        });
        _coins.OnCoinsTrack += () => _events.Add("track " + _scene.Clock.FrameCount);
        _coins.OnComplete += () => _events.Add("complete " + _scene.Clock.FrameCount);
    }

    public void Dispose() => File.Delete(_clipFile);

    /// <summary>
    /// Creates a 40 by 40 element under the parent. The parent is set with worldPositionStays false
    /// and the anchored position last, so the position given is relative to the parent.
    /// </summary>
    private static GameObject Element(Transform parent, string name, Vector2 at)
    {
        var obj = new GameObject(name, parent.GameObject.Scene);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<Rect>();
        rect.SizeDelta = new Vector2(40, 40);
        rect.AnchoredPosition = at;
        return obj;
    }

    /// <summary>
    /// Writes a mono 16-bit PCM file, so that the audio source has a real clip to load. For 0.1 s
    /// at 8000 Hz that is 800 samples or 1600 data bytes, and the RIFF size is 36 more, 1636. The
    /// fields must keep this order and width, since the format is read by position; the u8 literals
    /// write plain bytes without a length prefix.
    /// </summary>
    private static void WriteSilentWav(string path, float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
    }

    private int FlyingCoins() => _coins.CoinsInFlight;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _scene.Step(1 / 60f);
    }

    [Theory]
    [InlineData(10, 10, 15)]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 5)]
    public void A_burst_has_between_count_and_one_and_a_half_times_count_coins(int count, int fewest, int most)
    {
        _coins.Count = count;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // The clock is not stepped, so coins from earlier bursts are still in flight and the
            // difference gives the size of this one. The upper bound is one and a half times the
            // count with a half carried up: 3 gives 4.5, so 5.
            int before = FlyingCoins();
            _coins.Spawn();
            seen.Add(FlyingCoins() - before);
        }
        Assert.All(seen, n => Assert.InRange(n, fewest, most));
        // The largest size must turn up at least once in the 60 bursts; the range check alone
        // would pass if it never did.
        Assert.Contains(most, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_count_of_zero_or_less_does_nothing(int count)
    {
        _coins.Count = count;
        // The coin is switched off beforehand because a burst that ran to its end would switch it
        // on again. The 120 frames go past frame 102, where such an end would fall.
        _coins.Coin!.SetActive(false);
        _coins.Spawn();
        Step(120);
        Assert.Equal(0, FlyingCoins());
        Assert.Empty(_events);
        Assert.False(_coins.Coin.ActiveSelf);
    }

    [Fact]
    public void The_burst_hides_the_coin_at_0_3_arrives_at_0_9_and_ends_at_1_7_with_the_coin_sound()
    {
        // Read before the target is moved by 200, so the later distance check shows that the coins
        // fly to where it was when Spawn was called.
        var target = _coins.Target.Transform.Position;
        _coins.Spawn();
        _coins.Target.Transform.Position += new Vector3(200, 0, 0);   // moving it now changes nothing
        Step(17);
        Assert.True(_coins.Coin!.ActiveSelf);
        Step();                                                         // 0.3 s
        Assert.False(_coins.Coin.ActiveSelf);
        Step(17);
        Assert.False(_audio.IsPlaying);
        Step();                                                         // 0.6 s: shrinking starts, with the sound
        Assert.True(_audio.IsPlaying);
        Step(17);
        var last = _coins.Transform.Children.First(c => c.Name == "FlyingCoin");
        Assert.True(Vector3.Distance(target, last.Position) < 5f);
        Assert.Empty(_events);
        Step();                                                         // 0.9 s
        Assert.Equal(new[] { "track 54" }, _events);
        Assert.Equal(0, FlyingCoins());
        Assert.True(_audio.IsPlaying);
        // The scale is disturbed on purpose between arrival and end, so the final check proves
        // that the end of the burst restores full size.
        _coins.Coin.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Step(47);
        Assert.Single(_events);
        Step();                                                         // 1.7 s
        Assert.Equal(new[] { "track 54", "complete 102" }, _events);
        Assert.True(_coins.Coin.ActiveSelf);
        Assert.Equal(Vector3.One, _coins.Coin.Transform.LocalScale);
    }

    [Fact]
    public void With_the_sound_off_the_timing_is_the_same_and_nothing_plays()
    {
        GameOptions.Sound = false;
        _coins.Spawn();
        bool played = false;
        for (int i = 0; i < 110; i++)
        {
            Step();
            // Collected over every frame, because a sound that started and stopped between two
            // single checks would be missed.
            played |= _audio.IsPlaying;
        }
        Assert.False(played);
        Assert.Equal(new[] { "track 54", "complete 102" }, _events);
    }

    [Fact]
    public void Two_bursts_overlap_and_each_runs_its_own_course()
    {
        // The second burst starts at frame 30, so its events fall 30 frames after those of the
        // first: arrival at 84 instead of 54 and end at 132 instead of 102.
        _coins.Spawn();
        Step(30);
        _coins.Spawn();
        Step(30);
        Assert.False(_coins.Coin!.ActiveSelf);
        Step(42);                                                       // frame 102: the first burst ends
        Assert.True(_coins.Coin.ActiveSelf);
        // Frame 102 is past the second arrival at 84, so no coins are left in flight although that
        // burst has not ended yet.
        Assert.True(FlyingCoins() == 0);
        Step(30);
        Assert.Equal(new[] { "track 54", "track 84", "complete 102", "complete 132" }, _events);
        Assert.True(_coins.Coin.ActiveSelf);
    }

    [Fact]
    public void OnEnabled_brings_the_coin_back_at_full_size_only_when_called()
    {
        _coins.Coin!.SetActive(false);
        _coins.Coin.Transform.LocalScale = Vector3.Zero;
        // Toggling Enabled and running a frame must leave the coin hidden and at zero size. The
        // direct call below is what restores it.
        _coins.Enabled = false;
        _coins.Enabled = true;
        Step();
        Assert.False(_coins.Coin.ActiveSelf);
        _coins.OnEnabled();
        Assert.True(_coins.Coin.ActiveSelf);
        Assert.Equal(Vector3.One, _coins.Coin.Transform.LocalScale);
    }
}
