using System.Globalization;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Sharing;

/// <summary>
/// A level as a short text to pass on, such as "TW1…": the board as a bitmap of its bounding box,
/// the items with their colours and counts, the art, and the framing only where it is not the
/// one a dressed board gets. Decoding gives back the same record (its layout in reading order, the
/// id left to the caller); whatever a code cannot say compactly it carries in full.
/// </summary>
public static class ShareCode
{
    /// <summary>The largest bounding box a code may describe, so a hostile code cannot ask for endless memory.</summary>
    private const int MaxBoxCells = 1_000_000;

    private const string Operators = "+-*/";

    [Flags]
    private enum Parts : byte
    {
        None = 0,
        GridLayout = 1,
        Walls = 2,
        OwnFraming = 4,
        OwnArtPlace = 8,
        NoLayout = 16,
        NoArtPlace = 32,
    }

    public static string Encode(LevelDataJson level)
    {
        var bytes = new ByteWriter();
        var tokens = string.IsNullOrWhiteSpace(level.dt) ? null : LevelReading.Tokens(level).ToList();
        var floor = tokens?.Where(LevelReading.IsFloor).Select(t => new GridPos(t.Row, t.Column)).Distinct().ToList() ?? [];
        var parts = level.dt is null ? Parts.NoLayout : tokens is not null && IsGrid(LayoutToken.Split(level.dt), tokens) ? Parts.GridLayout : Parts.None;
        if (tokens is not null && tokens.Any(t => t.Kind == "w")) parts |= Parts.Walls;
        var dressed = new LevelDataJson();
        LevelLooks.Dress(dressed, floor, level.a ?? "");
        // A level that leaves its framing out is framed as a dressed board is, so the code leaves it out too.
        if (LevelFraming.IsFramed(level) && !SameFraming(level, dressed)) parts |= Parts.OwnFraming;
        // Art left at its defaults (a hand-written file) says so in a bit rather than in eight zeros.
        if (SameArtPlace(level, new LevelDataJson())) parts |= Parts.NoArtPlace;
        else if (!SameArtPlace(level, dressed)) parts |= Parts.OwnArtPlace;

        bytes.Byte((byte)parts);
        WriteChoice(bytes, level.a, LevelLooks.Arts);
        if ((parts & Parts.GridLayout) != 0) WriteGrid(bytes, tokens!, parts);
        // Any other layout is carried as its text.
        else if (level.dt is not null) bytes.Text(level.dt);

        var box = Box(tokens ?? []);
        bytes.Number((ulong)level.itm.Count);
        foreach (var item in level.itm) WriteItem(bytes, item, box);
        if ((parts & Parts.OwnFraming) != 0)
            foreach (var value in new[] { level.cx, level.cy, level.cw, level.ch }) bytes.Float(value);
        if ((parts & Parts.OwnArtPlace) != 0)
            foreach (var value in new[] { level.aps.X, level.aps.Y, level.aps.Z, level.asc.X, level.asc.Y, level.asc.Z, level.aw, level.ah }) bytes.Float(value);
        return ShareCodeText.Write(bytes.Bytes);
    }

    /// <summary>The level of a code, or the reason in one line why it is not one.</summary>
    public static bool TryDecode(string code, out LevelDataJson level, out string error)
    {
        level = new LevelDataJson();
        error = "";
        try
        {
            level = Decode(new ByteReader(ShareCodeText.Read(code)));
            if (LevelReading.Problem(level) is { } problem) throw new FormatException(problem);
            return true;
        }
        catch (FormatException e)
        {
            error = "not a level code: " + e.Message;
            return false;
        }
    }

