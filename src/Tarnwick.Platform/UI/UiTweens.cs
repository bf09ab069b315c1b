using System.Numerics;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.UI;

/// <summary>Tweens of interface properties; each is tagged with the component it animates.</summary>
public static class UiTweens
{
    /// <summary>The canvas group's alpha to a value, starting from the alpha it has when the tween starts.</summary>
    public static Tween Fade(TweenEngine tweens, Canvas canvas, float to, float durationSeconds) =>
        tweens.To(() => canvas.Alpha, a => canvas.Alpha = a, to, durationSeconds).SetTarget(canvas);

    /// <summary>The rectangle's anchored position to a point.</summary>
    public static Tween AnchorPos(TweenEngine tweens, Rect rect, Vector2 to, float durationSeconds) =>
        tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, durationSeconds).SetTarget(rect);
}
