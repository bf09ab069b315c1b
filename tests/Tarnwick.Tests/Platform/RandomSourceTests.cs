/*
 * Checks that the random source repeats its numbers for a given seed and keeps its draws within
 * the asked range, where whole numbers leave out the maximum.
 */
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class RandomSourceTests
{
    /// <summary>
    /// Mixes the whole-number and the real overload, so both must repeat in step. Numbers are drawn
    /// only while the result is read.
    /// </summary>
    private static IEnumerable<float> Draws(RandomSource random, int n)
    {
        for (int i = 0; i < n; i++)
        {
            yield return random.Range(0, 1000);
            yield return random.Range(-2.5f, 7f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_a_reseed_starts_over()
    {
        var a = new RandomSource(42);
        // Stored at once, because reading the sequence again would draw further numbers from the
        // same source.
        var first = Draws(a, 50).ToArray();
        Assert.Equal(first, Draws(new RandomSource(42), 50));
        Assert.NotEqual(first, Draws(new RandomSource(43), 50));
        a.Reseed(42);
        Assert.Equal(first, Draws(a, 50));
    }

    [Fact]
    public void Whole_numbers_stop_before_the_maximum_and_reals_stay_within_both_ends()
    {
        var random = new RandomSource(7);
        // 2000 draws from four values make it practically certain that each turns up, and 7 must
        // not.
        var whole = Enumerable.Range(0, 2000).Select(_ => random.Range(3, 7)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5, 6 }, whole);
        // An empty range gives its lower end and does not throw.
        Assert.Equal(5, random.Range(5, 5));

        var reals = Enumerable.Range(0, 2000).Select(_ => random.Range(-1f, 1f)).ToArray();
        Assert.All(reals, r => Assert.InRange(r, -1f, 1f));
        Assert.True(reals.Min() < -0.99f && reals.Max() > 0.99f, "the draws do not spread over the range");
        Assert.Equal(2f, random.Range(2f, 2f));
        Assert.All(Enumerable.Range(0, 100).Select(_ => random.Value), v => Assert.InRange(v, 0f, 1f));
    }
}