    private static LevelDataJson Decode(ByteReader bytes)
    {
        var level = new LevelDataJson();
        var parts = (Parts)bytes.Byte();
        level.a = ReadChoice(bytes, LevelLooks.Arts);
        level.dt = (parts & Parts.NoLayout) != 0 ? null
            : (parts & Parts.GridLayout) != 0 ? string.Join(",", ReadGrid(bytes, parts)) : bytes.Text();
        var tokens = string.IsNullOrWhiteSpace(level.dt) ? [] : LevelReading.Tokens(level).ToList();
        var box = Box(tokens);
        int items = bytes.Number(bytes.Left + 1);
        for (int i = 0; i < items; i++) level.itm.Add(ReadItem(bytes, box));
        var floor = tokens.Where(LevelReading.IsFloor).Select(t => new GridPos(t.Row, t.Column)).Distinct().ToList();
        var dressed = new LevelDataJson();
        LevelLooks.Dress(dressed, floor, level.a ?? "");
        (level.cx, level.cy, level.cw, level.ch) = (parts & Parts.OwnFraming) != 0
            ? (bytes.Float(), bytes.Float(), bytes.Float(), bytes.Float())
            : (dressed.cx, dressed.cy, dressed.cw, dressed.ch);
        if ((parts & Parts.OwnArtPlace) != 0)
        {
            level.aps = new(bytes.Float(), bytes.Float(), bytes.Float());
            level.asc = new(bytes.Float(), bytes.Float(), bytes.Float());
            (level.aw, level.ah) = (bytes.Float(), bytes.Float());
        }
        else if ((parts & Parts.NoArtPlace) == 0) (level.aps, level.asc) = (dressed.aps, dressed.asc);
        if (!bytes.AtEnd) throw new FormatException("it has more in it than a level");
        // Framing no board can mean (not a number, or far beyond any board) is put right as the game would.
        LevelFraming.Mend(level, LevelReading.Tokens(level).Where(LevelReading.IsFloor).Select(t => new GridPos(t.Row, t.Column)));
        return level;
    }

