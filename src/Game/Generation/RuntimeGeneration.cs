using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Cuts a picture into a new board while the game runs and hands it to the game controller: two controls
/// set the rows and columns, one action cuts the picture in memory (or downloads <see cref="pathToImage"/>
/// first), replaces the board and background in play, and starts play again.
/// </summary>
public sealed class RuntimeGeneration : Component
{
    public Texture? image;
    public bool generateBackground = true;
    public bool alignWithCamera = true;
    public bool clearOldSaves = true;
    public string? pathToImage;
    public PuzzleGenerator_Runtime? puzzleGenerator;
    public IPuzzleHost? gameController;
    public Label? rows;
    public Label? cols;
    /// <summary>When set, the new board is named by it, and its saved play is kept under it.</summary>
    public string? saveKey;

    public void SetRows(float _amount)
    {
        int n = (int)_amount;
        if (puzzleGenerator != null) puzzleGenerator.rows = n;
        if (rows != null) rows.Text = n.ToString();
    }

    public void SetCols(float _amount)
    {
        int n = (int)_amount;
        if (puzzleGenerator != null) puzzleGenerator.cols = n;
        if (cols != null) cols.Text = n.ToString();
    }

    public void GeneratePuzzle()
    {
        if (puzzleGenerator == null || gameController == null)
        {
            Log.Warning("Please assign puzzleGenerator and gameController to " + Name + "RuntimeGenerator");
            return;
        }
        // The board in play goes away: what the player did on it is kept first, as leaving it would.
        if (gameController.Puzzle.Exists() && gameController.Puzzle.pieces != null) gameController.SaveProgress();
        gameController.Enabled = false;
        if (gameController.Puzzle.Exists()) SceneObject.Destroy(gameController.Puzzle.Owner);
        if (gameController.Background.Exists()) SceneObject.Destroy(gameController.Background.Owner);
        gameController.Puzzle = null;
        gameController.Background = null;

        if (image != null) gameController.Puzzle = puzzleGenerator.CreatePuzzleFromImage(image);
        else puzzleGenerator.CreateFromExternalImage(pathToImage ?? "");
        StartRoutine(StartPuzzleWhenReady());
    }

    public IEnumerator StartPuzzleWhenReady()
    {
        while (puzzleGenerator == null || puzzleGenerator.puzzle == null)
            yield return null;
        PuzzleController board = puzzleGenerator.puzzle;
        if (!string.IsNullOrEmpty(saveKey)) board.Owner.Name = saveKey;
        if (clearOldSaves)
        {
            PreferenceStore.DeleteKey(board.Name);
            PreferenceStore.DeleteKey(StoredKeys.Positions(board.Name));
        }
        if (gameController == null) yield break;
        gameController.Puzzle = board;
        if (alignWithCamera)
        {
            // Each board starts from its own fitted view: the zoom and pan of the last one are let go first,
            // so the new board lands in the same place every time and its saved positions fit it again.
            CameraController? view = gameController.GameCamera?.GetComponent<CameraController>();
            if (view.Exists()) view.ReturnCamera(true);
            board.AlignWithCameraCenter(gameController.GameCamera, true, 0);
        }
        if (generateBackground) gameController.Background = board.GenerateBackground(puzzleGenerator.image, true);
        // The player's picture may be cut again at other counts; only the pieces let their pixels go.
        puzzleGenerator.LetPixelsGo(picture: false);
        gameController.Enabled = true;
    }
}
