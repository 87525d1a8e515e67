namespace Game;

/// <summary>What the board's interaction step reports for one frame; the game controller turns it into
/// sounds and the win.</summary>
public enum PuzzleState
{
    None = 0,
    DragPiece = 1,
    ReturnPiece = 2,
    DropPiece = 3,
    RotatePiece = 4,
    PuzzleAssembled = 5,
}
