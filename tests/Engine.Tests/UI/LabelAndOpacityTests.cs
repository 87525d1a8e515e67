/*
 * Checks how labels wrap, align, size and cut their text, how group opacities combine, and in what
 * order canvases reach the frame's draw list. The label tests build their label through MakeLabel,
 * which first swaps the shared UiText.Measurer for a fixed-width one, so that expected positions
 * can be worked out by hand. Drawing is then read back in one of two ways: RecordingSink.Draw
 * collects the interface's draw calls directly, while the canvas tests step the host and look at
 * EngineHost.DrawList.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class LabelAndOpacityTests
{
    /// <summary>Every character 10 wide at size 10 (scaled with the size), so line widths are easy to follow.</summary>
    sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Width is characters times size and height is the size; font and spacing are ignored.
        /// "abcd" at size 10 measures 40 × 10.
        /// </summary>
        public Vector2 Measure(FontAsset? f, string text, float size, float spacing) => new(text.Length * size, size);
    }

    /// <summary>
    /// The box's bottom-left corner sits at (100, 100) with y pointing up, so its top edge is at
    /// 100 plus the height. The measurer is set before the label exists, so no layout can use
    /// another one.
    /// </summary>
    static Label MakeLabel(string text, Vector2 size, TextAlign align = TextAlign.TopLeft)
    {
        UiText.Measurer = new MonoMeasurer();
        var canvas = Canvas();
        var l = At(canvas, "label", new Vector2(100, 100), size).Owner.AddComponent<Label>();
        l.Text = text;
        l.FontSize = 10;
        l.Alignment = align;
        return l;
    }

    [Fact]
    public void Wrap_breaks_at_spaces_and_inside_words_only_when_needed()
    {
        using var host = new TestHost();
        MakeLabel("aaa bbb cccccccccccc", new Vector2(75, 200));
        Assert.Equal(new[] { "aaa", "bbb", "ccccccc", "ccccc" }, RecordingSink.Draw().Texts.Select(t => t.text));
    }

    [Fact]
    public void Wide_scripts_break_between_any_two_characters_and_newlines_always_break()
    {
        using var host = new TestHost();
        MakeLabel("你好世界再见\nok", new Vector2(40, 200));
        // A 40 wide box holds four characters, so the six wide ones split four and two without a
        // space. "ok" would still fit beside the last two; the newline alone puts it on its own
        // line.
        Assert.Equal(new[] { "你好世界", "再见", "ok" }, RecordingSink.Draw().Texts.Select(t => t.text));
    }

    /// <summary>
    /// The box spans y 100 to 150. Top puts the 20 wide line at 100 + (100 - 20) / 2 = 140; Center
    /// lowers the block by (50 - 22) / 2 = 14; Bottom puts the block's top at 100 + 22.
    /// </summary>
    public static TheoryData<TextAlign, float, float> Alignments => new()
    {
        // alignment → top-left of the first of two lines ("ab", "abcd": 20 and 40 wide, 22 high in all)
        // in a 100 × 50 box at (100, 100)
        { TextAlign.TopLeft, 100, 150 },
        { TextAlign.Top, 140, 150 },
        { TextAlign.TopRight, 180, 150 },
        { TextAlign.Center, 140, 150 - 14 },
        { TextAlign.BottomRight, 180, 122 },
        { TextAlign.BottomLeft, 100, 122 },
    };

    [Theory, MemberData(nameof(Alignments))]
    public void Alignment_places_each_line_in_the_box(TextAlign align, float x, float y)
    {
        using var host = new TestHost();
        MakeLabel("ab\nabcd", new Vector2(100, 50), align);
        var lines = RecordingSink.Draw().Texts;
        AssertNear(new Vector2(x, y), lines[0].topLeft);
        // Lines step by 1.2 times the size, here 12. The block is therefore 12 + 10 = 22 high: the
        // last line adds its bare size.
        Assert.Equal(y - 12, lines[1].topLeft.Y, 3);
        Assert.Equal(10, lines[0].size);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_truncate_drops_lines()
    {
        using var host = new TestHost();
        var l = MakeLabel("abcd efgh", new Vector2(100, 30));
        l.BestFit = true;
        l.MinSize = 5;
        l.MaxSize = 40;
        // One line of 9 characters needs size ≤ 11.1; two lines of 4 need 1.2·s + s ≤ 30 and 4·s ≤ 100: 13.
        Assert.Equal(13, l.DrawnFontSize);
        // At 13 the whole text would be 117 wide, so it breaks at the space into two lines of 52.
        Assert.Equal(2, l.LineCount);

        l.BestFit = false;
        l.FontSize = 20;
        // At 20 the text again needs two lines, 24 + 20 = 44 high in a box of 30, so the second is
        // dropped whole.
        l.Overflow = TextOverflow.Cut;
        Assert.Equal(1, l.LineCount);
        Assert.Equal(new[] { "abcd" }, RecordingSink.Draw().Texts.Select(t => t.text));
    }

    [Fact]
    public void Text_size_follows_the_canvas_scale()
    {
        using var host = new TestHost(2560, 1440);
        MakeLabel("hi", new Vector2(100, 50));
        var t = Assert.Single(RecordingSink.Draw().Texts);
        // The window is twice 1280 × 720, so the scale is 2: size 10 becomes 20 and the top-left
        // (100, 150) becomes (200, 300).
        Assert.Equal(20, t.size, 3);
        AssertNear(new Vector2(200, 300), t.topLeft);
    }

    [Fact]
    public void Default_measurer_is_deterministic_and_wider_for_wide_scripts()
    {
        var m = new ApproximateTextMeasurer();
        Assert.Equal(m.Measure(null, "Hello", 20, 0), m.Measure(null, "Hello", 20, 0));
        // Both strings have three characters, so the difference comes from the script and not from
        // the count.
        Assert.True(m.Measure(null, "日本語", 20, 0).X > m.Measure(null, "abc", 20, 0).X);
        // Two characters gain a spacing of 3 once: it goes between characters, not after each.
        Assert.Equal(m.Measure(null, "ab", 20, 0).X + 3, m.Measure(null, "ab", 20, 3).X, 3);
    }

    [Fact]
    public void Group_opacities_multiply_down_the_tree()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var window = At(canvas, "window", Vector2.Zero, new Vector2(400, 400));
        window.Owner.AddComponent<GroupOpacity>().Alpha = 0.5f;
        var panel = At(window, "panel", Vector2.Zero, new Vector2(200, 200));
        panel.Owner.AddComponent<GroupOpacity>().Alpha = 0.4f;
        var img = At(panel, "img", Vector2.Zero, new Vector2(10, 10)).Owner.AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0.5f);
        var quad = Assert.Single(RecordingSink.Draw().Quads);
        // 0.5 of the window × 0.4 of the panel × 0.5 of the image's own colour.
        Assert.Equal(0.1f, quad.color.A, 4);
        Assert.Equal(0.1f, img.DrawnColor.A, 4);

        window.Owner.GetComponent<GroupOpacity>()!.Alpha = 0;   // fully faded: nothing drawn
        Assert.Empty(RecordingSink.Draw().Quads);
        // With the window's factor held at 1, 0.4 × 0.5 = 0.2 is left. A factor of 7 would have
        // given 1.4.
        window.Owner.GetComponent<GroupOpacity>()!.Alpha = 7;   // clamped to 1
        Assert.Equal(0.2f, Assert.Single(RecordingSink.Draw().Quads).color.A, 4);
    }

    [Fact]
    public void Canvases_reach_the_frames_draw_list_in_sorting_order_over_the_world()
    {
        using var host = new TestHost();
        // Made first but sorted last, so creation order cannot produce the expected result by
        // accident.
        var top = Canvas("top", order: 2);
        Image(top, "topImage", Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
        var bottom = Canvas("bottom", order: -1);
        Image(bottom, "bottomImage", Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;
        At(bottom, "label", Vector2.Zero, new Vector2(100, 40)).Owner.AddComponent<Label>().Text = "Hi";
        host.Step();
        var items = EngineHost.DrawList.Items;
        int overlay = items.ToList().FindIndex(i => i is OverlayPass);
        // FindIndex gives -1 when there is no overlay pass; without this check the Skip below
        // would quietly start at the first item.
        Assert.True(overlay >= 0);
        var after = items.Skip(overlay + 1).ToList();
        // Assert.Collection also checks the count: exactly these three items may follow the
        // overlay pass, the lower canvas's two in the order they were made.
        Assert.Collection(after,
            i => Assert.Equal(Color.Blue, Assert.IsType<QuadItem>(i).Color),
            i => Assert.Equal("Hi", Assert.IsType<TextItem>(i).Text),
            i => Assert.Equal(Color.Red, Assert.IsType<QuadItem>(i).Color));

        top.Owner.SetActive(false);
        host.Step();
        Assert.DoesNotContain(EngineHost.DrawList.Items, i => i is QuadItem q && q.Color == Color.Red);
    }

    [Fact]
    public void A_canvas_inside_another_is_drawn_once_as_part_of_it()
    {
        using var host = new TestHost();
        var outer = Canvas("outer");
        var inner = At(outer, "inner", Vector2.Zero, new Vector2(100, 100));
        inner.Owner.AddComponent<Canvas>().SortingOrder = 9;
        Image(inner.Owner.GetComponent<Canvas>()!, "img", Vector2.Zero, new Vector2(10, 10));
        host.Step();
        // If the inner canvas were also drawn as a root of its own, its image would appear twice
        // in the list.
        Assert.Single(EngineHost.DrawList.Items.OfType<QuadItem>());
    }
}
