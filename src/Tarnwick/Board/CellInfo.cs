namespace Tarnwick.Board;

/// <summary>One floor square as the path search sees it: where it is and whether the path has been there.</summary>
public record struct CellInfo(int Row, int Column, bool Used);
