namespace Tarnwick.Authoring;

/// <summary>How many ways the floor allows to paint every square (each ball a path from its start,
/// the paths sharing out the floor), and how many of those the counts let win.</summary>
/// <param name="Exact">Every way was counted; otherwise they were too many to count, and both counts are 0.</param>
public readonly record struct Routes(long Allowed, long Winning, bool Exact)
{
    /// <summary>Every way the floor allows also wins: the numbers on the board change nothing.</summary>
    public bool NumbersAreDecorative => Allowed > 0 && Winning == Allowed;

    /// <summary>Bits the arithmetic takes off the player's choice of route: log2 of allowed over winning.</summary>
    public double ArithmeticBits => Allowed == 0 || Winning == 0 ? 0 : Math.Log2(Allowed / (double)Winning);
}