    /// <summary>Plain floor and wall squares, each listed once, in reading order: a bitmap says it all.</summary>
    private static bool IsGrid(string[] texts, List<LayoutToken> tokens)
    {
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind is not ("f" or "w") || texts[i] != LayoutToken.Text(t.Kind, t.Row, t.Column)) return false;
            if (i > 0 && (tokens[i - 1].Row, tokens[i - 1].Column).CompareTo((t.Row, t.Column)) >= 0) return false;
        }
        return true;
    }

    private static void WriteGrid(ByteWriter bytes, List<LayoutToken> tokens, Parts parts)
    {
        var (minRow, minColumn, rows, columns) = Box(tokens);
        bytes.Signed(minRow);
        bytes.Signed(minColumn);
        bytes.Number((ulong)rows);
        bytes.Number((ulong)columns);
        WriteBitmap(bytes, tokens.Where(t => t.Kind == "f"), minRow, minColumn, rows, columns);
        if ((parts & Parts.Walls) != 0) WriteBitmap(bytes, tokens.Where(t => t.Kind == "w"), minRow, minColumn, rows, columns);
    }

    private static List<string> ReadGrid(ByteReader bytes, Parts parts)
    {
        int minRow = bytes.SignedInt(), minColumn = bytes.SignedInt();
        int rows = bytes.Number(MaxBoxCells + 1), columns = bytes.Number(MaxBoxCells + 1);
        if ((long)rows * columns > MaxBoxCells || (long)rows * columns > bytes.Left * 8L) throw new FormatException("its board is larger than it holds");
        var floor = ReadBitmap(bytes, rows, columns);
        var walls = (parts & Parts.Walls) != 0 ? ReadBitmap(bytes, rows, columns) : new bool[rows * columns];
        var tokens = new List<string>();
        for (int i = 0; i < floor.Length; i++)
        {
            if (floor[i] && walls[i]) throw new FormatException("a square in it is both floor and wall");
            if (floor[i] || walls[i]) tokens.Add(LayoutToken.Text(floor[i] ? "f" : "w", minRow + i / columns, minColumn + i % columns));
        }
        return tokens;
    }

    private static void WriteBitmap(ByteWriter bytes, IEnumerable<LayoutToken> tokens, int minRow, int minColumn, int rows, int columns)
    {
        var bits = new byte[(rows * columns + 7) / 8];
        foreach (var t in tokens)
        {
            int i = (t.Row - minRow) * columns + (t.Column - minColumn);
            bits[i / 8] |= (byte)(1 << (i % 8));
        }
        foreach (var b in bits) bytes.Byte(b);
    }

    private static bool[] ReadBitmap(ByteReader bytes, int rows, int columns)
    {
        var cells = new bool[rows * columns];
        for (int i = 0; i < cells.Length; i += 8)
        {
            byte b = bytes.Byte();
            for (int k = 0; k < 8 && i + k < cells.Length; k++) cells[i + k] = (b & (1 << k)) != 0;
        }
        return cells;
    }

    private static (int MinRow, int MinColumn, int Rows, int Columns) Box(List<LayoutToken> tokens)
    {
        if (tokens.Count == 0) return (0, 0, 0, 0);
        int minRow = tokens.Min(t => t.Row), minColumn = tokens.Min(t => t.Column);
        return (minRow, minColumn, tokens.Max(t => t.Row) - minRow + 1, tokens.Max(t => t.Column) - minColumn + 1);
    }

    private static void WriteItem(ByteWriter bytes, LevelItemJson item, (int MinRow, int MinColumn, int Rows, int Columns) box)
    {
        // The type and the colour share a byte: both are nearly always among the usual ones.
        bytes.Number((ulong)(Choice(item.type, ItemTypes) * (ItemColors.Length + 2) + Choice(item.color, ItemColors)));
        if (Choice(item.type, ItemTypes) == 1) bytes.Text(item.type!);
        if (Choice(item.color, ItemColors) == 1) bytes.Text(item.color!);
        int row = item.row - box.MinRow, column = item.column - box.MinColumn;
        if (row >= 0 && row < box.Rows && column >= 0 && column < box.Columns) bytes.Number((ulong)(row * box.Columns + column) + 1);
        else
        {
            bytes.Number(0);
            bytes.Signed(item.row);
            bytes.Signed(item.column);
        }
        WriteValue(bytes, item.val);
    }

    private static LevelItemJson ReadItem(ByteReader bytes, (int MinRow, int MinColumn, int Rows, int Columns) box)
    {
        int look = bytes.Number((ItemTypes.Length + 2) * (ItemColors.Length + 2));
        var item = new LevelItemJson
        {
            type = Chosen(bytes, look / (ItemColors.Length + 2), ItemTypes),
            color = Chosen(bytes, look % (ItemColors.Length + 2), ItemColors),
        };
        int cell = bytes.Number(box.Rows * box.Columns + 1);
        if (cell > 0) (item.row, item.column) = (box.MinRow + (cell - 1) / box.Columns, box.MinColumn + (cell - 1) % box.Columns);
        else (item.row, item.column) = (bytes.SignedInt(), bytes.SignedInt());
        item.val = ReadValue(bytes);
        return item;
    }

    private static readonly string[] ItemTypes = ["ball", "moves"];
    private static readonly string[] ItemColors = [.. LevelLooks.BallColors, LevelLooks.PickupColor];

    // A choice is 0 for none, 1 for a text given in full after it, 2 + k for the k-th of the usual ones.
    private static int Choice(string? value, string[] usual) =>
        value is null ? 0 : Array.IndexOf(usual, value) is >= 0 and var k ? k + 2 : 1;

    private static void WriteChoice(ByteWriter bytes, string? value, string[] usual)
    {
        int choice = Choice(value, usual);
        bytes.Number((ulong)choice);
        if (choice == 1) bytes.Text(value!);
    }

    private static string? ReadChoice(ByteReader bytes, string[] usual) => Chosen(bytes, bytes.Number(usual.Length + 2), usual);

    private static string? Chosen(ByteReader bytes, int choice, string[] usual) =>
        choice switch { 0 => null, 1 => bytes.Text(), _ => usual[choice - 2] };

    // A count or an operation on a plain number: 2 + number × 5 + operator (0 none, then + - * /); else in full.
    private static void WriteValue(ByteWriter bytes, string? value)
    {
        if (value is null) bytes.Number(0);
        else if (PlainValue(value) is var (op, n)) bytes.Number(2 + (ulong)n * 5 + (ulong)op);
        else
        {
            bytes.Number(1);
            bytes.Text(value);
        }
    }

    private static string? ReadValue(ByteReader bytes)
    {
        ulong choice = bytes.Number();
        if (choice == 0) return null;
        if (choice == 1) return bytes.Text();
        ulong number = (choice - 2) / 5;
        int op = (int)((choice - 2) % 5);
        if (number > int.MaxValue) throw new FormatException("a number in it is out of range");
        return (op == 0 ? "" : Operators[op - 1].ToString()) + number.ToString(CultureInfo.InvariantCulture);
    }

    private static (int Operator, int Number)? PlainValue(string value)
    {
        int op = value.Length > 0 ? Operators.IndexOf(value[0]) + 1 : 0;
        var digits = op == 0 ? value : value[1..];
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return n.ToString(CultureInfo.InvariantCulture) == digits ? (op, n) : null;
    }

    private static bool SameFraming(LevelDataJson a, LevelDataJson b) =>
        Same(a.cx, b.cx) && Same(a.cy, b.cy) && Same(a.cw, b.cw) && Same(a.ch, b.ch);

    private static bool SameArtPlace(LevelDataJson a, LevelDataJson b) =>
        a.aps.Equals(b.aps) && a.asc.Equals(b.asc) && Same(a.aw, b.aw) && Same(a.ah, b.ah);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
