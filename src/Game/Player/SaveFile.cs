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
    /// could be read only in part is copied aside for the same reason.
    /// </summary>
    public static PlayerObject Load(string path)
    {
        if (!File.Exists(path)) return new PlayerObject();

        byte[]? bytes = ReadCapped(path, out string? failure);
        PlayerFileReadResult result = bytes == null ? PlayerFileReadResult.Unreadable(failure!) : PlayerFileReader.Read(bytes);
        if (result.Player == null)
        {
            string? kept = MoveAside(path);
            Log.Error($"The save file {path} cannot be read: {result.Failure}. " +
                      (kept != null ? $"It is kept as {kept}; " : "") + "starting from a fresh record");
            return new PlayerObject();
        }
        if (result.Dropped.Count > 0)
        {
            string? kept = CopyAside(path);
            Log.Warning($"The save file {path} was read in part: {string.Join("; ", result.Dropped)}" +
                        (kept != null ? $". The file as it was is kept as {kept}" : ""));
        }
        return result.Player;
    }

    public static bool Save(string path, PlayerObject player) => AtomicFile.TryWrite(path, PlayerFileWriter.Encode(player));

    static byte[]? ReadCapped(string path, out string? failure)
    {
        failure = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > PlayerFileReader.MaxFileBytes)
            {
                failure = $"the file is larger than {PlayerFileReader.MaxFileBytes} bytes";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "it cannot be opened (" + e.Message + ")";
            return null;
        }
    }

    static string? MoveAside(string path) => PutAside(path, move: true);

    static string? CopyAside(string path) => PutAside(path, move: false);

    static string? PutAside(string path, bool move)
    {
        string stamp = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = stamp;
        for (int n = 2; File.Exists(target); n++) target = stamp + "-" + n;
        try
        {
            if (move) File.Move(path, target);
            else File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep the save file {path} as {target}: {e.Message}");
            return null;
        }
    }
}
