/*
 * Builds the key list as a window under the interface root and freezes game time for as long as it
 * is up. Show works as a toggle: it looks among the root's children for a live overlay and closes
 * it, or else calls Build. The component on the window's layer keeps the earlier time scale from
 * OnEnabled until Close puts it back, so every way out has to go through Close.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// F1's list of every key and mouse action, over whatever scene is up (the interface root hears F1). Play
/// stands still while it shows; F1 again, Escape, Enter or its close button take it away.
/// </summary>
public sealed class HelpOverlay : Component
{
    public const string WindowName = "HelpOverlay";

    /// <summary>What the player presses, and what it does.</summary>
    public static readonly (Caption keys, WordIDs action)[] Rows =
    {
        (WordIDs.HelpLeftButton, WordIDs.HelpDragPiece),
        (WordIDs.HelpClickClick, WordIDs.HelpClickToPick),
        (WordIDs.HelpDragTable, WordIDs.HelpPan),
        (WordIDs.HelpWheel, WordIDs.HelpZoom),
        (WordIDs.HelpDoubleClick, WordIDs.HelpDoubleClickZoom),
        ("← ↑ → ↓", WordIDs.HelpArrows),
        ("Home", WordIDs.HelpFit),
        (WordIDs.HelpRightDrag, WordIDs.HelpTurn),
        ("Tab / N", WordIDs.HelpCarry),
        ("Enter", WordIDs.HelpDrop),
        ("H", WordIDs.HelpHint),
        ("G", WordIDs.HelpGather),
        (Caption.Of(WordIDs.HelpHold, new TextArg("key", "V")), WordIDs.HelpPeek),
        (WordIDs.HelpPauseKeys, WordIDs.HelpPause),
        ("F11, Alt+Enter", WordIDs.HelpFullscreen),
        ("Tab, Enter, Esc", WordIDs.HelpMenus),
        ("F1", WordIDs.HelpThisHelp),
    };

    /// <summary>
    /// The scale to return to, which need not be 1: opened over play already stopped at 0, the list
    /// leaves it at 0.
    /// </summary>
    [NoCopy] float timeScaleBefore = 1;
    [NoCopy] bool closing;

    public static bool IsOpen => UIControl.instane.Exists() && DialogWindows.IsOpen(UIControl.instane, WindowName);

    /// <summary>Shows the list, or takes it away when it is up.</summary>
    public static void Show()
    {
        UIControl? root = UIControl.instane;
        if (!root.Exists()) return;
        // Name and component must both match, and a destroyed overlay still among the children
        // does not count, so a new one can be built.
        foreach (Transform child in root.Transform.Children)
            if (child.Owner.Name == WindowName && child.Owner.GetComponent<HelpOverlay>() is { } open && !open.IsDestroyed)
            {
                open.Close();
                // Leaves the loop at once, since Close has just destroyed one of the children
                // being walked.
                return;
            }
        Build(root.Transform);
    }

    protected override void OnEnabled()
    {
        timeScaleBefore = GameTime.TimeScale;
        GameTime.TimeScale = 0;
    }

    public void Close()
    {
        // A second call must not write the saved time scale again, as something else may have
        // changed it since.
        if (closing) return;
        closing = true;
        GameTime.TimeScale = timeScaleBefore;
        DialogKeys.Release(Owner);
        SceneObject.Destroy(Owner);
    }

    // Layout, canvas units: fits a 720 × 720 canvas.
    static readonly Vector2 PanelSize = new(680, 650);
    /// <summary>
    /// Row i sits at FirstRow - i * RowHeight; the 17th is at -96 - 16 × 30 = -576, within the
    /// panel's height of 650. Further rows need that room checked.
    /// </summary>
    const float RowHeight = 30, KeysWidth = 210, FirstRow = -96;
    static readonly Color Ink = new(0.25f, 0.17f, 0.1f, 1);

    static void Build(Transform root)
    {
        var (layer, frame) = PlayUi.Panel(root, WindowName, PanelSize, WordIDs.KeysAndMouse);
        // Goes after the windows already under the root, such as the settings dialog, whose button
        // can open this list.
        layer.Transform.SetAsLastSibling();
        var help = layer.AddComponent<HelpOverlay>();
        var topLeft = new Vector2(0, 1);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (keys, action) = Rows[i];
            float y = FirstRow - i * RowHeight;
            Label k = PlayUi.Text(frame, "Keys" + i, keys, 20, TextAlign.Right, new Color(0.55f, 0.25f, 0.05f, 1));
            Fit(k);
            PlayUi.Place(k.RectTransform, topLeft, new Vector2(30, y), new Vector2(KeysWidth, RowHeight));
            Label a = PlayUi.Text(frame, "Action" + i, action, 20, TextAlign.Left, Ink);
            Fit(a);
            // The action column starts at 30 + 210 + 20 = 260 and is 680 - 210 - 90 = 380 wide, so
            // it ends at 640, short of the panel's edge.
            PlayUi.Place(a.RectTransform, topLeft, new Vector2(30 + KeysWidth + 20, y), new Vector2(PanelSize.X - KeysWidth - 90, RowHeight));
        }
        ShrinkButton close = UiParts.IconButton("HelpClose", frame, 64, "round_red", "icon_close");
        UiParts.Pin(RectTransform.Of(close.Owner), new Vector2(1, 1), new Vector2(14, 14));
        close.OnClick.AddListener(help.Close);
        DialogKeys.Dialog(layer, close, help.Close);
        Log.Info("Help shown");
    }

    /// <summary>
    /// Keeps a text on one line and shrinks it from 20 down to 11 at the least, so long wording
    /// stays within its row.
    /// </summary>
    static void Fit(Label l)
    {
        l.Wrap = false;
        l.BestFit = true;
        l.MinSize = 11;
        l.MaxSize = 20;
    }
}
