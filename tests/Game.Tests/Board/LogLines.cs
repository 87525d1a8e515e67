/*
 * Listens to the engine's log event from construction until Dispose, so a test creates it just
 * before the call whose messages it wants to count.
 */
using Engine;

namespace Game.Tests.Board;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogLines : IDisposable
{
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public LogLines() => Log.Written += OnWritten;

    void OnWritten(LogLevel level, string text)
    {
        // Adding under a lock keeps concurrent log calls from corrupting the list.
        lock (Lines) Lines.Add((level, text));
    }

    public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment));

    public void Dispose() => Log.Written -= OnWritten;
}
