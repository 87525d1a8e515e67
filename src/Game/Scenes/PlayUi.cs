using System.Numerics;
using Engine;

namespace Game;

/// <summary>Small builders for the play screen's interface: art with its nine-slice borders, labels,
/// buttons, icon toggles, sliders and panels.</summary>
internal static class PlayUi
{
    // The font and the sliced art are the menus' own, so every screen shares one cache of each.
    public static FontAsset? Font => UiParts.Font;

    public static Sprite? Art(string name) => UiParts.Art(name);

    public static Sprite? Sliced(string name) => UiParts.Sliced(name);

    public static SceneObject Node(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        RectTransform.Of(o);
        return o;
    }

    /// <summary>Places a box by an anchor point of its parent, its pivot at the same point of itself.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    public static Image Picture(Transform parent, string name, string art, bool sliced = false, float borderScale = 0.5f)
    {
        var o = Node(parent, name);
        var img = o.AddComponent<Image>();
        img.Sprite = sliced ? Sliced(art) : Art(art);
        if (sliced)
        {
            img.Type = ImageType.Sliced;
            img.BorderScale = borderScale;
        }
        return img;
    }

    public static Label Text(Transform parent, string name, Caption text, float size, TextAlign align, Color? color = null)
    {
        var o = Node(parent, name);
        var l = o.AddComponent<Label>();
        text.ApplyTo(l);
        l.Font = Font;
        l.FontSize = size;
        l.Alignment = align;
        l.RaycastTarget = false;
        if (color != null) l.Color = color.Value;
        return l;
    }

    /// <summary>A wide button of sliced art with a caption; it springs and clicks like the menus' buttons.</summary>
    public static Button Wide(Transform parent, string name, Caption caption, string art, Action onClick)
    {
        Image img = Picture(parent, name, art, sliced: true, borderScale: 0.6f);
        var b = img.Owner.AddComponent<ShrinkButton>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        b.OnClick.AddListener(MenuSounds.Click);
        Label label = Text(img.Owner.Transform, "Label", caption, 30, TextAlign.Center);
        label.RectTransform.Stretch(10, 8, 10, 8);
        label.BestFit = true;
        label.MaxSize = 30;
        return b;
    }

    /// <summary>A round button with an icon; it springs and clicks like the menus' buttons.</summary>
    public static Button Round(Transform parent, string name, string art, string icon, Action onClick)
    {
        Image img = Picture(parent, name, art);
        var b = img.Owner.AddComponent<ShrinkButton>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        b.OnClick.AddListener(MenuSounds.Click);
        Image i = Picture(img.Owner.Transform, "Icon", icon);
        i.RaycastTarget = false;
        i.PreserveAspect = true;
        i.RectTransform.Stretch(16, 18, 16, 14);
        return b;
    }

    /// <summary>A round toggle showing one icon when on and another when off; it springs and clicks too.</summary>
    public static Toggle IconToggle(Transform parent, string name, string art, string onIcon, string offIcon)
    {
        Image img = Picture(parent, name, art);
        Image icon = Picture(img.Owner.Transform, "Icon", onIcon);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(16, 18, 16, 14);
        var t = img.Owner.AddComponent<ShrinkToggleButton>();
        t.TargetGraphic = img;
        t.SetQuietly(true);
        var control = img.Owner.AddComponent<ToggleControl>();
        control.label = icon;
        control.iconOn = icon.Sprite;
        control.iconOff = Art(offIcon);
        t.OnValueChanged.AddListener(control.onChecked);
        var follow = img.Owner.AddComponent<ToggleIcons>();
        follow.toggle = t;
        follow.control = control;
        return t;
    }

    public static Slider Slider(Transform parent, string name, float min, float max, float value)
    {
        Image track = Picture(parent, name, "progress_track", sliced: true, borderScale: 0.4f);
        var fillArea = Node(track.Owner.Transform, "FillArea");
        RectTransform.Of(fillArea).Stretch(6, 4, 6, 4);
        Image fill = Picture(fillArea.Transform, "Fill", "progress_fill", sliced: true, borderScale: 0.35f);
        fill.RaycastTarget = false;
        fill.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1));
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Node(track.Owner.Transform, "HandleArea");
        RectTransform.Of(handleArea).Stretch(6, 0, 6, 0);
        Image handle = Picture(handleArea.Transform, "Handle", "round_orange");
        // The handle is the track's height plus this: on the 30-high tracks a round knob, not an oval reaching the label above.
        handle.RectTransform.SizeDelta = new Vector2(40, 10);
        var s = track.Owner.AddComponent<Slider>();
        s.TargetGraphic = handle;
        s.FillBox = fill.RectTransform;
        s.HandleBox = handle.RectTransform;
        s.Min = min;
        s.Max = max;
        s.WholeNumbers = true;
        s.SetQuietly(value);
        return s;
    }

    /// <summary>A full-screen dimmed layer holding a framed panel; returns the layer and the panel.</summary>
    public static (SceneObject layer, Transform panel) Panel(Transform root, string name, Vector2 size, Caption title)
    {
        var layer = Node(root, name);
        RectTransform.Of(layer).Stretch(0, 0, 0, 0);
        var dim = layer.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.55f);
        Image frame = Picture(layer.Transform, "Frame", "dialog_frame", sliced: true, borderScale: 0.6f);
        frame.RectTransform.SizeDelta = size;
        Label heading = Text(frame.Owner.Transform, "Title", title, 44, TextAlign.Center, new Color(0.25f, 0.17f, 0.1f, 1));
        Place(heading.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(size.X - 60, 60));
        return (layer, frame.Owner.Transform);
    }
}
