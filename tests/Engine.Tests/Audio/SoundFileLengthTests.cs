/*
 * Checks that SoundFileLength.Of works out a sound's duration from its bytes, with no audio
 * device. The helpers build small WAV and Ogg files in memory, Files pairs them with the expected
 * seconds, and the theory writes each to the host's data folder and measures it. A last test loads
 * the sounds in the content folder through Resources and checks that their lengths are plausible.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Engine.Tests.Audio;

public sealed class SoundFileLengthTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(host.DataPath, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Builds 16-bit PCM, so a frame takes channels * 2 bytes and the length is frames / rate:
    /// 11025 / 22050 = 0.5 s. sizeOverride changes only the size written in the data header, not
    /// the bytes that follow.
    /// </summary>
    static byte[] Wav(int rate, int channels, int frames, bool withList, uint? sizeOverride = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int data = frames * channels * 2;
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk states 3 bytes but takes 4; a reader that skips only 3 misses the "fmt " chunk
        // after it.
        if (withList) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[4]); }   // odd size: padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(sizeOverride ?? (uint)data); w.Write(new byte[data]);
        return ms.ToArray();
    }

    static byte[] OggPage(long granule, byte[] packet)
    {
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0); page.Add(0);
        var g = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(g, granule);
        page.AddRange(g);
        page.AddRange(new byte[12]);   // serial, sequence, checksum: not read
        page.Add(1);
        // One segment holds the whole packet, so it must stay below 255 bytes, since 255 would
        // mean the packet goes on. The packets here have 19, 30 or 40.
        page.Add((byte)packet.Length);
        page.AddRange(packet);
        return page.ToArray();
    }

    /// <summary>
    /// The id packet sits alone on a page with granule 0; each later page carries filler, and only
    /// its granule matters.
    /// </summary>
    static byte[] Ogg(byte[] idPacket, params long[] granules)
    {
        var all = new List<byte>(OggPage(0, idPacket));
        foreach (long g in granules) all.AddRange(OggPage(g, new byte[40]));
        return all.ToArray();
    }

    /// <summary>
    /// Vorbis identification header: the channel count is at byte 11 and the sample rate at byte
    /// 12, little-endian.
    /// </summary>
    static byte[] VorbisId(int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(p, 1);
        p[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(12), (uint)rate);
        return p;
    }

    /// <summary>
    /// Opus granules count at 48 kHz and include the pre-skip, so 48312 - 312 = 48000 samples give
    /// 1 s.
    /// </summary>
    static byte[] OpusId(int preSkip)
    {
        var p = new byte[19];
        Encoding.ASCII.GetBytes("OpusHead").CopyTo(p, 0);
        p[8] = 1; p[9] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(p.AsSpan(10), (ushort)preSkip);
        return p;
    }

    /// <summary>
    /// The unfilled size must give way to the bytes present: 4000 / 8000 = 0.5 s. Granule -1 marks
    /// a page where no packet ends, so the 96000 before it counts: 96000 / 48000 = 2 s. The cut-off
    /// WAV stops after 20 bytes, just where the fields of "fmt " would begin.
    /// </summary>
    public static TheoryData<string, byte[], float?> Files => new()
    {
        { "wav mono", Wav(22050, 1, 11025, false), 0.5f },
        { "wav stereo after a padded chunk", Wav(44100, 2, 44100 * 3, true), 3f },
        { "wav with an unfilled size", Wav(8000, 1, 4000, false, uint.MaxValue), 0.5f },
        { "vorbis", Ogg(VorbisId(44100), 44100, 44100 * 2 + 22050), 2.5f },
        { "vorbis ending on a page without a packet end", Ogg(VorbisId(48000), 96000, -1), 2f },
        { "opus", Ogg(OpusId(312), 48000 + 312), 1f },
        { "not a sound", "ID3 and some mp3 frames"u8.ToArray(), null },
        { "cut-off wav", Wav(22050, 1, 100, false)[..20], null },
        { "empty", [], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void LengthsComeFromTheHeaders(string name, byte[] bytes, float? seconds)
    {
        float? got = SoundFileLength.Of(Write(name, bytes));
        if (seconds == null) Assert.Null(got);
        else Assert.Equal(seconds.Value, got!.Value, 3);
    }

    [Fact]
    public void EverySoundOfTheGameHasALengthWithoutASoundDevice()
    {
        string audio = Path.Combine(Resources.ContentRoot, "Audio");
        Assert.True(Directory.Exists(audio), audio);
        foreach (string file in Directory.EnumerateFiles(audio).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")))
        {
            AudioClip? clip = Resources.Load<AudioClip>("Audio/" + Path.GetFileNameWithoutExtension(file));
            // A null clip fails the pattern too, and the message names the file at fault.
            Assert.True(clip is { Length: > 0.01f and < 600 }, file);
        }
    }
}
