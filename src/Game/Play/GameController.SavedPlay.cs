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
        if (remainingHints != 0 && puzzle.Exists()) puzzle.ReturnPiece(-1, -1);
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
        if (hintCounterUI != null)
        {
            hintCounterUI.Owner.SetActive(remainingHints > 0);
            hintCounterUI.Text = remainingHints.ToString();
            hintCounterUI.Text = "∞";
        }
        puzzle.DecomposePuzzle(false, null);
        GameTime.TimeScale = 1;
    }

    /// <summary>Restores the board's saved positions, the hints left and the time left.</summary>
    public void Load()
    {
        if (!puzzle.Exists()) return;
        string name = puzzle.Name;
        puzzle.LoadProgress(name);
        if (PreferenceStore.HasKey(StoredKeys.Hints(name)))
        {
            remainingHints = PreferenceStore.GetInt(StoredKeys.Hints(name));
            if (hintCounterUI != null)
            {
                hintCounterUI.Text = remainingHints.ToString();
                hintCounterUI.Text = "unlimited";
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
    }

    /// <summary>Writes the state of play: the level's progress in the save file, the board's positions, the hints and the time left.</summary>
    public void Save()
    {
        if (!puzzle.Exists()) return;
        string name = puzzle.Name;
        if (puzzle.movedPieces != null && puzzle.pieces != null)
        {
            // An own picture has no tile to fill: its play lives in the board's saved positions alone.
            if (PlayerManager.instane.Exists())
            {
                if (PlayerManager.instane.hasLevel(name))
                    PlayerManager.instane.setCompleteLevel(name, puzzle.movedPieces.Count, puzzle.pieces.Length);
            }
            else
                Log.Warning("No player data to record the progress of " + name + " in");
        }
        puzzle.SaveProgress(name);
        PreferenceStore.SetInt(StoredKeys.Hints(name), remainingHints);
        PreferenceStore.SetFloat(StoredKeys.Timer(name), timerTime - GameTime.Time);
    }

    public void GameSaveProgress(SceneObject? obj, string? param, string? param2)
    {
        Save();
        PreferenceStore.Flush();
    }

    protected override void OnQuit() => GameSaveProgress(null, null, null);
}
