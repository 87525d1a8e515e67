namespace Engine;

/// <summary>Whether a side of a box keeps its own size or takes the size of what it holds.</summary>
public enum FitMode { Keep, Content }
