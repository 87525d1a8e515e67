using Engine;

namespace Game;

/// <summary>
/// The levels' pictures, read from the content folder and scaled to the size a level is cut at. Reading,
/// scaling and cutting a photo is most of the time a level takes to open, so a tapped tile starts all three
/// on a worker thread (<see cref="PrepareCut"/>) while its punch plays, and the level takes the pieces when
/// it is built (<see cref="TakeCut"/>). Only pixels are made there: the random sides are drawn before the
/// worker starts, and no scene object or resource is touched off the main thread.
/// </summary>
public static class LevelPictures
{
    public const string Folder = "Pictures";

    static readonly object gate = new();
    static (string Name, int Columns, int Rows, float Scale)? preparedFor;
    static Task<PreparedCut>? prepared;

    /// <summary>Starts reading, scaling and cutting a level's board of <paramref name="cols"/> ×
    /// <paramref name="rows"/> pieces in the background, cut with <paramref name="tab"/> and
    /// <paramref name="seed"/> (a second call for another board replaces the first).</summary>
    public static void PrepareCut(string name, int cols, int rows, float scale, Texture? tab, int seed)
    {
        if (string.IsNullOrEmpty(name)) return;
        var key = (name, cols, rows, scale);
        lock (gate)
        {
            if (prepared != null && preparedFor == key) return;
            prepared = PuzzleGenerator_Runtime.CutAhead(() => Read(name, scale), tab, cols, rows, seed)?
                .ContinueWith(SendAhead, TaskContinuationOptions.ExecuteSynchronously);
            preparedFor = prepared != null ? key : null;
        }
    }

    /// <summary>The board cut ahead for this level and size, waiting for it if it is still being cut; null
    /// when none was prepared for it (what was prepared for another board is dropped).</summary>
    public static PreparedCut? TakeCut(string name, int cols, int rows, float scale)
    {
        Task<PreparedCut>? task = null;
        lock (gate)
        {
            if (prepared != null && preparedFor == (name, cols, rows, scale)) task = prepared;
            prepared = null;
            preparedFor = null;
        }
        return task?.GetAwaiter().GetResult();
    }

    // The cut pieces and the picture behind them are drawn as they are from the level's first frame on, and
    // their pixels are not read again: they may go to the GPU (and leave the CPU) while the punch still plays.
    static PreparedCut SendAhead(Task<PreparedCut> done)
    {
        PreparedCut cut = done.Result;
        if (cut.Grid == null || cut.Picture == null) return cut;
        foreach (PuzzleElement element in cut.Grid)
        {
            element.texture!.KeepPixels = false;
            UploadsAhead.Add(element.texture);
        }
        cut.Picture.KeepPixels = false;
        UploadsAhead.Add(cut.Picture);
        return cut;
    }

    /// <summary>Forgets a prepared board nobody took.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            prepared = null;
            preparedFor = null;
        }
    }

    /// <summary>The level's picture at <paramref name="scale"/>, read now; null (and a warning) when it cannot
    /// be read. Sized as the cutter sizes a picture it is given with a scale, so a board is the same either way.</summary>
    public static Texture? Read(string name, float scale)
    {
        // Read past the resource cache: a cut level keeps only its scaled copy, not the full picture.
        string path = Path.Combine(Resources.ContentRoot, Folder, name + ".jpg");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The picture of level " + name + " cannot be read: " + e.Message);
            return null;
        }
        // Decoded at the cut size directly: a JPEG halved while it decodes takes a fraction of the full decode.
        return Texture.DecodeImageScaled(bytes, name, scale);
    }
}
