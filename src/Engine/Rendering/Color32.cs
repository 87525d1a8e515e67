using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A colour as four bytes (red, green, blue, alpha), the way textures keep their pixels. Converting from a
/// <see cref="Color"/> clamps each channel to 0..1 and rounds to the nearest of the 256 steps, so a value
/// comes back within half a step (0.5 / 255) of what was stored.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

    // Divided rather than multiplied by 1/255, so a step reads back as the float nearest to it (51 as 0.2f).
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>One channel to a byte: clamped, rounded to the nearest step; not-a-number gives 0.</summary>
    public static byte ToByte(float f) => f >= 1 ? (byte)255 : f > 0 ? (byte)(f * 255f + 0.5f) : (byte)0;

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => R | G << 8 | B << 16 | A << 24;
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
