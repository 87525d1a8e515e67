using Engine;

namespace Game;

// The time limit, the hints, and keeping the state of play between visits.
public sealed partial class GameController
{
    /// <summary>Counts the time limit down and ends the level lost when the deadline passes.</summary>
    public void ProcessTimer()
    {
        if (timer <= 0 || gameFinished) return;
        if (timerTime < GameTime.Time)
        {
            PlayMusic(musicLose, false);
            // The counter reads nothing yet when a level is lost again at once on opening.
            if (timerCounterUI != null) timerCounterUI.Text = FormatTimeLeft(0);
            if (loseUI != null) loseUI.SetActive(true);
            gameFinished = true;
            return;
        }
        if (timerCounterUI != null) timerCounterUI.Text = FormatTimeLeft(MathF.Abs(GameTime.Time - timerTime));
    }

    /// <summary>Minutes and seconds left, "5:07".</summary>
    public static string FormatTimeLeft(float seconds)
    {
        int minutes = (int)(seconds / 60);
        int rest = (int)(seconds % 60);
        return minutes + ":" + rest.ToString("00");
    }

    /// <summary>Sends one loose piece home. Hints are not counted down; a stored count of 0 gives none.</summary>
    public void ShowHint()
    {
        if (remainingHints != 0 && puzzle.Exists())
        {
            int loose = puzzle.movedPieces?.Count ?? 0;
            puzzle.ReturnPiece(-1, -1);
            if ((puzzle.movedPieces?.Count ?? 0) < loose) hintsUsed++;
            NoteBoardChanged();
        }
        if (soundPlayer != null && soundPlayer.Enabled) PlaySound(soundAssemble);
    }

    /// <summary>Starts the level over in place: fresh board, hints and time, without reloading the scene.</summary>
    public void ResetPuzzle()
    {
        if (!puzzle.Exists()) return;
        GameTime.TimeScale = 0;
        string name = puzzle.Name;
        puzzle.ResetProgress(name);
        remainingHints = hintLimit;
        timerTime = GameTime.Time + timer;
        PreferenceStore.SetInt(StoredKeys.Hints(name), hintLimit);
        PreferenceStore.SetFloat(StoredKeys.Timer(name), timer);
        ClearPlayRecords(name);
        playedSeconds = 0;
        hintsUsed = 0;
        if (hintCounterUI != null)
        {
            hintCounterUI.Owner.SetActive(remainingHints > 0);
            hintCounterUI.Text = remainingHints.ToString();
            hintCounterUI.Text = "∞";
        }
        puzzle.UseAreasAboveAndBelow(TallWindow);
        puzzle.DecomposePuzzle(false, null);
        GameTime.TimeScale = 1;
    }

    /// <summary>Restores the board's saved positions, the hints left and the time left.</summary>
    public void Load()
    {
        if (!puzzle.Exists()) return;
        string name = puzzle.Name;
        // A tile that shows progress with no saved board behind it: the board was lost (a damaged or
        // removed preference file), not the progress, so saves of this visit never lower the tile.
        boardStateLost = !PreferenceStore.HasKey(name) && PlayerManager.instane.Exists() && PlayerManager.instane.CompletionOf(name) > 0;
        if (boardStateLost) Log.Warning("The saved board of " + name + " is missing; its recorded completion is kept until play passes it");
        puzzle.LoadProgress(name);
        // Saved play is continued in the layout it was scattered in, whatever the window is now.
        if (PreferenceStore.HasKey(StoredKeys.Positions(name))) puzzle.UseAreasAboveAndBelow(puzzle.LooseLieAboveAndBelow());
        if (PreferenceStore.HasKey(StoredKeys.Hints(name)))
        {
            remainingHints = PreferenceStore.GetInt(StoredKeys.Hints(name));
            if (hintCounterUI != null)
            {
                hintCounterUI.Text = remainingHints.ToString();
                hintCounterUI.Text = Localization.Get(WordIDs.Unlimited);
            }
        }
        else
        {
            Log.Info("No saved data found for: " + StoredKeys.Hints(name));
            remainingHints = hintLimit;
        }
        if (PreferenceStore.HasKey(StoredKeys.Timer(name)))
        {
            remainingTime = PreferenceStore.GetFloat(StoredKeys.Timer(name));
        }
        else
        {
            Log.Info("No saved data found for: " + StoredKeys.Timer(name));
            remainingTime = timer;
        }
        LoadRecords(name);
    }

    /// <summary>Writes the state of play: the board's positions, the hints and the time left, then the
    /// level's progress in the save file.</summary>
    public void Save() => WriteState(inBackground: false);

    /// <summary>
    /// Saves now, unless a piece is in the hand: then the save waits for its drop. The files are written
    /// off the main thread from a snapshot, so play goes on while they reach the disk.
    /// </summary>
    public void Autosave()
    {
        if (!puzzle.Exists() || puzzle.GetCurrentPiece() != null)
        {
            boardChanged = true;
            return;
        }
        boardChanged = false;
        lastAutosave = GameTime.UnscaledTime;
        WriteState(inBackground: true);
    }

    void NoteBoardChanged() => boardChanged = true;

    // At most one autosave every few seconds while the player goes on changing the board.
    void AutosaveIfDue()
    {
        if (boardChanged && GameTime.UnscaledTime - lastAutosave >= autosaveInterval) Autosave();
    }

    void WriteState(bool inBackground)
    {
        if (!puzzle.Exists()) return;
        string name = puzzle.Name;
        // The board reaches the disk before the save file: a game killed between the two has a board ahead
        // of its tile, and the next start counts the tile again from the board.
        puzzle.SaveProgress(name);
        PreferenceStore.SetInt(StoredKeys.Hints(name), remainingHints);
        PreferenceStore.SetFloat(StoredKeys.Timer(name), timerTime - GameTime.Time);
        SaveRecords(name);
        if (inBackground) PreferenceStore.FlushInBackground();
        else PreferenceStore.Flush();

        if (puzzle.movedPieces == null || puzzle.pieces == null) return;
        // An own picture has no tile to fill: its play lives in the board's saved positions alone.
        PlayerManager? player = PlayerManager.instane;
        if (!player.Exists())
        {
            Log.Warning("No player data to record the progress of " + name + " in");
            return;
        }
        if (!player.HasLevel(name)) return;
        if (!player.RecordCompletion(name, puzzle.movedPieces.Count, puzzle.pieces.Length, neverLower: boardStateLost)) return;
        if (inBackground) player.SaveInBackground();
        else player.Save();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && boardChanged) Autosave();
    }

    public void GameSaveProgress(SceneObject? obj, string? param, string? param2)
    {
        Save();
        PreferenceStore.Flush();
    }

    public void SaveProgress() => GameSaveProgress(null, null, null);

    protected override void OnQuit() => GameSaveProgress(null, null, null);
}
