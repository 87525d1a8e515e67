using Engine;

namespace Game;

// Per board: the challenge it is played with (turned pieces, a time limit), the time played and hints used,
// and the best time and stars kept after a win.
public sealed partial class GameController
{
    /// <summary>Seconds of play on this board so far (paused time not counted).</summary>
    [NoCopy] public float playedSeconds;
    [NoCopy] public int hintsUsed;
    /// <summary>The last win's stars and whether its time was a new best.</summary>
    [NoCopy] public int lastStars;
    [NoCopy] public bool lastWinWasBest;
    /// <summary>Shows the last win's record on the win panel.</summary>
    public WinRecord? winRecord;

    /// <summary>Turned pieces and the time limit the board was chosen with.</summary>
    void ApplyChallenge(string board)
    {
        if (!puzzle.Exists()) return;
        puzzle.randomizeRotation = PreferenceStore.GetInt(StoredKeys.Turning(board)) == 1;
        float limit = PreferenceStore.GetFloat(StoredKeys.Limit(board), 0);
        timer = float.IsFinite(limit) && limit > 0 ? limit : 0;
    }

    void LoadRecords(string board)
    {
        float played = PreferenceStore.GetFloat(StoredKeys.Played(board), 0);
        playedSeconds = float.IsFinite(played) && played > 0 ? played : 0;
        hintsUsed = Math.Max(0, PreferenceStore.GetInt(StoredKeys.HintsUsed(board)));
    }

    void SaveRecords(string board)
    {
        PreferenceStore.SetFloat(StoredKeys.Played(board), playedSeconds);
        PreferenceStore.SetInt(StoredKeys.HintsUsed(board), hintsUsed);
    }

    /// <summary>A board started over starts its clock and hint count over too.</summary>
    static void ClearPlayRecords(string board)
    {
        PreferenceStore.DeleteKey(StoredKeys.Played(board));
        PreferenceStore.DeleteKey(StoredKeys.HintsUsed(board));
    }

    void CountPlayTime()
    {
        if (!gameFinished && GameTime.TimeScale > 0) playedSeconds += GameTime.DeltaTime;
    }

    void RecordWin()
    {
        if (!puzzle.Exists() || puzzle.pieces == null) return;
        lastStars = BestTimes.Stars(playedSeconds, hintsUsed, puzzle.pieces.Length);
        lastWinWasBest = BestTimes.Record(puzzle.Name, playedSeconds, lastStars);
        winRecord?.Show(lastStars, playedSeconds, lastWinWasBest);
        Log.Info($"Finished {puzzle.Name} in {BestTimes.Format(playedSeconds)} with {hintsUsed} hints: {lastStars} stars{(lastWinWasBest ? ", new best" : "")}");
    }
}
