namespace Engine;

/// <summary>Starts the overlay: the items after it are in screen pixels, y up, drawn over every camera.</summary>
public sealed class OverlayPass : DrawItem { }
