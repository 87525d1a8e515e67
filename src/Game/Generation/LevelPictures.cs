using Engine;

namespace Game;

/// <summary>
/// The levels' pictures, read from the content folder and scaled to the size a level is cut at. Reading
/// and scaling a photo is most of the time a level takes to open, so a tapped tile starts it on a worker
/// thread (<see cref="Prepare"/>) while its punch plays, and the cut takes the result (<see cref="Take"/>).
/// Only pixels are made there: no scene object, random draw or resource is touched off the main thread.
/// </summary>
public static class LevelPictures
{
    public const string Folder = "Pictures";

    static readonly object gate = new();
    static string? preparedName;
    static float preparedScale;
    static Task<Texture?>? prepared;

    /// <summary>Starts reading and scaling a level's picture in the background (a second call for another
    /// level replaces the first).</summary>
    public static void Prepare(string name, float scale)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (gate)
        {
            if (prepared != null && preparedName == name && preparedScale == scale) return;
            preparedName = name;
            preparedScale = scale;
            prepared = Task.Run(() => Read(name, scale));
        }
    }

    /// <summary>The level's picture at <paramref name="scale"/>: the prepared one when it is for this level
    /// (waiting for it if it is still being made), otherwise read now; null when it cannot be read.</summary>
    public static Texture? Take(string name, float scale)
    {
        Task<Texture?>? task = null;
        lock (gate)
        {
            if (prepared != null && preparedName == name && preparedScale == scale) task = prepared;
            prepared = null;
            preparedName = null;
        }
        return task != null ? task.GetAwaiter().GetResult() : Read(name, scale);
    }

    /// <summary>Forgets a prepared picture nobody took.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            prepared = null;
            preparedName = null;
        }
    }

    // Scaled as the cutter scales a picture it is given with a scale, so a board is the same either way.
    static Texture? Read(string name, float scale)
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
        Texture? full = Texture.DecodeImage(bytes, name);
        if (full == null || scale == 1) return full;
        Texture? scaled = TextureUtility.Scale(full,
            (int)Math.Round(full.Width * scale, MidpointRounding.ToEven),
            (int)Math.Round(full.Height * scale, MidpointRounding.ToEven));
        if (scaled != null) scaled.Name = full.Name;
        return scaled;
    }
}
