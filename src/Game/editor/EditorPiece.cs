namespace BallArc.Game;

/// <summary>One placed piece of the level being edited: which list of the level holds its record, and where in it.</summary>
public readonly record struct EditorPiece(EditorPieceList List, int Index);
