namespace Engine;

/// <summary>
/// The engine's log: plain lines to standard error, and to whoever listens on <see cref="Written"/>
/// (the test host captures them), and, once the game turns it on, to "log.txt" in the data folder.
/// </summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    /// <summary>Standard error echo; tests that expect many errors may turn it off.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Copies every line to "log.txt" in the data folder, emptied when turned on (each start of the game).
    /// Off by default so that tests and tools never write into the player's folder.
    /// </summary>
    public static bool FileEnabled
    {
        get => LogFile.Enabled;
        set => LogFile.Enabled = value;
    }

    /// <summary>How long "log.txt" grows before it moves aside as "log.1.txt" and a fresh one starts.</summary>
    public const long FileMaxBytes = LogFile.MaxBytes;

    /// <summary>The log file's path (whether or not it is being written).</summary>
    public static string FilePath => LogFile.FilePath;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W] ",
        LogLevel.Error => "[E] ",
        _ => "[I] ",
    };

    static void Write(LogLevel level, string message)
    {
        message ??= "";
        if (EchoToConsole)
        {
            try { Console.Error.WriteLine(Prefix(level) + message); }
            catch (IOException) { }
        }
        LogFile.Append(Prefix(level) + message);
        var handlers = Written;
        if (handlers == null) return;
        foreach (Action<LogLevel, string> h in handlers.GetInvocationList())
        {
            // A broken listener must not take the log (or the frame) down with it.
            try { h(level, message); }
            catch (Exception e) { try { Console.Error.WriteLine("[E] log listener failed: " + e.Message); } catch (IOException) { } }
        }
    }
}
