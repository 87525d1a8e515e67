using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Engine.Window;

/// <summary>
/// A file read through the system's page cache instead of copied into the heap: only the pages something
/// reads take memory, and those can be dropped and read again under pressure. Font files are read this way
/// (a CJK face is megabytes, of which a few characters' outlines and the character map are ever looked at).
/// </summary>
internal sealed unsafe class MappedFile : MemoryManager<byte>
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* start;
    private readonly int length;

    private MappedFile(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        this.length = length;
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        start = p + view.PointerOffset;
    }

    /// <summary>Maps a whole file for reading; an empty file or one over 2 GB is refused with an
    /// <see cref="ArgumentException"/>, a missing or unreadable one with the usual I/O exceptions.</summary>
    public static MappedFile Open(string path)
    {
        long size = new FileInfo(path).Length;
        if (size <= 0 || size > int.MaxValue) throw new ArgumentException($"cannot map a file of {size} bytes");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            return new MappedFile(file, file.CreateViewAccessor(0, size, MemoryMappedFileAccess.Read), (int)size);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public int Length => length;

    public override Span<byte> GetSpan() => new(start, length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
