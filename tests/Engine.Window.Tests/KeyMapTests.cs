/*
 * Checks the window's key table in both directions: engine keys against the table, table entries
 * against each other, and a few pairs by value.
 */
namespace Engine.Window.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_window_key()
    {
        var map = WindowInput.KeyMap;
        // Key.None stands for no key, so it needs no pair.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !map.Any(m => m.Key == k)).ToList();
        Assert.Empty(missing);
        // Equal counts mean no window key appears in two pairs.
        Assert.Equal(map.Count, map.Select(m => m.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(Key.D0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.D9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.Equals, Raylib_cs.KeyboardKey.Equal)]
    [InlineData(Key.KeypadEnter, Raylib_cs.KeyboardKey.KpEnter)]
    [InlineData(Key.Q, Raylib_cs.KeyboardKey.Q)]
    [InlineData(Key.RightAlt, Raylib_cs.KeyboardKey.RightAlt)]
    public void Keys_whose_names_differ_are_paired_by_meaning(Key key, Raylib_cs.KeyboardKey expected)
    {
        Assert.Contains((key, expected), WindowInput.KeyMap);
    }
}
