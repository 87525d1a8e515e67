using System.Numerics;
using Engine;

namespace Game;

/// <summary>Switches the game controller between ready-made boards listed in the scene, once per enabling.</summary>
public sealed class ChoosePuzzleFromList : Component
{
    public IPuzzleHost? gameController;
    public int activePuzzle;
    public Vector3 puzzlePosition;
    public Puzzles[] puzzles = Array.Empty<Puzzles>();

    protected override void OnEnabled()
    {
        if (gameController == null)
        {
            Log.Warning("There's no GameController assigned to ChoosePuzzle component");
            gameController = GetComponent<IPuzzleHost>();
        }
        SwitchPuzzle(activePuzzle);
        Enabled = false;
    }

    public void SwitchPuzzle(int _id)
    {
        if (gameController == null) return;
        if (_id < 0 || _id >= puzzles.Length)
        {
            Log.Warning("Saved puzzle number is out of Puzzles list in ChoosePuzzle component");
        }
        else
        {
            gameController.Enabled = false;
            if (gameController.Background.Exists()) gameController.Background.Owner.SetActive(false);
            if (gameController.Puzzle.Exists()) gameController.Puzzle.Owner.SetActive(false);
            activePuzzle = _id;
            Puzzles entry = puzzles[_id];
            // The copies become the boards in play; the listed originals stay untouched as the patterns.
            if (entry.puzzle.Exists())
            {
                var board = SceneObject.Copy(entry.puzzle.Owner, puzzlePosition, Quaternion.Identity);
                board.SetActive(true);
                gameController.Puzzle = board.GetComponent<PuzzleController>();
            }
            if (entry.background.Exists())
            {
                var bg = SceneObject.Copy(entry.background.Owner, Vector3.Zero, Quaternion.Identity);
                bg.SetActive(true);
                gameController.Background = bg.GetComponent<Renderer>();
            }
        }
        // Handing over the copies leaves the switch nothing to do; enabling the controller starts them.
        if (activePuzzle >= 0 && activePuzzle < puzzles.Length)
            gameController.SwitchPuzzle(gameController.Puzzle, gameController.Background);
        gameController.Enabled = true;
    }
}
