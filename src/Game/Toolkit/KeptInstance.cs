using Engine;

namespace Game;

/// <summary>The one instance of a component that lives for the whole run, across scene loads.</summary>
internal static class KeptInstance
{
    /// <summary>
    /// Registers <paramref name="self"/> in <paramref name="instance"/> and keeps its object across scene
    /// loads, unless another instance is live: then this one's object goes. Whether <paramref name="self"/>
    /// is the instance.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance.Exists() && instance != self)
        {
            SceneObject.Destroy(self.Owner);
            return false;
        }
        instance = self;
        SceneObject.KeepAcrossScenes(self.Owner);
        return true;
    }
}
