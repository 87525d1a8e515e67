using System.Text;

namespace Engine;

/// <summary>A text file of the content folder (or registered in code), whole.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public string Text
    {
        get => text ??= Decode(bytes ?? []);
        private init => text = value;
    }

    public byte[] Bytes
    {
        get => bytes ??= Encoding.UTF8.GetBytes(text ?? "");
        private init => bytes = value;
    }

    string? text;
    byte[]? bytes;

    public override string ToString() => Text;

    /// <summary>UTF-8 unless a byte-order mark says otherwise; the mark itself is not part of the text.</summary>
    internal static string Decode(byte[] data)
    {
        using var reader = new StreamReader(new MemoryStream(data), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
