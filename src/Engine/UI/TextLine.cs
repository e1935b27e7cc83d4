namespace BallArc.Engine;

/// <summary>One laid-out line of a text: the characters <c>text.Substring(start, length)</c>, its width and its offset from the box's left edge.</summary>
public readonly record struct TextLine(int start, int length, float width, float x);
