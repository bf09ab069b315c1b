using System.Numerics;
using Tarnwick.Rules;

namespace Tarnwick.Board;

/// <summary>What a made level wears: the art themes, the balls' colours, and a board dressed in
/// its framing with its art centred under it. The designers' tools and the editor dress alike.</summary>
public static class LevelLooks
{
    public static readonly string[] Arts = ["forest", "lake", "desert", "island", "rocks", "snow", "village"];

    public static readonly string[] BallColors = ["#F94144", "#577590", "#43AA8B", "#F8961E", "#9B5DE5", "#00BBF9", "#F15BB5", "#2EC4B6"];

    /// <summary>
    /// Ball colours that stay apart under the common kinds of colour blindness (blue, orange, sky
    /// blue, reddish purple, vermillion, bluish green, from a palette made for it; the first three
    /// differ in lightness too), each with a shape of its own for its count, so no ball is told apart
    /// by colour alone.
    /// </summary>
    public static readonly (string Color, string Shape)[] ColourVisionBalls =
        [("#0072B2", "●"), ("#E69F00", "▲"), ("#56B4E9", "■"), ("#CC79A7", "◆"), ("#D55E00", "★"), ("#009E73", "✚")];

    public const string PickupColor = "#FFFFFF";

    /// <summary>The colour of the ball that joins <paramref name="index"/>-th when the level gives it none.</summary>
    public static string BallColorAt(int index) => BallColors[index % BallColors.Length];

    /// <summary>The smallest art scale: art under a small board still fills the view.</summary>
    private const float MinArtScale = 300f;

    /// <summary>Framing around the board and its art centred under it, sized to the larger side.</summary>
    public static void Dress(LevelDataJson level, IReadOnlyCollection<GridPos> squares, string art)
    {
        level.a = art;
        if (squares.Count == 0) return;
        LevelFraming.Frame(level, squares);
        float s = BoardMetrics.Square;
        int minRow = squares.Min(p => p.Row), maxRow = squares.Max(p => p.Row);
        int minColumn = squares.Min(p => p.Column), maxColumn = squares.Max(p => p.Column);
        level.aps = new Vector3((minColumn + maxColumn) * s / 2f, (minRow + maxRow) * s / 2f, 0);
        float scale = Math.Max(MinArtScale, 100 * Math.Max(maxRow - minRow + 1, maxColumn - minColumn + 1));
        level.asc = new Vector3(scale);
    }
}
