using System.Numerics;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The bricks the menu screens and window templates are built from: the game's font, nine-sliced art from
/// content/UI with the borders in slices.json, and plain helpers that make an object with an image, a
/// label or a shrinking button in one call.
/// </summary>
public static class UiParts
{
    static Dictionary<string, Vector4>? slices;

    /// <summary>The game's font: its faces follow the current language.</summary>
    public static FontAsset? Font => LanguageFonts.Font;

    public static Sprite? Art(string name) => Resources.Load<Sprite>("UI/" + name);

    /// <summary>A sprite of content/UI with its nine-slice border, when slices.json gives one.</summary>
    public static Sprite? Sliced(string name)
    {
        Sprite? s = Art(name);
        if (s == null) return null;
        slices ??= ReadSlices();
        if (slices.TryGetValue(name + ".png", out Vector4 b)) s.Border = b;
        return s;
    }

    /// <summary>Reads the borders now rather than at the first sliced sprite.</summary>
    internal static void ReadAhead() => slices ??= ReadSlices();

    static Dictionary<string, Vector4> ReadSlices()
    {
        var table = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        TextAsset? text = Resources.Load<TextAsset>("UI/slices");
        if (text == null) return table;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return table;
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            {
                JsonElement e = entry.Value;
                if (e.ValueKind != JsonValueKind.Object) continue;
                // A border that is not a plain number, or is negative, counts as none rather than failing the table.
                float Get(string k) => e.TryGetProperty(k, out JsonElement v) && v.ValueKind == JsonValueKind.Number
                    && v.TryGetSingle(out float f) && f >= 0 ? f : 0;
                table[entry.Name] = new Vector4(Get("left"), Get("bottom"), Get("right"), Get("top"));
            }
        }
        catch (JsonException e)
        {
            Log.Warning("UI slices unreadable: " + e.Message);
        }
        return table;
    }

    public static SceneObject Node(string name, Transform? parent, Vector2 size)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        RectTransform.Of(o).SizeDelta = size;
        return o;
    }

    /// <summary>
    /// A vertical scrolling list inside <paramref name="scroll"/>: the scroll box catches drags between the
    /// rows, and a "Grid" of <paramref name="width"/> grows with the rows stacked in it from the top.
    /// </summary>
    public static (SceneObject grid, ScrollView view) ScrollingRows(SceneObject scroll, float width, float rowGap,
        Padding padding, float wheelStep)
    {
        Image hit = scroll.AddComponent<Image>();
        hit.Color = Color.Clear;
        SceneObject grid = Node("Grid", scroll.Transform, new Vector2(width, 100));
        RectTransform grt = RectTransform.Of(grid);
        grt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        grt.Pivot = new Vector2(0.5f, 1);
        var rows = grid.AddComponent<VerticalLayout>();
        rows.Spacing = rowGap;
        rows.Padding = padding;
        rows.ChildAlignment = TextAlign.Top;
        grid.AddComponent<SizeToContent>().Vertical = FitMode.Content;
        var view = scroll.AddComponent<ScrollView>();
        view.Content = grt;
        view.Vertical = true;
        view.Horizontal = false;
        view.Movement = ScrollMovement.Elastic;
        view.WheelStep = wheelStep;
        return (grid, view);
    }

    public static Image Image(string name, Transform? parent, Vector2 size, Sprite? sprite, bool sliced = false, float borderScale = 1)
    {
        SceneObject o = Node(name, parent, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        if (sliced)
        {
            img.Type = ImageType.Sliced;
            img.BorderScale = borderScale;
        }
        return img;
    }

    public static Label Label(string name, Transform? parent, Vector2 size, Caption text, float fontSize,
        Color color, TextAlign align = TextAlign.Center)
    {
        SceneObject o = Node(name, parent, size);
        var l = o.AddComponent<Label>();
        text.ApplyTo(l);
        l.FontSize = fontSize;
        l.Color = color;
        l.Alignment = align;
        l.Font = Font;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>Keeps a label on one line, shrinking the text to fit its box but never past its size.</summary>
    public static void FitOneLine(Label l, float maxSize, float? minSize = null)
    {
        l.Wrap = false;
        l.BestFit = true;
        if (minSize is { } min) l.MinSize = min;
        l.MaxSize = maxSize;
    }

    /// <summary>A button on nine-sliced art with a centred caption; the caption label is child 0.</summary>
    public static ShrinkButton TextButton(string name, Transform parent, Vector2 size, string art, Caption caption,
        float fontSize = 34)
    {
        Image bg = Image(name, parent, size, Sliced(art), sliced: true, borderScale: 0.7f);
        var b = bg.Owner.AddComponent<ShrinkButton>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(MenuSounds.Click);
        Label l = Label("Text", bg.Transform, size, caption, fontSize, Color.White);
        l.RectTransform.Stretch(12, 10, 12, 6);
        FitOneLine(l, fontSize, 14);
        return b;
    }

    /// <summary>A round button with an icon on it; the icon image is child 0.</summary>
    public static ShrinkButton IconButton(string name, Transform parent, float diameter, string art, string icon)
    {
        Image bg = Image(name, parent, new Vector2(diameter, diameter), Art(art));
        var b = bg.Owner.AddComponent<ShrinkButton>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(MenuSounds.Click);
        Image i = Image("Icon", bg.Transform, new Vector2(diameter, diameter) * 0.58f, Art(icon));
        i.RaycastTarget = false;
        i.RectTransform.AnchoredPosition = new Vector2(0, diameter * 0.03f);
        return b;
    }

    /// <summary>Anchors a box to a point of its parent (0..1 each way) with its own pivot there too.</summary>
    public static void Pin(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
    }

    public static readonly Color Ink = new(0.24f, 0.2f, 0.32f, 1);
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
}
