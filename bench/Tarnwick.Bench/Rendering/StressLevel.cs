/*
 * Builds the JSON text of a synthetic level, squares first and then the items on them, from fixed
 * formulas, so each call gives the same text.
 */
using System.Globalization;
using System.Text;

namespace Tarnwick.Bench.Rendering;

/// <summary>A 40 by 40 board walled round, with balls carrying tall stacks and pickups between them: more than any packed level draws.</summary>
public static class StressLevel
{
    public const string Id = "stress-40x40";
    public const int Size = 40;

    public static string Json()
    {
        var dt = new StringBuilder();
        for (int row = 0; row < Size; row++)
        for (int column = 0; column < Size; column++)
        {
            // The outer ring is wall and the rest floor, each entry written as kind:rowxcolumn,
            // from w:0x0 to w:39x39, 1600 in all.
            bool wall = row == 0 || column == 0 || row == Size - 1 || column == Size - 1;
            if (dt.Length > 0) dt.Append(',');
            dt.Append(wall ? "w:" : "f:").Append(row).Append('x').Append(column);
        }
        var items = new List<string>();
        string[] colors = { "#F94144", "#43AA8B", "#577590", "#F9C74F", "#F15BB5", "#90BE6D", "#F8961E", "#4D908E" };
        for (int i = 0; i < colors.Length; i++)
            items.Add($"{{\"type\":\"ball\",\"row\":{4 + i * 4},\"column\":{4 + i * 4},\"color\":\"{colors[i]}\",\"val\":\"30\"}}");
        // These rows are odd (3 to 33) and the balls' rows even (4 to 32), so no two items share a
        // square.
        for (int i = 0; i < 16; i++)
            items.Add($"{{\"type\":\"moves\",\"row\":{3 + i * 2},\"column\":{30 - i},\"val\":\"+{1 + i % 5}\"}}");
        // With Size 40, c is -39 * 25 = -975 and extent is 65 + 975 = 1040.
        float c = -(Size - 1) * 25f, extent = 65 + (Size - 1) * 25f;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"id\":\"{Id}\",\"cx\":{c},\"cy\":{c},\"cw\":{extent},\"ch\":{extent},\"dt\":\"{dt}\",\"itm\":[{string.Join(",", items)}]}}");
    }
}
