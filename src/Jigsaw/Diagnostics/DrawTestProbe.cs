using System.Numerics;
using Engine;

namespace Jigsaw;

/// <summary>
/// Reacts to input in the draw test scene and writes what it saw to the log, and draws the scene's texts
/// in the overlay.
/// </summary>
public sealed class DrawTestProbe : Component
{
    public static readonly Color Idle = new(0.2f, 0.4f, 1);
    public static readonly Color Held = new(0, 0.9f, 0.2f);
    public static readonly Color Released = new(1, 0.85f, 0);

    public const string Latin = "Hello, jigsaw!";
    public const string Cjk = "中文 日本語 한국어";
    public const string Missing = "\U0010FFF0\U0010FFF1\U0010FFF2";

    public SpriteRenderer? Target;
    /// <summary>Recoloured and applied again after a few frames: the new pixels must reach the screen.</summary>
    public Texture? Changing;
    private bool holding;
    private int churnLeft;
    private int backspaces;
    private Texture? churned;
    private string typed = "";
    private readonly Action<DrawList> drawTexts;
    // Pictures that fill the first atlas page past its starting height a few frames in, so it grows under
    // textures and glyphs already drawn from it; the first and the last of them are drawn where they show.
    private readonly List<Texture> filler = new();
    public const int FillerCount = 70, FillerSide = 250;
    public static readonly Color FirstFiller = new(1, 0.5f, 0.5f), LastFiller = new(1, 1, 0);
    public const string GrownShot = "grown.png";

    public DrawTestProbe() => drawTexts = DrawTexts;

    protected override void OnEnabled() => DrawList.AddOverlayContributor(0, drawTexts);
    protected override void OnDisabled() => DrawList.RemoveOverlayContributor(drawTexts);

    protected override void OnFocusChanged(bool focused) => Log.Info("DrawTest: focus " + (focused ? "gained" : "lost"));

    protected override void OnUpdate()
    {
        if (GameTime.FrameCount == 10 && Changing != null)
        {
            var px = Changing.Pixels;
            for (int i = 0; i < px.Length; i++) px[i] = new Color(0, 1, 1);
            // Its pixels go once it is on the GPU; reading them a few frames later fetches them back.
            Changing.KeepPixels = false;
            Changing.Apply();
        }
        if (GameTime.FrameCount == 5)
        {
            // The frame the page grows in, kept: what is drawn after the growth in that same frame shows there.
            MakeFiller();
            App.CaptureScreenshot(Path.Combine(DataFolder.Path, GrownShot), 1);
        }
        if (GameTime.FrameCount == 14 && Changing != null)
        {
            bool dropped = Changing.PixelsDropped;
            Log.Info($"DrawTest: pixels dropped after upload {dropped}, read back {Changing.GetPixel(3, 3)}");
        }
        if (Input.GetKeyDown(Key.Escape)) Log.Info("DrawTest: back key");
        if (Input.GetKeyDown(Key.Backspace)) Log.Info("DrawTest: backspace " + ++backspaces);
        if (Input.TypedText.Length > 0) typed += Input.TypedText;
        if (Input.GetKeyDown(Key.Enter))
        {
            Log.Info("DrawTest: typed " + typed);
            typed = "";
        }
        if (Input.GetKeyDown(Key.S)) PlaySounds();
        if (Input.GetKeyDown(Key.U)) App.OpenUrl("https://example.org/find?q=dino jigsaw&x=1;touch hacked");
        if (Input.GetKeyDown(Key.K)) churnLeft = 400;
        if (churnLeft > 0) Churn();
        if (Input.GetKeyDown(Key.P)) App.CaptureScreenshot(Path.Combine(DataFolder.Path, "super.png"), 2);
        if (Input.GetKeyDown(Key.C)) App.Clipboard = "jigsaw clipboard " + GameTime.FrameCount;
        if (Input.GetKeyDown(Key.V)) Log.Info("DrawTest: clipboard " + App.Clipboard);
        if (Input.MouseWheel != 0) Log.Info("DrawTest: wheel " + (Input.MouseWheel > 0 ? "up" : "down"));
        if (!Target.Exists() || Camera.Main == null) return;
        var world = Camera.Main.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        var b = Target.Bounds;
        bool over = world.X >= b.Min.X && world.X <= b.Max.X && world.Y >= b.Min.Y && world.Y <= b.Max.Y;
        if (Input.GetMouseButtonDown(0) && over)
        {
            holding = true;
            Target.Color = Held;
            Log.Info("DrawTest: target pressed");
        }
        if (Input.GetMouseButtonUp(0) && holding)
        {
            holding = false;
            Target.Color = Released;
            Log.Info("DrawTest: target released");
        }
        if (Input.GetMouseButtonDown(1)) Log.Info("DrawTest: right button");
    }

