namespace Engine;

/// <summary>
/// Walks a JPEG file's header segments before the decoder sees it. The decoder scans for markers without
/// minding the end of the data, so a file cut within its header (a few bytes, say) keeps it searching
/// forever. A sound header is a start marker, then segments that each fit in the file with their length,
/// a frame header among them, up to the first scan.
/// </summary>
internal static class JpegHeader
{
    public static bool IsSound(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return false;
        bool frame = false;
        int at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF) return false;
            byte marker = data[at + 1];
            // Fill bytes may pad the space between segments.
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            // Markers without a length: restarts and a stray start or end.
            if (marker is >= 0xD0 and <= 0xD9 or 0x01)
            {
                if (marker == 0xD9) return false;
                at += 2;
                continue;
            }
            int length = (data[at + 2] << 8) | data[at + 3];
            if (length < 2 || at + 2 + length > data.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                // Frame header: precision, height, width, component count and three bytes per component.
                if (length < 8) return false;
                int components = data[at + 9];
                if (components == 0 || length < 8 + 3 * components) return false;
                frame = true;
            }
            if (marker == 0xDA) return frame;
            at += 2 + length;
        }
        return false;
    }
}
