using System.Globalization;

namespace Game;

/// <summary>A value for the "{name}" placeholder of a text, written in the invariant form when a number.</summary>
public readonly record struct TextArg
{
    public TextArg(string name, object? value)
    {
        Name = name;
        Value = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    public string Name { get; }
    public string Value { get; }
}
