using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Replacing a file so that a crash at any moment leaves either the old or the new content, never a mix:
/// write a temp file beside it, push it to the disk, rename it over the old one. Used for the preferences
/// and for any save file of the game. The temp file is created fresh, so a link planted at its name is
/// never followed. A failure is logged and reported to <see cref="FileProblems"/>, and the old file stays.
/// </summary>
public static partial class AtomicFile
{
    internal const string TempSuffix = ".tmp";

    internal static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; logs and returns false on failure.</summary>
    public static bool TryWrite(string path, byte[] bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (FileStream stream = SafeFile.CreateFresh(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (!string.IsNullOrEmpty(folder)) SyncFolder(folder);
            FileProblems.WriteSucceeded(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!FileProblems.IsFailing(path)) Log.Error($"Cannot write {path}: {e.Message}");
            FileProblems.WriteFailed(path, e.Message);
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* nothing more to do: the old file is intact */ }
            return false;
        }
    }

    /// <summary>Removes a temp file that a crash left behind before its rename.</summary>
    internal static void DeleteLeftover(string path)
    {
        string temp = TempPathFor(path);
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the left-over {temp}: {e.Message}");
        }
    }

    // The rename itself lives in the folder's entry list; without this a power cut may undo it.
    static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        FSync(fd);
        Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
