using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Game;

public static partial class TextureUtility
{
    // Close enough to count as the same colour: what a round trip through floats leaves behind.
    const float SameColorLimit = 9.99999944e-11f;

    static bool SameColor(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < SameColorLimit;
    }

    // Pictures reach these operations from downloads and players' files; a missing one is logged, not thrown.
    static bool Missing([NotNullWhen(false)] Texture? texture, string operation)
    {
        if (texture != null)
            return false;
        Log.Warning(operation + " is impossible! No texture given");
        return true;
    }

    static bool Missing([NotNullWhen(false)] Color[]? pixels, string operation)
    {
        if (pixels != null)
            return false;
        Log.Warning(operation + " is impossible! No pixels given");
        return true;
    }
}
