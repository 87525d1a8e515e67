using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> picked by pressing or dragging along the control
/// from left to right. The fill box stretches from the left to the value, the handle box stands at it.
/// </summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    float min, max = 1, value;
    bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; set; } = new();
    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform? FillBox { get; set; }
    /// <summary>Anchored at the value across its parent.</summary>
    public RectTransform? HandleBox { get; set; }

    public float Min { get => min; set { min = value; Set(this.value, true); } }
    public float Max { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }
    public float Value { get => value; set => Set(value, true); }
    /// <summary>How far Left or Right moves the focused slider; 0: one for whole numbers, else a twentieth of the range.</summary>
    public float KeyStep { get; set; }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float Fraction
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0, 1);
    }

    public void SetQuietly(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void ShowValue()
    {
        float n = Math.Clamp(Fraction, 0, 1);
        if (FillBox.Exists())
        {
            if (FillBox.AnchorMin != Vector2.Zero) FillBox.AnchorMin = Vector2.Zero;
            var a = new Vector2(n, 1);
            if (FillBox.AnchorMax != a) FillBox.AnchorMax = a;
        }
        if (HandleBox.Exists())
        {
            var a0 = new Vector2(n, 0);
            var a1 = new Vector2(n, 1);
            if (HandleBox.AnchorMin != a0 || HandleBox.AnchorMax != a1) HandleBox.SetAnchors(a0, a1);
        }
    }

    /// <summary>The box the value runs across: the fill's parent, else the handle's, else the slider's own.</summary>
    RectTransform Track =>
        FillBox.Exists() && FillBox.Transform.Parent?.Owner.GetComponent<RectTransform>() is { } f ? f
        : HandleBox.Exists() && HandleBox.Transform.Parent?.Owner.GetComponent<RectTransform>() is { } h ? h
        : RectTransform.Of(Owner);

    void FollowPointer(PointerEvent e)
    {
        var track = Track;
        UiSystem.RefreshChain(track);
        if (!track.ScreenToLocal(e.Position, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0) return;
        Fraction = (local.X - r.X) / r.Width;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (CanInteract()) FollowPointer(e);
    }

    public void OnDragStart(PointerEvent e) { if (CanInteract()) FollowPointer(e); }
    public void OnDrag(PointerEvent e) { if (CanInteract()) FollowPointer(e); }
    public void OnDragEnd(PointerEvent e) { }

    protected override void OnStarted() => ShowValue();
}
