namespace Engine;

/// <summary>One laid-out line of a label: where it starts in the text, its characters and how wide it is.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width, string Text);
