namespace Medley.Engine;

/// <summary>One laid-out line of a label: a range of its code points and the line's width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
