/*
 * Gathers log lines with their levels through the static Log.Written event from construction until
 * Dispose, so a test wraps it in using to stop listening at its end.
 */
using Engine;

namespace Game.Tests.Generation;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogLines : IDisposable
{
    readonly List<(LogLevel level, string text)> lines = [];

    public LogLines() => Log.Written += OnWritten;

    public List<string> All => lines.Select(l => l.text).ToList();
    public List<string> Warnings => lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList();

    void OnWritten(LogLevel level, string text)
    {
        lock (lines)
            lines.Add((level, text));
    }

    public void Dispose() => Log.Written -= OnWritten;
}
