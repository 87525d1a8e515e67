using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The length of a sound file read from its headers, without decoding it, so that clips know their
/// length with no sound device too: WAV (data size over byte rate) and Ogg Vorbis or Opus (the last page's
/// sample position over the rate). Anything else, or a damaged file, is "unknown" (null).
/// </summary>
internal static class SoundFileLength
{
    const int TailScan = 64 * 1024;

    public static float? Of(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            byte[] head = new byte[(int)Math.Min(f.Length, 4096)];
            f.ReadExactly(head);
            if (Starts(head, 0, "RIFF") && Starts(head, 8, "WAVE")) return Wav(f);
            if (Starts(head, 0, "OggS")) return Ogg(f, head);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    static float? Wav(FileStream f)
    {
        var header = new byte[8];
        long pos = 12;
        uint byteRate = 0;
        while (pos + 8 <= f.Length)
        {
            f.Position = pos;
            f.ReadExactly(header);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(4));
            if (Starts(header, 0, "fmt ") && size >= 16)
            {
                var fmt = new byte[16];
                f.ReadExactly(fmt);
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(8));
            }
            else if (Starts(header, 0, "data"))
            {
                if (byteRate == 0) return null;
                // A writer that never came back to fill in the size leaves it at the maximum.
                long data = Math.Min(size, f.Length - pos - 8);
                return (float)((double)data / byteRate);
            }
            pos += 8 + size + (size & 1);   // chunks are padded to an even size
        }
        return null;
    }

    static float? Ogg(FileStream f, byte[] head)
    {
        // First page: 27 bytes of header, the segment table, then the codec's identification packet.
        if (head.Length < 28) return null;
        int packet = 27 + head[26];
        double rate;
        long preSkip = 0;
        if (head.Length >= packet + 16 && head[packet] == 1 && Starts(head, packet + 1, "vorbis"))
            rate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(packet + 12));
        else if (head.Length >= packet + 12 && Starts(head, packet, "OpusHead"))
        {
            rate = 48000;   // Opus counts samples at 48 kHz whatever the input rate was
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(packet + 10));
        }
        else return null;
        if (rate <= 0) return null;

        long start = Math.Max(0, f.Length - TailScan);
        byte[] tail = new byte[f.Length - start];
        f.Position = start;
        f.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (!Starts(tail, i, "OggS")) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule < 0) continue;   // a page on which no packet ends
            return (float)(Math.Max(0, granule - preSkip) / rate);
        }
        return null;
    }

    static bool Starts(byte[] data, int at, string tag)
    {
        if (at < 0 || at + tag.Length > data.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (data[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
