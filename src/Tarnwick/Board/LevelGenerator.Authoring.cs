using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnwick.Authoring;
using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;

namespace Tarnwick.Board;

/// <summary>The designers' tools: a random maze, the exhaustive path search and the writer back to a record.</summary>
public sealed partial class LevelGenerator
{
    private const float StartAreaFactor = 0.8f;
    private const int StartDraws = 30;
    private const int WalkSteps = 30;
    private const int DirectionTries = 5;
    internal const int SearchDepthLimit = 200;

    /// <summary>Two colours closer than this (sum of squared channel differences) count as equal.</summary>
    private const float SameColorEpsilon = 1e-10f;

    /// <summary>
    /// Replaces the board by random walks of floor squares, one walk per ball, inside (−size, size),
    /// together about size by size squares (at least a walk of 30 steps each).
    /// </summary>
    public void Generate(LevelDataJson levelData, int size, int balls)
    {
        if (size < 2)
            throw new ArgumentOutOfRangeException(nameof(size), size, "A maze needs a size of at least 2: below that no walk can leave its first square.");

        var level = GetLevelObject();
        level.Transform.LocalPosition = Vector3.Zero;
        UpdateArt(levelData);

        var made = new Dictionary<(int Row, int Column), CellInfo>();
        var random = Scene.Random;
        int span = (int)MathF.Ceiling(size * StartAreaFactor);
        int r = random.Range(0, span);
        int c = random.Range(0, span);
        if (balls < 1) return;

        float s = Cell._grid_scale;
        var ballTemplate = RequireTemplate("Ball");
        for (int ball = 0; ball < balls; ball++)
        {
            for (int redraws = 0; made.ContainsKey((r, c)) && redraws < StartDraws; redraws++)
            {
                r = random.Range(0, span);
                c = random.Range(0, span);
            }
            if (made.ContainsKey((r, c)))
            {
                Log.Warning($"[gen] Ball {ball} given up: no free start square after {StartDraws} draws");
                continue;
            }

            var ballObject = Copy(ballTemplate, level.Transform);
            ballObject.Transform.LocalPosition = new Vector3(c * s, r * s, -BoardMetrics.ItemDepth);
            ballObject.Transform.LocalScale = new Vector3(BoardMetrics.Square);
            ballObject.Name = "ball";
            Log.Info("[gen] Ball at:" + r + "x" + c);

            var cellTemplate = RequireTemplate("Cell");
            made.Add((r, c), new CellInfo(r, c, false));
            GenerateCellOn(cellTemplate, level, r, c);
            int moves = 1;
            var path = new List<(int Row, int Column)> { (r, c) };

            for (int step = 0; step < WalkSteps; step++)
            {
                for (int attempt = 0; attempt < DirectionTries; attempt++)
                {
                    var (nr, nc) = RandomStep(r, c, size);
                    if (made.ContainsKey((nr, nc))) continue;
                    made.Add((nr, nc), new CellInfo(nr, nc, false));
                    GenerateCellOn(cellTemplate, level, nr, nc);
                    moves++;
                    (r, c) = (nr, nc);
                    path.Add((r, c));
                    break;
                }
            }
            moves = GrowWalk(cellTemplate, level, made, path, moves, size * size / balls, size);
            (r, c) = path[^1];

            if (ballObject.GetComponent<GameMechanic>() is { } mechanic) mechanic.Moves = moves;
        }
    }

    /// <summary>
    /// Lengthens a walk towards <paramref name="target"/> squares, so that a board of about size by
    /// size squares comes out: where its head is boxed in by its own path it turns the tail back on
    /// itself (the head steps beside an earlier square of the walk and the part after that square
    /// reverses), which frees the head and keeps one path from the ball's square through them all.
    /// </summary>
    private int GrowWalk(Template cellTemplate, GameObject level, Dictionary<(int Row, int Column), CellInfo> made,
        List<(int Row, int Column)> path, int moves, int target, int size)
    {
        for (int tries = 0; moves < target && tries < target * 8; tries++)
        {
            var (r, c) = path[^1];
            var next = RandomStep(r, c, size);
            if (made.TryAdd(next, new CellInfo(next.Item1, next.Item2, false)))
            {
                GenerateCellOn(cellTemplate, level, next.Item1, next.Item2);
                path.Add(next);
                moves++;
                continue;
            }
            int at = path.LastIndexOf(next);
            if (at >= 0 && at < path.Count - 2) path.Reverse(at + 1, path.Count - at - 1);
        }
        return moves;
    }

    /// <summary>One floor square from the template under the level object.</summary>
    internal void GenerateCellOn(Template template, GameObject level, int row, int column)
    {
        float s = Cell._grid_scale;
        var square = Copy(template, level.Transform);
        square.Transform.LocalPosition = new Vector3(column * s, row * s, 0);
        square.GetComponent<Cell>()!.Type = CellType.Floor;
        square.Transform.LocalScale = new Vector3(s, s, BoardMetrics.FloorThickness);
        square.Name = "cell";
    }

    /// <summary>The square a random step from (r, c) reaches, strictly inside (−size, size).</summary>
    private (int Row, int Column) RandomStep(int r, int c, int size) => GetNextCellPath(r, c, size) switch
    {
        0 => (r + 1, c),
        1 => (r - 1, c),
        2 => (r, c + 1),
        _ => (r, c - 1),
    };

