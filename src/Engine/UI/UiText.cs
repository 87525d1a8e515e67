namespace Engine;

/// <summary>The text measurer every label lays out with; the window backend installs the real one.</summary>
public static class UiText
{
    static ITextMeasurer measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? new ApproximateTextMeasurer();
    }

    /// <summary>The font labels use when they name none (set by whoever loads fonts).</summary>
    public static FontAsset? DefaultFont { get; set; }

    internal static void Reset()
    {
        measurer = new ApproximateTextMeasurer();
        DefaultFont = null;
    }
}
