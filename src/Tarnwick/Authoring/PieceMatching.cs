namespace Tarnwick.Authoring;

/// <summary>
/// Gives every piece of unpainted floor a ball of its own among those that reach it (a matching
/// found by augmenting paths), where a ball that enters a piece can never leave it. The reach holds
/// four entries a ball: the pieces beside it.
/// </summary>
internal static class PieceMatching
{
    /// <summary>Each piece needs a ball of its own: a ball that enters one piece never leaves it.</summary>
    public static bool EveryPieceGetsABall(int pieces, ReadOnlySpan<int> reach, int balls)
    {
        Span<int> pieceOfBall = stackalloc int[balls];
        pieceOfBall.Fill(-1);
        for (int p = 0; p < pieces; p++)
        {
            ulong tried = 0;
            if (!Assign(p, reach, pieceOfBall, ref tried)) return false;
        }
        return true;
    }

    private static bool Assign(int piece, ReadOnlySpan<int> reach, Span<int> pieceOfBall, ref ulong tried)
    {
        for (int b = 0; b < pieceOfBall.Length; b++)
        {
            if (!Reaches(reach, b, piece) || (tried >> b & 1) != 0) continue;
            tried |= 1UL << b;
            if (pieceOfBall[b] < 0 || Assign(pieceOfBall[b], reach, pieceOfBall, ref tried))
            {
                pieceOfBall[b] = piece;
                return true;
            }
        }
        return false;
    }

    public static bool Reaches(ReadOnlySpan<int> reach, int ball, int piece) =>
        reach[ball * 4] == piece || reach[ball * 4 + 1] == piece || reach[ball * 4 + 2] == piece || reach[ball * 4 + 3] == piece;
}
