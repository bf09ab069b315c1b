using System.Globalization;

namespace Tarnwick.Rules;

/// <summary>
/// A pickup's arithmetic: an operator character and a 32-bit operand, read from texts such as
/// "+5", "-3", "*2", "/2" or "+-2".
/// </summary>
public readonly struct PickupOperation
{
    private PickupOperation(char op, int operand, bool isWellFormed)
    {
        Operator = op;
        Operand = operand;
        IsWellFormed = isWellFormed;
    }

    public char Operator { get; }
    public int Operand { get; }

    /// <summary>False for an empty text or one whose rest is not a decimal integer: such a pickup has no result.</summary>
    public bool IsWellFormed { get; }

    /// <summary>Whatever the count, the step leaves the ball more than a plain square's one block fewer.</summary>
    public bool BeatsAPlainSquare => IsWellFormed && Operator switch
    {
        '+' => Operand >= 0,
        '-' => Operand <= 0,
        '*' => Operand >= 1,
        '/' => Operand == 1,
        _ => false,
    };

    /// <summary>The square costs just what a plain one does (one block), or the pickup changes nothing at all.</summary>
    public bool PlaysAsPlainSquare => (Operator, Operand) switch
    {
        ('-', 1) or ('+', 0) or ('-', 0) or ('*', 1) or ('/', 1) => true,
        _ => false,
    };

    /// <summary>An uneven division: stepping back off it can give back fewer blocks than the step took.</summary>
    public bool MayLoseOnStepBack => IsWellFormed && Operator == '/' && Math.Abs((long)Operand) >= 2;

    public static PickupOperation Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;
        bool isNumber = int.TryParse(text.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int operand);
        return new PickupOperation(text[0], isNumber ? operand : 0, isNumber);
    }

    /// <summary>
    /// The new count: forwards when a ball completes a step onto the pickup, reversed when it steps
    /// back off it. An unknown operator gives 0 both ways. False where there is no result: a
    /// malformed text, a division by zero, or a result that does not fit in 32 bits (so such a
    /// step is refused, rather than its count wrapping round).
    /// </summary>
    public bool TryApply(int current, bool reverse, out int result)
    {
        result = 0;
        if (!IsWellFormed)
            return false;
        switch (Operator, reverse)
        {
            case ('*', false):
            case ('/', true):
                return Fits((long)current * Operand, out result);
            case ('*', true):
            case ('/', false):
                return TryDivide(current, Operand, out result);
            case ('+', false):
            case ('-', true):
                return Fits((long)current + Operand, out result);
            case ('+', true):
            case ('-', false):
                return Fits((long)current - Operand, out result);
            default:
                return true;
        }
    }

    private static bool Fits(long value, out int result)
    {
        result = value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
        return value is >= int.MinValue and <= int.MaxValue;
    }

    // C# division already truncates towards zero; only the two undefined cases need catching.
    private static bool TryDivide(int dividend, int divisor, out int quotient)
    {
        quotient = 0;
        if (divisor == 0 || (divisor == -1 && dividend == int.MinValue))
            return false;
        quotient = dividend / divisor;
        return true;
    }

    public override string ToString() => IsWellFormed ? $"{Operator}{Operand}" : "malformed";
}
