using System.Numerics;
using Engine;

namespace Game;

// The keyboard in play, click-to-pick, and the player's settings as the play scene applies them.
public sealed partial class GameController
{
    public const float MusicBaseVolume = 0.6f;

    /// <summary>Share of the view's height the arrows pan by per second.</summary>
    public float keyPanSpeed = 1.2f;
    /// <summary>Share of the view's height a held piece moves by per second under the arrows.</summary>
    public float keyMoveSpeed = 0.5f;
    /// <summary>Wheel notches one press of + or − zooms by.</summary>
    public float keyZoomNotches = 1;

    /// <summary>The piece the keyboard carries (−1: none); Enter puts it down.</summary>
    [NoCopy] public int keyboardPiece = -1;
    [NoCopy] Vector3 keyboardPointer;
    [NoCopy] bool keyboardDrop;
    [NoCopy] bool clickHolding;
    [NoCopy] SpriteRenderer? keyboardMark;
    [NoCopy] int settingsSeen;

    static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>The play keys, while no dialog is up: hint, pause, zoom, pan, fit, and choosing a piece to carry.</summary>
    void PlayKeys()
    {
        ApplySettings();
        if (KeyboardFocus.ModalOpen || !puzzle.Exists()) return;
        bool playing = GameTime.TimeScale > 0 && !gameFinished;
        if ((KeyboardFocus.TakeKeyDown(Key.Space) || KeyboardFocus.TakeKeyDown(Key.P)) && !gameFinished)
        {
            Pause();
            return;
        }
        Peek(playing && background.Exists() && (Input.GetKey(Key.V) || peekHeld));
        if (!playing) return;
        if (Input.GetKeyDown(Key.H)) ShowHint();
        if (Input.GetKeyDown(Key.G)) GatherPieces();
        if (cameraScript.Exists())
        {
            if (Input.GetKeyDown(Key.Equals) || Input.GetKeyDown(Key.KeypadPlus)) cameraScript.ZoomBy(keyZoomNotches);
            if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadMinus)) cameraScript.ZoomBy(-keyZoomNotches);
            if (Input.GetKeyDown(Key.Home)) cameraScript.ReturnCamera(true);
            if (keyboardPiece < 0 && puzzle.GetCurrentPiece() == null)
                cameraScript.PanBy(ArrowDirection() * keyPanSpeed * GameTime.UnscaledDeltaTime);
        }
        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.N)) CarryNextPiece(Shift ? -1 : 1);
        if (keyboardPiece >= 0 && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
            keyboardDrop = true;
    }

    /// <summary>Lays the loose edge pieces in rows beside the picture; the next call the inner ones, and so on.</summary>
    public void GatherPieces()
    {
        if (!puzzle.Exists() || puzzle.GetCurrentPiece() != null) return;
        int laid = puzzle.GatherLoose(!gatherInner);
        gatherInner = !gatherInner;
        if (laid > 0)
        {
            NoteBoardChanged();
            PlaySound(soundDrop);
        }
    }

    /// <summary>Held by the play screen's picture button while it is pressed.</summary>
    [NoCopy] public bool peekHeld;
    [NoCopy] bool peeking;
    [NoCopy] bool gatherInner;
    /// <summary>Where the whole picture is drawn while it is shown over the board (nearer than a lifted piece).</summary>
    public const float PeekDepth = -3;

    // The whole picture drawn over the board for as long as the key or button is held.
    void Peek(bool show)
    {
        if (show == peeking || !background.Exists()) return;
        peeking = show;
        Transform bg = background.Transform;
        Vector3 p = bg.LocalPosition;
        bg.LocalPosition = new Vector3(p.X, p.Y, show ? PeekDepth : 0.2f);
        Color shown = backgroundColor;
        if (show) shown.A = 1;
        background.Material.Color = shown;
    }

    static Vector2 ArrowDirection()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(Key.Left)) d.X -= 1;
        if (Input.GetKey(Key.Right)) d.X += 1;
        if (Input.GetKey(Key.Up)) d.Y += 1;
        if (Input.GetKey(Key.Down)) d.Y -= 1;
        return d;
    }

    /// <summary>Loose pieces in the order the keyboard walks them: one stop per group, by piece id.</summary>
    public List<int> KeyboardOrder()
    {
        var order = new List<int>();
        if (puzzle?.pieces == null || puzzle.movedPieces == null) return order;
        var seenGroups = new HashSet<Transform>();
        var ids = new List<int>(puzzle.movedPieces);
        ids.Sort();
        foreach (int id in ids)
        {
            Transform? parent = puzzle.pieces[id].transform.Parent;
            if (parent != null && parent != puzzle.Transform && !seenGroups.Add(parent)) continue;
            order.Add(id);
        }
        return order;
    }

    /// <summary>Puts down the piece the keyboard carries (where it is) and takes up the next loose one.</summary>
    public void CarryNextPiece(int step)
    {
        if (!puzzle.Exists() || puzzle.pieces == null) return;
        if (puzzle.GetCurrentPiece() != null && keyboardPiece < 0) return;   // the mouse has one
        List<int> order = KeyboardOrder();
        int from = keyboardPiece;
        if (from >= 0)
        {
            DropKeyboardPiece();
            order = KeyboardOrder();
        }
        if (order.Count == 0) return;
        int at = order.IndexOf(from);
        if (at < 0) at = order.FindIndex(id => id > from) - (step > 0 ? 1 : 0);
        int next = order[((at + step) % order.Count + order.Count) % order.Count];
        PuzzlePiece piece = puzzle.pieces[next];
        Vector3 centre = piece.renderer != null ? piece.renderer.Bounds.Center : piece.transform.Position;
        keyboardPointer = new Vector3(centre.X, centre.Y, 0);
        puzzle.PickPiece(next, keyboardPointer);
        if (puzzle.GetCurrentPiece() != piece) return;
        keyboardPiece = next;
        keyboardDrop = false;
        MarkKeyboardPiece(piece);
        PlaySound(soundGrab);
    }

    /// <summary>Moves the carried piece by a world offset (as the arrows do, in one go).</summary>
    public void MoveKeyboardPointer(Vector3 by)
    {
        if (keyboardPiece >= 0) keyboardPointer = KeepInView(keyboardPointer + new Vector3(by.X, by.Y, 0));
    }

    void DropKeyboardPiece()
    {
        if (keyboardPiece < 0 || !puzzle.Exists()) return;
        PuzzlePiece? before = puzzle.GetCurrentPiece();
        AnswerState(puzzle.ProcessPuzzle(keyboardPointer, false, 0), before);
        EndKeyboardCarry();
    }

    void EndKeyboardCarry()
    {
        keyboardPiece = -1;
        keyboardDrop = false;
        DropMark();
    }

    // The shape of a piece in one bright colour: drawn a little larger just behind the piece, it reads as a
    // glowing outline whatever the piece's own colours are.
    static Sprite Silhouette(Sprite s)
    {
        int x = (int)s.Rect.X, y = (int)s.Rect.Y, w = Math.Max(1, (int)s.Rect.Width), h = Math.Max(1, (int)s.Rect.Height);
        Color[] px = s.Texture.GetPixels(x, y, w, h);
        for (int i = 0; i < px.Length; i++) px[i] = new Color(1, 1, 1, px[i].A > 0.05f ? 1 : 0);
        var t = new Texture(w, h) { Name = "KeyboardMark" };
        t.SetPixels(px);
        t.Apply();
        return Sprite.Create(t, new RectF(0, 0, w, h), s.Pivot, s.PixelsPerUnit);
    }

    void DropMark()
    {
        if (keyboardMark.Exists())
        {
            keyboardMark.Sprite?.Texture.Release();
            SceneObject.Destroy(keyboardMark.Owner);
        }
        keyboardMark = null;
    }

    void MarkKeyboardPiece(PuzzlePiece piece)
    {
        DropMark();
        if (piece.renderer is not SpriteRenderer shape || shape.Sprite == null) return;
        const float grow = 1.16f;
        var mark = new SceneObject("KeyboardMark");
        mark.Transform.SetParent(piece.transform, false);
        Vector3 centre = piece.transform.InverseTransformPoint(shape.Bounds.Center);
        // Far enough behind that the carried piece's tilt never brings the glow in front of it, and still well
        // in front of the pieces lying on the table.
        mark.Transform.LocalPosition = new Vector3(centre.X * (1 - grow), centre.Y * (1 - grow), 0.3f);
        mark.Transform.LocalScale = new Vector3(grow, grow, 1);
        keyboardMark = mark.AddComponent<SpriteRenderer>();
        keyboardMark.Sprite = Silhouette(shape.Sprite);
        keyboardMark.SortingOrder = shape.SortingOrder;
        keyboardMark.Color = new Color(1, 0.86f, 0.15f, 1);
    }

    /// <summary>The keyboard's carried piece and click-to-pick stand in for holding the button.</summary>
    void OtherWaysToHold(ref Vector3 pointer, ref bool drag)
    {
        if (!puzzle.Exists()) return;
        if (keyboardPiece >= 0)
        {
            if (puzzle.currentPiece != keyboardPiece)
            {
                EndKeyboardCarry();
            }
            else
            {
                Vector2 d = ArrowDirection();
                if (d != Vector2.Zero && gameCamera != null)
                {
                    float step = gameCamera.OrthographicSize * keyMoveSpeed * GameTime.DeltaTime;
                    keyboardPointer += new Vector3(d.X * step, d.Y * step, 0);
                    keyboardPointer = KeepInView(keyboardPointer);
                }
                pointer = keyboardPointer;
                drag = !keyboardDrop;
                return;
            }
        }
        if (!PlayerSettings.ClickToPick || Input.TouchCount > 0) { clickHolding = false; return; }
        bool click = Input.GetMouseButtonDown(0);
        if (puzzle.GetCurrentPiece() != null && clickHolding)
        {
            // The next click puts it down; until then it follows the pointer with the button up.
            drag = !click;
            if (click) clickHolding = false;
        }
        else
        {
            clickHolding = drag && click;
            drag = clickHolding;
        }
    }

    // The carried piece stays whole in the window: its centre keeps half a piece and more from the edges.
    Vector3 KeepInView(Vector3 p)
    {
        if (gameCamera == null) return p;
        Vector3 lo = gameCamera.ScreenToWorldPoint(Vector3.Zero);
        Vector3 hi = gameCamera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0));
        Vector2 inset = puzzle.Exists() ? puzzle.maxPieceSize * 0.6f : Vector2.Zero;
        float x0 = MathF.Min(lo.X, hi.X) + inset.X, x1 = MathF.Max(lo.X, hi.X) - inset.X;
        float y0 = MathF.Min(lo.Y, hi.Y) + inset.Y, y1 = MathF.Max(lo.Y, hi.Y) - inset.Y;
        return new Vector3(x0 < x1 ? Math.Clamp(p.X, x0, x1) : (x0 + x1) / 2, y0 < y1 ? Math.Clamp(p.Y, y0, y1) : (y0 + y1) / 2, p.Z);
    }

    /// <summary>Volumes and the faint picture follow the settings as soon as they change.</summary>
    void ApplySettings()
    {
        if (settingsSeen == PlayerSettings.Version) return;
        settingsSeen = PlayerSettings.Version;
        if (musicPlayer != null) musicPlayer.Volume = MusicBaseVolume * PlayerSettings.MusicVolume;
        if (soundPlayer != null) soundPlayer.Volume = PlayerSettings.SoundVolume;
        backgroundTransparency = PlayerSettings.FaintPicture;
        if (background.Exists() && !gameFinished)
        {
            backgroundColor.A = backgroundTransparency;
            background.Material.Color = backgroundColor;
        }
    }
}
