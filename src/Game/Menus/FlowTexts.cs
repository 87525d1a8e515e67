namespace Game;

/// <summary>Texts of the level tiles, the own-picture screen and the restart question, kept together so
/// they move to the translated text table in one step.</summary>
public static class FlowTexts
{
    public const string ComingSoon = "More pictures soon";
    public const string Pieces = "pieces";
    public const string Finished = "finished";
    public const string ContinuePrefix = "Continue: ";
    public const string RestartTitle = "Restart";
    public const string RestartQuestion = "Start this picture again? The pieces you placed go back to the sides.";
    public const string Yes = "Yes";
    public const string No = "No";

    /// <summary>"7 × 5 = 35 pieces".</summary>
    public static string PieceCount(int rows, int cols) => rows + " × " + cols + " = " + (rows * cols) + " " + Pieces;
}
