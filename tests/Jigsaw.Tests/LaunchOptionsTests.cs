/*
 * Checks how LaunchOptions.Parse turns command-line arguments into options. Good input leaves
 * error null and fills the properties, options not given stay null so that the game can choose,
 * and bad input is reported through the error text instead of an exception.
 */
namespace Jigsaw.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Values holding a space stay whole because each is one array element, and -7 must be
        // taken as the value of --seed, not as another option.
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/d", "--fullscreen", "--size", "800x600", "--frames", "12",
            "--screenshot", "a b.png", "--scene", "Gameplay", "--fixed-dt", "0.02", "--no-vsync", "--level", "Dinasaurus 10", "--seed", "-7", "--log-start", "--bench-start",
            "--own-puzzle", "/tmp/p.jpg", "--bench-sprites", "floor-shadowed"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Fullscreen);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(12, o.Frames);
        Assert.Equal("a b.png", o.Screenshot);
        Assert.Equal("Gameplay", o.Scene);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.True(o.NoVsync);
        Assert.Equal("Dinasaurus 10", o.Level);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.LogStart);
        Assert.True(o.BenchStart);
        Assert.Equal("/tmp/p.jpg", o.OwnPuzzle);
        Assert.Equal("floor-shadowed", o.BenchSprites);
    }

    [Fact]
    public void Nothing_given_leaves_every_choice_to_the_game()
    {
        var o = LaunchOptions.Parse([], out var error);
        Assert.Null(error);
        // Fullscreen has three states: null for not given, true, and false for an explicit
        // --windowed.
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Width);
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void The_last_of_windowed_and_fullscreen_wins()
    {
        // Assert.False also fails on null, so --windowed has to store false and not merely clear
        // the earlier choice.
        Assert.False(LaunchOptions.Parse(["--fullscreen", "--windowed"], out _).Fullscreen);
        Assert.True(LaunchOptions.Parse(["--windowed", "--fullscreen"], out _).Fullscreen);
    }

    /// <summary>
    /// Some values are well formed but out of range, such as 10x10, 99999x600 and a step of 5. NaN
    /// parses as a float and fails every ordered comparison, so a check that only rejects too small
    /// or too large would let it pass.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "x600")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "800x-600")]
    [InlineData("--size", "99999x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--seed", "x")]
    [InlineData("--bench-sprites", "fast")]
    [InlineData("--unknown", null)]
    [InlineData("--data-dir", null)]
    [InlineData("--screenshot", null)]
    [InlineData("--scene", "")]
    [InlineData("--own-puzzle", null)]
    public void Bad_arguments_give_an_error_and_no_exception(string name, string? value)
    {
        // A null value stands for an option given last with nothing after it, while the empty
        // string for --scene is passed on as a real argument.
        var args = value == null ? new[] { name } : new[] { name, value };
        LaunchOptions.Parse(args, out var error);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
