using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>"Is it there?" A destroyed object or component reads as empty through every reference.</summary>
public static class Exist
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;
    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed;
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && !t.Owner.IsDestroyed;
}
