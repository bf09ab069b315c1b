/*
 * Pins down the arithmetic of a pickup's text, forward and in reverse, and the two flags a search
 * uses to cut branches. Each test parses a text and asks TryApply, which returns false where there
 * is no usable result; the last one also holds the flags against TryApply for small counts.
 */
using Tarnwick.Rules;

namespace Tarnwick.Tests.Rules;

public class PickupOperationTests
{
    /// <summary>
    /// Division drops the remainder towards zero, so *2 undone on 7 gives 3 and /2 on -5 gives -2.
    /// The second sign belongs to the number: -+2 on 5 is 5 - 2. The operator % with a readable
    /// number yields 0 both ways.
    /// </summary>
    [Theory]
    [InlineData("+5", 3, false, 8)]
    [InlineData("+5", 8, true, 3)]
    [InlineData("-3", 2, false, -1)]
    [InlineData("-3", -1, true, 2)]
    [InlineData("*2", 3, false, 6)]
    [InlineData("*2", 6, true, 3)]
    [InlineData("*2", 7, true, 3)]
    [InlineData("/2", 5, false, 2)]
    [InlineData("/2", 2, true, 4)]
    [InlineData("/2", -5, false, -2)]
    [InlineData("/-2", 5, false, -2)]
    [InlineData("+-2", 5, false, 3)]
    [InlineData("-+2", 5, false, 3)]
    [InlineData("%3", 7, false, 0)]
    [InlineData("%3", 7, true, 0)]
    [InlineData("*0", 7, false, 0)]
    [InlineData("/0", 7, true, 0)]
    [InlineData("*2", 1073741823, false, 2147483646)]
    [InlineData("+1", 2147483646, false, int.MaxValue)]
    public void Applies_the_operation_in_32_bit_integers(string text, int current, bool reverse, int expected)
    {
        Assert.True(PickupOperation.Parse(text).TryApply(current, reverse, out int result));
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// Reversing swaps multiplication and division, so /0 fails going forward and *0 fails when
    /// undone.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("+", false)]
    [InlineData("+x", false)]
    [InlineData("%x", false)]
    [InlineData("*2.5", false)]
    [InlineData("+99999999999", false)]
    [InlineData("/0", false)]
    [InlineData("*0", true)]
    public void Has_no_result_for_malformed_text_or_a_division_by_zero(string? text, bool reverse)
    {
        Assert.False(PickupOperation.Parse(text).TryApply(5, reverse, out _));
    }

    /// <summary>
    /// For instance, /-1 on int.MinValue would be 2147483648, one past the largest int.
    /// </summary>
    [Theory]
    [InlineData("/-1", int.MinValue, false)]
    [InlineData("*-1", int.MinValue, true)]
    [InlineData("*2", int.MaxValue, false)]
    [InlineData("/2", int.MaxValue, true)]
    [InlineData("+1", int.MaxValue, false)]
    [InlineData("-1", int.MaxValue, true)]
    [InlineData("--1", int.MaxValue, false)]
    [InlineData("*1000000000", 3, false)]
    public void Has_no_result_outside_32_bits_rather_than_wrapping_round(string text, int current, bool reverse)
    {
        Assert.False(PickupOperation.Parse(text).TryApply(current, reverse, out _));
    }

    // The solver cuts its search on these; each must hold for every count a ball can carry.
    [Theory]
    [InlineData("+0", true, false)]
    [InlineData("+3", true, false)]
    [InlineData("-1", false, false)]
    [InlineData("--2", true, false)]
    [InlineData("*1", true, false)]
    [InlineData("*0", false, false)]
    [InlineData("/1", true, false)]
    [InlineData("/2", false, true)]
    [InlineData("/-3", false, true)]
    [InlineData("/-1", false, false)]
    [InlineData("%2", false, false)]
    [InlineData("+x", false, false)]
    public void Tells_a_pickup_that_beats_a_plain_square_and_one_whose_step_back_can_lose(string text, bool beatsPlain, bool mayLose)
    {
        var op = PickupOperation.Parse(text);
        Assert.Equal(beatsPlain, op.BeatsAPlainSquare);
        Assert.Equal(mayLose, op.MayLoseOnStepBack);
        for (int count = 1; count <= 40; count++)
        {
            if (!StepRules.CanStepForward(op, count)) continue;
            op.TryApply(count, reverse: false, out int after);
            // A plain square leaves count - 1, so +0 beats it by keeping the count, while -1 only
            // ties.
            if (beatsPlain) Assert.True(after > count - 1, $"{text} on {count}");
            // /2 shows the loss the flag warns of: 5 goes to 2 and comes back as 4. Without the
            // flag, stepping back must restore the count.
            if (!mayLose && op.TryApply(after, reverse: true, out int back)) Assert.Equal(count, back);
        }
    }
}
