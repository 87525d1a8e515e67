using Engine;

namespace Game;

/// <summary>
/// Puts one of the game's texts on a label in the current language, and reads it again whenever
/// "LevelTextupdateUI" is raised, so every label on screen changes at once when the player switches.
/// </summary>
public sealed class LocalizedText : Component
{
    public WordIDs id;
    /// <summary>The label written to; the label on this object when left empty.</summary>
    public Label? label;
    /// <summary>The values of the text's placeholders.</summary>
    public List<TextArg> args = new();

    /// <summary>Binds <paramref name="target"/> to <paramref name="textId"/> and shows the text at once.</summary>
    public static LocalizedText Bind(Label target, WordIDs textId, params TextArg[] values)
    {
        LocalizedText l = target.Owner.GetComponent<LocalizedText>() ?? target.Owner.AddComponent<LocalizedText>();
        l.label = target;
        l.Enabled = true;
        l.Set(textId, values);
        return l;
    }

    /// <summary>Shows another text (with its values) from now on.</summary>
    public void Set(WordIDs textId, params TextArg[] values)
    {
        id = textId;
        args = values.ToList();
        Refresh();
    }

    public void Refresh()
    {
        if (id == 0) return;   // not bound yet: added to a live object, its text follows in a moment
        Label? target = label.Exists() ? label : GetComponent<Label>();
        if (target.Exists()) target.Text = Localization.Get(id, args.ToArray());
    }

    protected override void OnEnabled()
    {
        Refresh();
        EventManager.StartListening(EventNames.LevelTextupdateUI, LevelTextupdateUI);
    }

    protected override void OnDisabled() => EventManager.StopListening(EventNames.LevelTextupdateUI, LevelTextupdateUI);

    void LevelTextupdateUI(SceneObject? obj, string? param, string? param2) => Refresh();
}
