using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Saves what is on the back buffer as PNG. The window library's own screenshot call keeps only the file
/// name and writes next to the program, so the frame is read back and written to the path as given.
/// </summary>
internal static class ScreenCapture
{
    public static bool Save(string path, int superSize)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot not saved, the folder cannot be made: {path} ({e.Message})");
            return false;
        }
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (superSize > 1) Raylib.ImageResize(ref img, img.Width * superSize, img.Height * superSize);
            // Written beside the target first so a half-written file never takes the name.
            string temp = path + ".tmp.png";
            if (!Raylib.ExportImage(img, temp))
            {
                Log.Warning("Screenshot not saved: " + path);
                return false;
            }
            File.Move(temp, path, true);
            Log.Info("Screenshot saved: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot not saved: {path} ({e.Message})");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
