using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Reading and creating the player's files without trusting what lies at their names. A read takes only a
/// regular file and at most a given number of bytes: a named pipe would block the game for good and a
/// device such as /dev/zero never ends. A new file is created only where nothing stands, so a link planted
/// at its name is never followed to overwrite what it points at.
/// </summary>
public static partial class SafeFile
{
    /// <summary>
    /// The whole content of <paramref name="path"/>, or null with the reason in <paramref name="problem"/>
    /// when it is missing, not a regular file, larger than <paramref name="maxBytes"/> or cannot be read.
    /// Never blocks on a pipe or device.
    /// </summary>
    public static byte[]? ReadRegular(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            using FileStream? stream = OpenRegular(path, out problem);
            if (stream == null) return null;
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return null;
            }
            // The file may grow while it is read: read no further than the limit plus one byte to tell.
            var into = new MemoryStream((int)Math.Min(length, maxBytes));
            byte[] buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - into.Length))) > 0)
            {
                into.Write(buffer, 0, n);
                if (into.Length > maxBytes)
                {
                    problem = $"it is larger than {maxBytes} bytes";
                    return null;
                }
            }
            return into.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Whether <paramref name="path"/> names a regular file (through links), checked without opening it for long.</summary>
    public static bool IsRegularFile(string path)
    {
        try
        {
            using FileStream? stream = OpenRegular(path, out _);
            return stream != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> for writing where no file, folder or link stands; a leftover regular
    /// file or a link of that name is removed first (the link itself, never what it points at).
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists || info.LinkTarget != null) File.Delete(path);
        // Creating exclusively refuses any name that exists by now, a link included: nothing is followed.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>
    /// Keeps a damaged file under a time-stamped name beside it (moved, or copied when the game goes on
    /// using the original), so that no earlier damaged copy is ever overwritten. Returns the new name, or
    /// null (logged) when it cannot be kept.
    /// </summary>
    public static string? KeepDamaged(string path, bool move)
    {
        string stamp = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stamp;
        for (int n = 2; File.Exists(target) || new FileInfo(target).LinkTarget != null; n++) target = stamp + "-" + n;
        try
        {
            if (move) File.Move(path, target);
            else
            {
                byte[]? bytes = ReadRegular(path, 64L * 1024 * 1024, out string? problem);
                if (bytes == null) throw new IOException(problem);
                using FileStream copy = CreateFresh(target);
                copy.Write(bytes);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep the damaged {path} as {target}: {e.Message}");
            return null;
        }
    }

    static FileStream? OpenRegular(string path, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = "there is no such file";
            return null;
        }
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

        // Opened without waiting (a pipe with no writer would hold the open forever), then asked what it is.
        int fd = Open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            problem = "it cannot be opened (error " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int type;
        try
        {
            type = FileType(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            type = SIfReg;   // a C library too old to tell: trust the name, as before
        }
        if (type != SIfReg)
        {
            handle.Dispose();
            problem = type < 0 ? "it cannot be examined" : "it is not a regular file";
            return null;
        }
        return new FileStream(handle, FileAccess.Read);
    }

    const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    const int AtEmptyPath = 0x1000, StatxType = 0x1;
    const int SIfMt = 0xF000, SIfReg = 0x8000;

    // The extended status record has the same layout on every Linux architecture; the mode is at byte 28.
    static unsafe int FileType(int fd)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0) return -1;
        ushort mode = *(ushort*)(buffer + 28);
        return mode & SIfMt;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
