using Engine;

namespace Game;

/// <summary>
/// What a builder puts on a label: one of the game's texts (which then follows the language) or a plain
/// text of its own, such as a file name or a number. Either converts to it, so a builder takes both.
/// </summary>
public readonly struct Caption
{
    readonly string? plain;
    readonly WordIDs? id;
    readonly TextArg[]? args;

    Caption(string? plain, WordIDs? id, TextArg[]? args)
    {
        this.plain = plain;
        this.id = id;
        this.args = args;
    }

    public static implicit operator Caption(string? text) => new(text ?? "", null, null);
    public static implicit operator Caption(WordIDs id) => new(null, id, null);

    /// <summary>A text of the table with the values for its placeholders.</summary>
    public static Caption Of(WordIDs id, params TextArg[] args) => new(null, id, args);

    public bool IsLocalized => id != null;

    /// <summary>
    /// Writes the caption on <paramref name="label"/>; a localized one keeps it up to date, a plain one
    /// stops the label following the language, so a name written over a localized hint stays.
    /// </summary>
    public void ApplyTo(Label label)
    {
        if (id is { } word)
        {
            LocalizedText.Bind(label, word, args ?? []);
            return;
        }
        if (label.Owner.GetComponent<LocalizedText>() is { } bound) bound.Enabled = false;
        label.Text = plain ?? "";
    }

    public override string ToString() => id is { } word ? Localization.Get(word, args ?? []) : plain ?? "";
}
