/*
 * Builds the coin burst under a given screen: a badge at the top, a coin at the given spot, and
 * the collection that sends coins from one to the other. Build returns that collection, but the
 * caller need not start it: the CoinBurstOnShow added beside it calls Spawn each time the screen
 * comes on. Flying coins come from the template, and the badge's punch hangs on the collection's
 * OnCoinsTrack event.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The coins of the level-complete screen: a coin under the praise word bursts into coins that fly
/// to a coin badge at the top of the screen, which gives a little punch when they land.
/// </summary>
internal static class CoinBurstBuilder
{
    /// <summary>
    /// Shared by the resting coin and the flying ones, so a coin does not change size as it takes
    /// off.
    /// </summary>
    private static readonly Vector2 CoinSize = new(44, 44);

    public static UICoinCollection Build(Transform screen, Vector2 from)
    {
        var badge = UiParts.Element(screen, "CoinTarget", UiParts.Top, new(0, -44), new(64, 64), UiParts.Centre);
        UiParts.Paint(badge, UiParts.Card, 32);
        var badgeIcon = UiParts.Element(badge.Transform, "Icon", UiParts.Centre, Vector2.Zero, new(44, 44));
        UiParts.Paint(badgeIcon, Color.White, 0, UiParts.Icon("coin"));

        var origin = UiParts.Element(screen, "CoinCollection", UiParts.Centre, from, CoinSize);
        var audio = origin.GameObject.AddComponent<AudioSource>();
        audio.Clip = CResources.Load<AudioClip>("Audio/coin");
        var coin = UiParts.Element(origin.Transform, "Coin", UiParts.Centre, Vector2.Zero, CoinSize);
        UiParts.Paint(coin, Color.White, 0, UiParts.Icon("coin"));

        var coins = origin.GameObject.AddComponent<UICoinCollection>();
        coins.Coin = coin.GameObject;
        coins.Target = badge.GameObject;
        coins.CoinTemplate = CoinTemplate();
        origin.GameObject.AddComponent<CoinBurstOnShow>().Coins = coins;
        coins.OnCoinsTrack += () =>
        {
            var tweens = coins.Scene.Tweens;
            // The event may come again while a punch is still running. Stopping that punch and
            // putting the scale back to one keeps the badge from growing out of a half-finished
            // swing.
            tweens.KillTarget(badge.GameObject);
            badge.Transform.LocalScale = Vector3.One;
            tweens.PunchScale(badge.Transform, new Vector3(0.35f, 0.35f, 0), 0.35f, 6, 0.5f);
        };
        return coins;
    }

    private static Template CoinTemplate()
    {
        // Looked up once and captured, so the coins share one sprite while each call makes a new
        // object.
        var texture = UiParts.Icon("coin");
        return new Template("Coin", (_, scene) =>
        {
            var obj = new GameObject("FlyingCoin", scene);
            obj.AddComponent<Rect>().SizeDelta = CoinSize;
            obj.AddComponent<Image>().Sprite = texture;
            return obj;
        });
    }
}
