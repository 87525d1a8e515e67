/*
 * Pins down how ProgressText turns floats into text and back under different cultures. Writing
 * follows the current culture, while reading takes a dot or a comma whatever the culture is. Each
 * test therefore sets a culture through CultureScope before it calls the code under test.
 */
using Game;

namespace Game.Tests.Board;

public class ProgressTextTests
{
    [Theory]
    [InlineData("en-US", -7.5f, "-7.5")]
    [InlineData("de-DE", -7.5f, "-7,5")]
    [InlineData("en-US", 0.1f, "0.1")]
    [InlineData("en-US", 1e-10f, "1E-10")]
    [InlineData("en-US", 123456789f, "1.234568E+08")]
    [InlineData("en-US", 8.0625f, "8.0625")]
    public void Numbers_are_written_with_seven_significant_digits_in_the_current_culture(string culture, float value, string text)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(text, ProgressText.FormatFloat(value));
    }

    [Theory]
    [InlineData("en-US", "1.5", 1.5f)]
    [InlineData("en-US", "1,5", 1.5f)]
    [InlineData("de-DE", "1,5", 1.5f)]
    [InlineData("de-DE", "1.5", 1.5f)]
    [InlineData("de-DE", "-7,5", -7.5f)]
    [InlineData("en-US", "-7,5", -7.5f)]
    [InlineData("en-US", "\u22127,5", -7.5f)]
    [InlineData("sv-SE", "-7.5", -7.5f)]
    [InlineData("fr-FR", "1E-05", 1e-5f)]
    [InlineData("de-DE", "1,234568E+08", 123456800f)]
    public void Reading_accepts_either_decimal_separator(string culture, string text, float expected)
    {
        using var scope = new CultureScope(culture);
        Assert.True(ProgressText.TryParseFloat(text, out float value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// 1e39 is refused because it exceeds the largest float, about 3.4e38. "1.234,5" shows that
    /// group separators are not accepted, even in de-DE.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    [InlineData("1.2.3")]
    [InlineData("1,5,2")]
    [InlineData("1.234,5")]
    public void Reading_refuses_what_is_not_one_finite_number(string text)
    {
        foreach (string culture in new[] { "en-US", "de-DE" })
        {
            using var scope = new CultureScope(culture);
            Assert.False(ProgressText.TryParseFloat(text, out _), culture + ": " + text);
        }
    }
}
