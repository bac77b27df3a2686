namespace Skyfare.Runtime.UI;

/// <summary>One laid-out line: a range of the label's text and its width in reference units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
