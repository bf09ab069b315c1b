/*
 * Checks that an image clamps its fill when it is set, holding NaN as 0, and that the drawn
 * fraction follows it while the image is filled.
 */
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_is_held_within_0_and_1_and_NaN_draws_nothing(float set, float held)
    {
        var scene = new Scene();
        var image = new GameObject("bar", scene).AddComponent<Image>();
        image.IsFilled = true;
        image.FillAmount = set;
        Assert.Equal(held, image.FillAmount);
        Assert.Equal(held, image.DrawnFraction);

        // Unfilled, the image counts as drawn whole, whatever amount it still holds.
        image.IsFilled = false;
        Assert.Equal(1f, image.DrawnFraction);
    }
}
