namespace Engine;

/// <summary>One laid-out line of a label: where it starts in the text, how long it is and how wide.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
