/*
 * Turns each EffectManager_TextCrit event heard while this component is enabled into one pooled
 * text object. The handler takes the item from Pools, hands the kind and words to its
 * CritTextControler, places it and only then activates it. From there the controller animates the
 * item and deactivates it, so nothing here tracks it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Floating texts over scene objects (a count over a piece), raised with "EffectManager_TextCrit".</summary>
public sealed class CritText : Component
{
    public SceneObject? critText;

    protected override void OnEnabled() => EventManager.StartListening(EventNames.EffectManager_TextCrit, EffectManager_TextCrit);
    protected override void OnDisabled() => EventManager.StopListening(EventNames.EffectManager_TextCrit, EffectManager_TextCrit);

    /// <summary><paramref name="obj"/>: the object to mark; <paramref name="param"/>: the text; <paramref name="type"/>: its kind, a decimal integer.</summary>
    public void EffectManager_TextCrit(SceneObject? obj, string? param, string? type)
    {
        Pools? pools = Pools.instane;
        if (!pools.Exists()) return;
        Transform? root = UIControl.instane.Exists() ? UIControl.instane.Transform : null;
        SceneObject? item = pools.GetObjectPool_UI(pools.UI_CritText, critText, "critText", root);
        if (item == null) return;
        // A kind that does not parse, null included, becomes 0, so the text still appears, in the
        // normal colour.
        if (!int.TryParse(type, NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind))
        {
            Log.Warning("CritText: the kind of a floating text is not a number: " + type);
            kind = 0;
        }
        var controller = item.GetComponent<CritTextControler>();
        controller?.setColor(kind);
        controller?.setText(param ?? "");
        Vector3 at = obj.Exists() ? obj.Transform.Position : Vector3.Zero;
        item.Transform.Position = new Vector3(at.X + GameRandom.Range(-0.5f, 0.5f), at.Y + 0.5f, 0);
        // Comes last because CritTextControler.OnEnabled picks its scale from the kind set above:
        // 2 or 3 starts at 3.5 and settles at 1.5.
        item.SetActive(true);
    }
}
