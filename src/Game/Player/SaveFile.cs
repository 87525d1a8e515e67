using Engine;

namespace Game;

/// <summary>
/// The save file on disk: reading it with every failure kept away from the game, and writing it so that a
/// crash or a full disk never costs the player the file that was there before.
/// </summary>
internal static class SaveFile
{
    /// <summary>
    /// The record in <paramref name="path"/>, or a fresh one when there is no file. A file that cannot be
    /// used is moved aside under a time-stamped name, so nothing the player had is overwritten; one that
    /// could be read only in part is copied aside for the same reason. Either way the player is told.
    /// </summary>
    public static PlayerObject Load(string path)
    {
        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null) return new PlayerObject();

        byte[]? bytes = SafeFile.ReadRegular(path, PlayerFileReader.MaxFileBytes, out string? failure);
        PlayerFileReadResult result = bytes == null ? PlayerFileReadResult.Unreadable(failure!) : PlayerFileReader.Read(bytes);
        if (result.Player == null)
        {
            string? kept = SafeFile.KeepDamaged(path, move: true);
            Log.Error($"The save file {path} cannot be read: {result.Failure}. " +
                      (kept != null ? $"It is kept as {kept}; " : "") + "starting from a fresh record");
            FileProblems.ReadFailed(path, kept != null ? System.IO.Path.GetFileName(kept) : "", inPart: false);
            return new PlayerObject();
        }
        if (result.Dropped.Count > 0)
        {
            string? kept = SafeFile.KeepDamaged(path, move: false);
            var tally = new WarningTally($"The save file {path} was read in part");
            foreach (string dropped in result.Dropped) tally.Add(KindOf(dropped), dropped);
            tally.Flush();
            if (kept != null) Log.Warning($"The save file {path} as it was is kept as {kept}");
            FileProblems.ReadFailed(path, kept != null ? System.IO.Path.GetFileName(kept) : "", inPart: true);
        }
        return result.Player;
    }

    public static bool Save(string path, PlayerObject player)
    {
        BackgroundWrites.WaitIdle();
        return AtomicFile.TryWrite(path, PlayerFileWriter.Encode(player));
    }

    /// <summary>Encodes the record now and writes it off the main thread.</summary>
    public static void SaveInBackground(string path, PlayerObject player) =>
        BackgroundWrites.Write(path, PlayerFileWriter.Encode(player));

    // The reader's notes name the entry first ("level \"X\": hints is ..."); the kind is what follows it,
    // with the entry's own name and numbers left out so that like notes count together.
    static string KindOf(string note)
    {
        string kind = System.Text.RegularExpressions.Regex.Replace(note, "\"[^\"]*\"", "\"…\"");
        return System.Text.RegularExpressions.Regex.Replace(kind, @"\d+", "N");
    }
}
