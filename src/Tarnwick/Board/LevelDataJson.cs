using System.Numerics;

namespace Tarnwick.Board;

/// <summary>One level: the layout string, its items, the art and the framing extents.</summary>
public sealed class LevelDataJson
{
    /// <summary>Five floor squares that stand in for a missing layout.</summary>
    public const string DefaultLayout = "f:1x-1,f:1x1,f:0x-1,f:0x0,f:0x1";

    public string? id;
    public string? a;
    public Vector3 aps;
    public Vector3 asc;
    public float aw;
    public float ah;
    public float cx;
    public float cy;
    public float cw;
    public float ch;
    public string? dt;
    public List<LevelItemJson> itm = new();
}
