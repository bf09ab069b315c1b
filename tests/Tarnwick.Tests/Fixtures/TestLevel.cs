using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Fixtures;

/// <summary>Level records written in code: a layout string and items as "ball row column colour count" or "moves row column op".</summary>
public static class TestLevel
{
    public static string Json(string layout, params string[] items)
    {
        var record = new LevelDataJson { id = "test", dt = layout };
        Frame(record);
        foreach (var item in items)
        {
            var parts = item.Split(' ');
            record.itm.Add(parts[0] == "ball"
                ? new LevelItemJson { type = "ball", row = int.Parse(parts[1]), column = int.Parse(parts[2]), color = parts[3], val = parts[4] }
                : new LevelItemJson { type = parts[0], row = int.Parse(parts[1]), column = int.Parse(parts[2]), color = "#FFFFFF", val = parts[3] });
        }
        return JsonRecords.Write(record);
    }

    // Centred and framed as the packed levels are, so the camera shows the whole board.
    private static void Frame(LevelDataJson record) =>
        LevelFraming.Frame(record, LayoutToken.Split(record.dt!).Select(LayoutToken.Parse).Select(t => new GridPos(t.Row, t.Column)));

    /// <summary>Floor squares of a rectangle, row by row from (0, 0).</summary>
    public static string Floor(int rows, int columns, params (int Row, int Column)[] walls)
    {
        var tokens = new List<string>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                tokens.Add((walls.Contains((r, c)) ? "w:" : "f:") + r + "x" + c);
        return string.Join(",", tokens);
    }
}
