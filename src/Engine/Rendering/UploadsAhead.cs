using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Textures that will be drawn soon, put on the GPU by the window a few at a time in the frames before, so
/// the frame that first draws them does not upload them all at once: a level's pieces, cut while its tile's
/// punch plays, are on the GPU when the level's first frame is drawn. Any thread may add; a texture must not
/// change after it is added (one that does is simply uploaded again when next drawn). Without a window to
/// take them nothing is kept.
/// </summary>
public static class UploadsAhead
{
    static readonly ConcurrentQueue<Texture> queue = new();

    /// <summary>Set by the window while it takes the textures added here.</summary>
    public static bool Taken { get; set; }

    public static void Add(Texture texture)
    {
        if (Taken && texture != null) queue.Enqueue(texture);
    }

    /// <summary>The next texture to upload (for the window).</summary>
    public static bool TryTake(out Texture texture) => queue.TryDequeue(out texture!);

    internal static void Reset() => queue.Clear();
}
