namespace Tarnwick.Editing;

/// <summary>What a click or a drag on the editor's board does.</summary>
public enum EditorTool
{
    Floor,
    Wall,
    Erase,
    Ball,
    Plus,
    Minus,
    Times,
    Divide,
}
