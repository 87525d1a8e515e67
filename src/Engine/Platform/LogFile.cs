using System.Text;

namespace Engine;

/// <summary>
/// The log's copy on disk: "log.txt" in the data folder, started afresh when the game starts, with the
/// previous one kept as "log.1.txt". A log that grows past <see cref="MaxBytes"/> moves to "log.1.txt" in
/// turn, so the two never take more than twice that. The file is created new, so a link planted at its
/// name is not followed. Off until the game turns it on, so tests and tools never write into the player's
/// folder. Each line goes to the disk at once: after a crash the file ends with the last line written.
/// </summary>
internal static class LogFile
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";
    public const long MaxBytes = 4 * 1024 * 1024;

    static readonly object gate = new();
    static bool enabled;
    static StreamWriter? writer;
    static bool failed;
    static long written;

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
                written += line.Length + 1;
                if (written > MaxBytes)
                {
                    writer.WriteLine("[I] the log goes on in a fresh " + FileName + "; this part is kept as " + PreviousFileName);
                    CloseLocked();
                    OpenLocked();
                }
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
            string path = FilePath;
            var info = new FileInfo(path);
            if (info.Exists || info.LinkTarget != null)
                File.Move(path, System.IO.Path.Combine(DataFolder.Path, PreviousFileName), overwrite: true);
            FileStream stream = SafeFile.CreateFresh(path);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            written = 0;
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
