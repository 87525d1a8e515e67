namespace Engine;

/// <summary>
/// The window's drawable size in pixels, set by the backend (or a test). Screen coordinates are pixels with
/// (0, 0) at the bottom-left and y up.
/// </summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static float Dpi { get; set; } = 96;

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        Dpi = 96;
    }
}
