using Engine;

namespace Game;

/// <summary>
/// Tells the player, once each, when a file of theirs could not be written (and where) or could not be
/// read at start. A folder that cannot be written is told once for all its files, until they can be
/// written again. One notice at a time, each for a while. Lives beside the player's data through every
/// scene; a problem met before a scene had an interface to show it waits for one.
/// </summary>
public sealed class FileNotice : Component
{
    public float seconds = 8;

    [NoCopy] readonly Queue<FileProblems.Problem> waiting = new();
    [NoCopy] readonly HashSet<string> toldFolders = new(StringComparer.Ordinal);
    [NoCopy] float nextAt;

    protected override void OnUpdate()
    {
        toldFolders.RemoveWhere(folder => !FileProblems.AnyFailingIn(folder));
        while (FileProblems.TryTake(out FileProblems.Problem problem))
        {
            if (problem.Kind == FileProblems.Kind.CannotWrite && !toldFolders.Add(FolderOf(problem.Path))) continue;
            waiting.Enqueue(problem);
        }
        if (waiting.Count == 0 || !UIControl.instane.Exists() || GameTime.UnscaledTime < nextAt) return;
        Show(waiting.Dequeue());
        nextAt = GameTime.UnscaledTime + seconds;
    }

    static string FolderOf(string path) => System.IO.Path.GetDirectoryName(path) ?? path;

    void Show(FileProblems.Problem problem)
    {
        string file = problem.Path, copy = problem.Detail;
        (string title, string detail) = problem.Kind switch
        {
            FileProblems.Kind.CannotWrite => (Localization.Get(WordIDs.ProgressCannotBeSaved),
                Localization.Get(WordIDs.CannotWriteFolder, new TextArg("folder", FolderOf(file)))),
            FileProblems.Kind.ReadInPart => (Localization.Get(WordIDs.SavedProgressDamaged),
                Localization.Get(WordIDs.FileReadInPart, new TextArg("file", file), new TextArg("copy", copy))),
            _ => (Localization.Get(WordIDs.SavedProgressUnreadable),
                Localization.Get(copy.Length > 0 ? WordIDs.FileKeptAside : WordIDs.FileNotUsable, new TextArg("file", file), new TextArg("copy", copy))),
        };
        Log.Info("Told the player: " + title + ". " + detail);
        Toast.showToastTwoRow(title, detail, Color.White, new Color(1, 0.85f, 0.6f, 1), seconds, isShowClose: true);
    }
}
