using Engine;

namespace Game;

/// <summary>
/// Tells the player, once each, when a file of theirs could not be written (and where) or could not be
/// read at start. Lives beside the player's data through every scene; a problem met before a scene had
/// an interface to show it waits for one.
/// </summary>
public sealed class FileNotice : Component
{
    public float seconds = 8;

    [NoCopy] readonly Queue<FileProblems.Problem> waiting = new();

    protected override void OnUpdate()
    {
        while (FileProblems.TryTake(out FileProblems.Problem problem)) waiting.Enqueue(problem);
        if (waiting.Count == 0 || !UIControl.instane.Exists()) return;
        FileProblems.Problem next = waiting.Dequeue();
        Show(next);
    }

    void Show(FileProblems.Problem problem)
    {
        string title, detail;
        if (problem.Kind == FileProblems.Kind.CannotWrite)
        {
            string folder = System.IO.Path.GetDirectoryName(problem.Path) ?? problem.Path;
            title = ProgressNoticeTexts.CannotSaveTitle;
            detail = string.Format(ProgressNoticeTexts.CannotSaveDetail, folder);
        }
        else
        {
            title = ProgressNoticeTexts.CannotReadTitle;
            detail = string.Format(ProgressNoticeTexts.CannotReadDetail, problem.Path, problem.Detail);
        }
        Log.Info("Told the player: " + title + ". " + detail);
        Toast.showToastTwoRow(title, detail, Color.White, new Color(1, 0.85f, 0.6f, 1), seconds, isShowClose: true);
    }
}
