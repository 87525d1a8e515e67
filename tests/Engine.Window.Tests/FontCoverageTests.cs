namespace Engine.Window.Tests;

/// <summary>Which font of the chain draws a character: read from the fonts' character maps, headless.</summary>
public sealed class FontCoverageTests
{
    // Mapped from the file, as the window reads its faces.
    private static FontCoverage Font(string file) =>
        FontCoverage.Read(MappedFile.Open(Path.Combine(GameRun.RepoRoot, "content", "Fonts", file)).Memory);

    [Theory]
    [InlineData("MPLUSRounded1c-Bold.ttf", 'A', true)]
    [InlineData("MPLUSRounded1c-Bold.ttf", 'Ж', true)]
    [InlineData("MPLUSRounded1c-Bold.ttf", 'ế', true)]
    [InlineData("MPLUSRounded1c-Bold.ttf", 'の', true)]
    [InlineData("MPLUSRounded1c-Bold.ttf", '한', false)]
    [InlineData("WenQuanYiMicroHei.ttf", '한', true)]
    [InlineData("WenQuanYiMicroHei.ttf", '简', true)]
    [InlineData("WenQuanYiMicroHei.ttf", '繁', true)]
    public void Characters_are_found_in_the_fonts_that_have_them(string file, char c, bool has)
    {
        var f = Font(file);
        Assert.True(f.IsUsable);
        Assert.Equal(has, f.Has(c));
    }

    [Fact]
    public void A_character_beyond_the_basic_plane_that_no_font_has_is_missing_everywhere()
    {
        Assert.False(Font("MPLUSRounded1c-Bold.ttf").Has(0x10FFF0));
        Assert.False(Font("WenQuanYiMicroHei.ttf").Has(0x10FFF0));
    }

    [Fact]
    public void Damaged_font_files_have_no_characters_and_do_not_throw()
    {
        var real = File.ReadAllBytes(Path.Combine(GameRun.RepoRoot, "content", "Fonts", "MPLUSRounded1c-Bold.ttf"));
        byte[][] damaged =
        [
            [],
            new byte[3],
            System.Text.Encoding.ASCII.GetBytes("this is not a font at all, just words"),
            real[..600],
            real[..(real.Length / 3)],
        ];
        foreach (var bytes in damaged)
        {
            var f = FontCoverage.Read(bytes);
            // Either no map at all, or a map whose lookups past the end answer "missing".
            Assert.False(f.IsUsable && f.Has(0x10FFF0));
            _ = f.Has('A');
            _ = f.Has(0x4E2D);
        }
    }
}