    /// <summary>A new large picture every frame, the old one released, as board switches do.</summary>
    private void Churn()
    {
        var next = new Texture(250, 250) { Name = "Churn" };
        next.Apply();
        if (Target.Exists() && Target.Sprite != null)
            Target.Sprite = Sprite.Create(next, new RectF(0, 0, 250, 250), new Vector2(0.5f, 0.5f), 250 / 1.5f);
        churned?.Release();
        churned = next;
        if (--churnLeft == 0) Log.Info("DrawTest: churn done");
    }

    private void MakeFiller()
    {
        for (int i = 0; i < FillerCount; i++)
        {
            var t = new Texture(FillerSide, FillerSide) { Name = "Filler" };
            var c = i == 0 ? FirstFiller : i == FillerCount - 1 ? LastFiller : new Color(0.5f, 0.5f, 0.5f);
            var px = t.Pixels;
            for (int p = 0; p < px.Length; p++) px[p] = c;
            t.Apply();
            filler.Add(t);
        }
    }

    // The grey pictures, under a pixel each inside the white bar's clip: the page grows among them, and the
    // bar drawn after them must still be clipped.
    private void DrawFiller(DrawList list)
    {
        for (int i = 1; i < filler.Count - 1; i++) DrawFillerPicture(list, i, 601, Screen.Height - 99, 0.5f);
    }

    private void DrawFillerPicture(DrawList list, int i, float x, float y, float s) =>
        list.AddQuad(filler[i], new RectF(0, 0, FillerSide, FillerSide), new Vector2(x, y), new Vector2(x + s, y),
            new Vector2(x + s, y + s), new Vector2(x, y + s), Color.White);

    private void PlaySounds()
    {
        var source = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        var music = new AudioClip("Audio/music_menu", Path.Combine(Resources.ContentRoot, "Audio", "music_menu.ogg")) { Streamed = true };
        foreach (var clip in new[] { Resources.Load<AudioClip>("Audio/click"), music })
        {
            if (clip == null) continue;
            string name = clip.Name;
            source.Clip = clip;
            source.Play();
            Log.Info($"DrawTest: sound {name} streamed {clip.Streamed} playing {source.IsPlaying} output {Audio.Output != null}");
        }
    }

    private void DrawTexts(DrawList list)
    {
        float top = Screen.Height - 40;
        list.AddText(null, 32, Latin, new Vector2(40, top), Color.White);
        list.AddText(null, 32, Cjk, new Vector2(40, top - 60), Color.White);
        list.AddText(null, 32, Missing, new Vector2(40, top - 120), Color.White);
        list.AddText(null, 20, "typed: " + typed, new Vector2(40, top - 180), new Color(0.8f, 0.8f, 0.8f));

        // Centred on x = 640 by its measured width: if measuring and drawing disagreed it would lean.
        const string centred = "Centred by measure: 中文 Ωμέγα";
        float width = UiText.Measurer.Measure(null, centred, 28, 0).X;
        list.AddText(null, 28, centred, new Vector2(640 - width / 2, 420), Color.White);

        // A white bar clipped to a narrower box; only the box's part may show. The atlas filler goes in
        // between: its first picture before the clip, the rest inside it ahead of the bar, its last after.
        if (filler.Count > 0) DrawFillerPicture(list, 0, 1170, 300, 30);
        list.PushClip(new RectF(600, top - 60, 100, 50));
        DrawFiller(list);
        list.AddQuad(null, new RectF(0, 0, 1, 1), new Vector2(550, top - 80), new Vector2(750, top - 80),
            new Vector2(750, top + 20), new Vector2(550, top + 20), Color.White);
        list.PopClip();
        if (filler.Count > 0) DrawFillerPicture(list, filler.Count - 1, 1220, 300, 30);

        var tri = list.AddTriangles(null);
        var orange = new Color(1, 0.5f, 0);
        tri.Vertices.Add(new DrawVertex(new Vector2(1100, top - 80), Vector2.Zero, orange));
        tri.Vertices.Add(new DrawVertex(new Vector2(1200, top - 80), Vector2.Zero, orange));
        tri.Vertices.Add(new DrawVertex(new Vector2(1150, top), Vector2.Zero, orange));
    }
}
