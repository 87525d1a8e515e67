using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Recycles short-lived objects (toasts, floating numbers, sparks, bubbles, coins). A pool is a list of
/// copies of one template: a request gives the first inactive copy, or a new inactive one when all are in
/// use; an object goes back by being deactivated. Pools grow on demand and never shrink by themselves.
/// </summary>
public sealed class Pools : Component
{
    public static Pools? instane;

    /// <summary>Parent of the boxes filled in advance by <see cref="createUI_Box"/>.</summary>
    public Transform? UI;
    public SceneObject? coin, toast, toastInfo, touchEffect;

    public List<SceneObject> UI_Toast = new();
    public List<SceneObject> UI_ToastInfo = new();
    public List<SceneObject> UI_CritText = new();
    public List<SceneObject> touchEffectList = new();
    public List<SceneObject> MessageBubbles = new();
    public List<SceneObject> Coins = new();

    protected override void OnStarted()
    {
        if (!instane.Exists()) instane = this;
    }

    protected override void OnEnabled() => EventManager.StartListening(EventNames.Clear, Clear);
    protected override void OnDisabled() => EventManager.StopListening(EventNames.Clear, Clear);

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }

    /// <summary>The first inactive object of <paramref name="list"/>, or a new inactive copy of the template at the top level.</summary>
    public SceneObject? GetObjectPool(List<SceneObject> list, SceneObject? bullet, string? name) =>
        Take(list, bullet, name, null, false);

    /// <summary>As <see cref="GetObjectPool"/>, new copies made under <paramref name="UI"/> with the template's local placement.</summary>
    public SceneObject? GetObjectPool_UI(List<SceneObject> list, SceneObject? bullet, string? name, Transform? UI) =>
        Take(list, bullet, name, UI, true);

    SceneObject? Take(List<SceneObject> list, SceneObject? bullet, string? name, Transform? parent, bool underParent)
    {
        list.RemoveAll(o => !o.Exists());
        foreach (SceneObject o in list)
            if (!o.ActiveSelf) return o;
        if (!bullet.Exists())
        {
            Log.Warning("Pools: no template to make a new " + (string.IsNullOrEmpty(name) ? "object" : name));
            return null;
        }
        SceneObject copy = underParent && parent != null ? SceneObject.Copy(bullet, parent) : SceneObject.Copy(bullet);
        copy.SetActive(false);
        if (!string.IsNullOrEmpty(name)) copy.Name = name;
        list.Add(copy);
        return copy;
    }

    /// <summary>A coin at <paramref name="pos"/>: a free one is handed back as it was left (inactive, unmoved); a new one is active.</summary>
    public SceneObject? GetObjectPool_Coin(Vector3 pos)
    {
        Coins.RemoveAll(o => !o.Exists());
        foreach (SceneObject o in Coins)
            if (!o.ActiveSelf) return o;
        if (!coin.Exists()) return null;
        SceneObject copy = SceneObject.Copy(coin, pos, Quaternion.Identity);
        copy.SetActive(true);
        copy.Name = "Coin";
        Coins.Add(copy);
        return copy;
    }

    public void createUI_Box(List<SceneObject> list, SceneObject? go, int size, string? name) => Fill(list, go, size, name, UI);
    public void createGO_Box(List<SceneObject> list, SceneObject? go, int size, string? name) => Fill(list, go, size, name, null);

    static void Fill(List<SceneObject> list, SceneObject? go, int size, string? name, Transform? parent)
    {
        if (!go.Exists()) return;
        for (int i = 0; i < size; i++)
        {
            SceneObject copy = parent != null ? SceneObject.Copy(go, parent) : SceneObject.Copy(go);
            copy.SetActive(false);
            if (!string.IsNullOrEmpty(name)) copy.Name = name;
            list.Add(copy);
        }
    }

    public void DestroyALl(List<SceneObject> list)
    {
        foreach (SceneObject o in list) SceneObject.Destroy(o);
        list.Clear();
    }

    public void DestroyALl(string tag)
    {
        foreach (SceneObject o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }

    public void Clear(SceneObject? obj, string? nameID, string? param2)
    {
        DestroyALl(UI_ToastInfo);
        DestroyALl(UI_CritText);
        DestroyALl(Coins);
    }
}
