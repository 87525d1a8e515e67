using Engine;

namespace Game;

/// <summary>
/// What cutting and switching boards need of whatever plays them: the board and background in play, the
/// camera the board faces, play stopped while they are swapped, and the swap itself. The play scene's game
/// controller is the host; generation never reaches above this.
/// </summary>
public interface IPuzzleHost
{
    PuzzleController? Puzzle { get; set; }
    Renderer? Background { get; set; }
    Camera? GameCamera { get; }
    /// <summary>Off while boards are swapped; switched on, play starts with the board in place.</summary>
    bool Enabled { get; set; }
    void SwitchPuzzle(PuzzleController? _puzzle, Renderer? _background);
    /// <summary>Keeps what the player did on the board in play, as leaving it would.</summary>
    void SaveProgress();
}
