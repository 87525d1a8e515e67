using System.Globalization;

namespace Game;

/// <summary>
/// Numbers of the board's saved progress texts. They are written in the player's culture, but the file can
/// outlive a change of culture or be edited by hand, so reading accepts either decimal separator and
/// refuses anything that is not a plain finite number.
/// </summary>
internal static class ProgressText
{
    public static string FormatFloat(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public static bool TryParseId(ReadOnlySpan<char> text, out int id) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);

    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        // Group separators are never written, so "1.5" can only be one and a half, whatever the culture.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value) && float.IsFinite(value))
            return true;
        if (text.Length == 0 || text.Length > 64)
        {
            value = 0;
            return false;
        }
        string negative = CultureInfo.CurrentCulture.NumberFormat.NegativeSign;
        Span<char> normal = stackalloc char[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            normal[i] = c switch
            {
                ',' => '.',
                '\u2212' => '-',
                _ when negative.Length == 1 && c == negative[0] => '-',
                _ => c,
            };
        }
        if (float.TryParse(normal, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        value = 0;
        return false;
    }
}
