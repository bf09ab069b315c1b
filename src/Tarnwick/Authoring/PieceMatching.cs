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

    /// <summary>
    /// With every block to be laid and no pickup left, each piece is walked by balls whose blocks
    /// add up to its size exactly, and since a walk alternates the colours of a chessboard, whose
    /// walks cover its even squares exactly; a piece needs a ball for every square a walk must end
    /// on. Balls are few, so the sharing is searched whole.
    /// </summary>
    public static bool BlocksFillEveryPiece(int pieces, ReadOnlySpan<int> reach, SolverState state, UnpaintedPieces sizes, Span<int> ends)
    {
        if (state.BallCount > MaxBallsShared) return EveryPieceGetsABall(pieces, reach, state.BallCount);
        Span<int> left = stackalloc int[pieces];
        Span<int> evenLeft = stackalloc int[pieces];
        for (int p = 0; p < pieces; p++)
        {
            left[p] = sizes.Size(p);
            evenLeft[p] = sizes.EvenCount(p);
        }
        return Share(0, reach, state, left, evenLeft, ends);
    }

    private const int MaxBallsShared = 8;

    private static bool Share(int ball, ReadOnlySpan<int> reach, SolverState state, Span<int> left, Span<int> evenLeft, Span<int> ends)
    {
        if (ball == state.BallCount)
        {
            for (int p = 0; p < left.Length; p++)
                if (left[p] != 0 || evenLeft[p] != 0 || ends[p] > 0) return false;
            return true;
        }
        int moves = state.MovesOf(ball);
        if (moves <= 0) return Share(ball + 1, reach, state, left, evenLeft, ends);
        // The first square is of the other colour, then they alternate.
        var at = state.PositionOf(ball);
        bool standsOnEven = ((at.Row + at.Column) & 1) == 0;
        int even = standsOnEven ? moves / 2 : (moves + 1) / 2;
        for (int d = 0; d < 4; d++)
        {
            int p = reach[ball * 4 + d];
            if (p < 0 || left[p] < moves || evenLeft[p] < even || reach.Slice(ball * 4, d).Contains(p)) continue;
            left[p] -= moves;
            evenLeft[p] -= even;
            ends[p]--;
            bool shared = Share(ball + 1, reach, state, left, evenLeft, ends);
            left[p] += moves;
            evenLeft[p] += even;
            ends[p]++;
            if (shared) return true;
        }
        return false;
    }

    public static bool Reaches(ReadOnlySpan<int> reach, int ball, int piece) =>
        reach[ball * 4] == piece || reach[ball * 4 + 1] == piece || reach[ball * 4 + 2] == piece || reach[ball * 4 + 3] == piece;
}