    /// <summary>A random direction (0 up, 1 down, 2 right, 3 left) that keeps the walk strictly inside (−size, size).</summary>
    internal int GetNextCellPath(int r, int c, int size)
    {
        Span<int> allowed = stackalloc int[4];
        int count = 0;
        if (r + 1 < size) allowed[count++] = 0;
        if (r - 1 > -size) allowed[count++] = 1;
        if (c + 1 < size) allowed[count++] = 2;
        if (c - 1 > -size) allowed[count++] = 3;
        return allowed[Scene.Random.Range(0, count)];
    }

    /// <summary>Whether some path from (row, column) visits every floor square once by single steps; every complete path is logged.
    /// A cancelled search raises <see cref="OperationCanceledException"/>.</summary>
    public bool Check(int row, int column, int moves, CancellationToken cancel = default)
    {
        var records = FloorRecords();
        Log.Info("Found blocks: " + records.Length + "vs" + moves);
        Log.Info("Check: " + row + "x" + column);
        if (moves != records.Length)
            Log.Error("Moves not Match: " + records.Length + "vs" + moves);

        int total = 0;
        foreach (var (nr, nc) in Neighbours(row, column))
        {
            CheckForPositionReset(records, row, column);
            total += CheckForPosition(records, 1, "", nr, nc, 0, cancel);
        }
        Log.Info("Found: " + total);
        return total > 0;
    }

    /// <summary>The same number of complete paths <see cref="Check"/> finds, counted without copying records or logging.</summary>
    public BigInteger CountPaths(int row, int column, CancellationToken cancel = default)
    {
        var squares = FloorRecords().Select(r => new GridPos(r.Row, r.Column)).ToArray();
        return PathCounter.Count(squares, new GridPos(row, column), cancel);
    }

    /// <summary>Only the start square counts as visited.</summary>
    internal static void CheckForPositionReset(CellInfo[] cellInfo, int row, int column)
    {
        for (int i = 0; i < cellInfo.Length; i++)
            cellInfo[i].Used = cellInfo[i].Row == row && cellInfo[i].Column == column;
    }

    /// <summary>The number of complete paths below this point; the caller's records stay as they were.</summary>
    internal static int CheckForPosition(CellInfo[] cellInfo, int painted, string path, int row, int column, int step, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        if (step > SearchDepthLimit) return 0;
        var copy = (CellInfo[])cellInfo.Clone();
        int length = copy.Length;
        bool found = false;
        for (int i = 0; i < copy.Length; i++)
        {
            if (copy[i].Row != row || copy[i].Column != column) continue;
            if (copy[i].Used) return painted >= length ? 1 : 0;
            copy[i].Used = true;
            painted++;
            path += " > " + row + "x" + column;
            found = true;
        }
        if (!found) return painted >= length ? 1 : 0;
        if (painted >= length)
        {
            Log.Info("Path: " + path);
            return 1;
        }
        int sum = 0;
        foreach (var (nr, nc) in Neighbours(row, column))
            sum += CheckForPosition(copy, painted, path, nr, nc, step + 1, cancel);
        return sum;
    }

    /// <summary>Writes the board under the generator into the record's <c>dt</c> and <c>itm</c>; other fields stay.</summary>
    public void Serialize(LevelDataJson levelData)
    {
        var layout = new StringBuilder();
        foreach (var cell in GameObject.GetComponentsInChildren<Cell>())
        {
            // Squares built outside the playing game never had their coordinates computed.
            cell.UpdateRowColumn();
            if (layout.Length > 0) layout.Append(',');
            layout.Append(cell.Type == CellType.Floor ? "f" : "w").Append(':')
                .Append(cell.Row.ToString(CultureInfo.InvariantCulture)).Append('x')
                .Append(cell.Column.ToString(CultureInfo.InvariantCulture));
            if (!IsWhite(cell.Color)) layout.Append(ColorUtils.ColorToHex(cell.Color));
        }
        levelData.dt = layout.ToString();

        levelData.itm.Clear();
        foreach (var item in GameObject.GetComponentsInChildren<Item>())
        {
            item.UpdateRowColumn();
            levelData.itm.Add(new LevelItemJson
            {
                type = item.Type,
                row = item.Row,
                column = item.Column,
                color = ColorUtils.ColorToHex(item.Color),
                val = item.Value,
            });
        }
    }

    /// <summary>The search's neighbour order: left, right, down, up.</summary>
    internal static (int Row, int Column)[] Neighbours(int row, int column) =>
        [(row, column - 1), (row, column + 1), (row - 1, column), (row + 1, column)];

    private CellInfo[] FloorRecords()
    {
        var records = new List<CellInfo>();
        foreach (var cell in GameObject.GetComponentsInChildren<Cell>())
        {
            if (cell.Type != CellType.Floor) continue;
            cell.UpdateRowColumn();
            records.Add(new CellInfo(cell.Row, cell.Column, false));
        }
        return records.ToArray();
    }

    private static bool IsWhite(Color color)
    {
        var w = Color.White;
        float dr = color.R - w.R, dg = color.G - w.G, db = color.B - w.B, da = color.A - w.A;
        return dr * dr + dg * dg + db * db + da * da < SameColorEpsilon;
    }
}
