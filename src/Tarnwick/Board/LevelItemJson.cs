namespace Tarnwick.Board;

/// <summary>A ball ("ball") or a pickup ("moves") standing on a square.</summary>
public sealed class LevelItemJson
{
    public string? type;
    public int row;
    public int column;
    public string? color;
    public string? val;
}
