using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scene;

namespace Tarnwick.UI;

/// <summary>
/// A burst of coins that springs out from this element, flies to a target, shrinks away there
/// with a coin sound, and reports the arrival and the end of the burst.
/// </summary>
public class UICoinCollection : Component
{
    private const float Spread = 100f;
    private const float SpringSeconds = 0.3f;
    private const float FlySeconds = 0.6f;
    private const float ShrinkSeconds = 0.3f;
    private const float ShrinkDelay = 0.3f;
    private const float FinishDelay = 0.8f;

    /// <summary>Base number of coins; a burst has between it and one and a half times it.</summary>
    public int Count = 10;
    /// <summary>The coin icon the burst stands in for while it plays.</summary>
    public GameObject? Coin;
    public Template CoinTemplate = null!;
    public GameObject Target = null!;

    private AudioSource? _audio;

    /// <summary>Raised when the coins arrive.</summary>
    public event Action? OnCoinsTrack;

    /// <summary>Raised when the burst is over, a moment after the coins arrive.</summary>
    public event Action? OnComplete;

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    /// <summary>Coins of the bursts still flying: every child but the coin icon.</summary>
    public int CoinsInFlight => Transform.Children.Count(c => c.GameObject != Coin);

    public void Spawn()
    {
        var random = Scene.Random;
        var tweens = Scene.Tweens;
        float n = random.Range((float)Count, 1.5f * Count);
        if (n <= 0) return;
        var target = Target.Transform.Position;

        for (int i = 0; i < n; i++)
        {
            float x = random.Range(-Spread, Spread);
            float y = random.Range(-Spread, Spread);
            var coin = CoinTemplate.Instantiate(Scene);
            coin.Transform.SetParent(Transform, worldPositionStays: false);
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalScale = Vector3.Zero;
            coin.Transform.LocalEulerAngles = Vector3.Zero;

            var grow = tweens.Scale(coin.Transform, Vector3.One, SpringSeconds);
            if (i == 0) grow.OnComplete(HideCoin);
            var shrink = tweens.Scale(coin.Transform, Vector3.Zero, ShrinkSeconds)
                .SetDelay(ShrinkDelay)
                .OnStart(PlaySound)
                .OnComplete(coin.Destroy);
            var sequence = tweens.Sequence()
                .Append(tweens.LocalMove(coin.Transform, new Vector3(x, y, 0), SpringSeconds))
                .Join(grow)
                .Append(tweens.Move(coin.Transform, target, FlySeconds))
                .Join(shrink);
            if (i == 0) sequence.OnComplete(Arrive);
        }
    }

    /// <summary>Shows the coin icon again at full size; the scene calls it when it needs to.</summary>
    public void OnEnabled()
    {
        if (!Coin.Exists()) return;
        Coin.SetActive(true);
        Coin.Transform.LocalScale = Vector3.One;
    }

    private void HideCoin()
    {
        if (Coin.Exists()) Coin.SetActive(false);
    }

    private void PlaySound()
    {
        if (GameOptions.Sound && _audio.Exists()) _audio.Play();
    }

    private void Arrive()
    {
        OnCoinsTrack?.Invoke();
        PlaySound();
        Invoke(nameof(Finish), FinishDelay);
    }

    private void Finish()
    {
        OnComplete?.Invoke();
        OnEnabled();
    }
}
