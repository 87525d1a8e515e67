using System.Text;

namespace Engine;

/// <summary>
/// The log's copy on disk: "log.txt" in the data folder, emptied when the game starts so it holds just
/// the last run. Off until the game turns it on, so tests and tools never write into the player's folder.
/// Each line goes to the disk at once: after a crash the file ends with the last line written.
/// </summary>
internal static class LogFile
{
    public const string FileName = "log.txt";

    static readonly object gate = new();
    static bool enabled;
    static StreamWriter? writer;
    static bool failed;

    static LogFile()
    {
        DataFolder.Changed += Reopen;
    }

    public static bool Enabled
    {
        get => enabled;
        set
        {
            lock (gate)
            {
                if (enabled == value) return;
                enabled = value;
                failed = false;
                CloseLocked();
                if (enabled) OpenLocked();
            }
        }
    }

    /// <summary>Where lines go while enabled.</summary>
    public static string FilePath => System.IO.Path.Combine(DataFolder.Path, FileName);

    public static void Append(string line)
    {
        lock (gate)
        {
            if (!enabled || failed) return;
            if (writer == null && !OpenLocked()) return;
            try
            {
                writer!.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Fail(e);
            }
        }
    }

    static bool OpenLocked()
    {
        try
        {
            var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
            return false;
        }
    }

    // Said once on standard error: logging the failure would come straight back here.
    static void Fail(Exception e)
    {
        failed = true;
        CloseLocked();
        try { Console.Error.WriteLine($"[E] the log file cannot be written: {e.Message}"); }
        catch (IOException) { }
    }

    static void Reopen()
    {
        lock (gate)
        {
            CloseLocked();
            failed = false;
        }
    }

    static void CloseLocked()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            enabled = false;
            failed = false;
            CloseLocked();
        }
    }
}
