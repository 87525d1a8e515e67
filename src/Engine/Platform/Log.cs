namespace Engine;

/// <summary>
/// The engine's log: plain lines to standard error, and to whoever listens on <see cref="Written"/>
/// (the test host captures them; the platform layer adds the log file).
/// </summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    /// <summary>Standard error echo; tests that expect many errors may turn it off.</summary>
    public static bool EchoToConsole { get; set; } = true;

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
