/*
 * Checks how Resources turns a path without extension into an asset: pictures, texts, sounds,
 * fonts and scene objects, from files or from registrations made in code. The constructor points
 * ContentRoot at an empty folder inside the fixture's data folder, and each test puts in the files
 * it needs before loading. Loaded assets are shared, so many checks compare instances and not just
 * contents. ContentRoot, registrations and cached assets are static, and the fixture resets the
 * platform state after each test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Platform;

public sealed class ResourcesTests : IDisposable
{
    readonly PlatformFixture fx = new();
    readonly string content;

    public ResourcesTests()
    {
        // The fixture is a field initializer and so exists before this body runs, which makes its
        // folder usable here.
        content = Path.Combine(fx.Folder, "content");
        Directory.CreateDirectory(content);
        Resources.ContentRoot = content;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Creates the folders in between, so tests can name nested files directly.
    /// </summary>
    void Put(string relative, byte[] bytes)
    {
        string path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    static byte[] Png(int w, int h) => new Texture(w, h).EncodeToPng();

    static byte[] Jpeg(int w, int h)
    {
        using var ms = new MemoryStream();
        // The buffer holds four bytes per pixel to match the colour format, and 90 is the JPEG
        // quality. The pixels stay zero, because only the size is checked.
        new StbImageWriteSharp.ImageWriter().WriteJpg(new byte[w * h * 4], w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 90);
        return ms.ToArray();
    }

    [Fact]
    public void APictureLoadsAsTextureAndAsAWholeSprite()
    {
        Put("Sources/Fox_bg.png", Png(40, 20));
        Texture? t = Resources.Load<Texture>("Sources/Fox_bg");
        Assert.NotNull(t);
        Assert.Equal("Fox_bg", t.Name);
        // A backslash counts as a slash, so both spellings share one cached texture.
        Assert.Same(t, Resources.Load<Texture>("Sources\\Fox_bg"));

        Sprite? s = Resources.Load<Sprite>("Sources/Fox_bg");
        Assert.NotNull(s);
        // The sprite is built on the cached texture and does not load the picture again. It covers
        // the whole picture, with its pivot in the middle and 100 pixels to a unit.
        Assert.Same(t, s.Texture);
        Assert.Equal(new RectF(0, 0, 40, 20), s.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        Assert.Equal(100f, s.PixelsPerUnit);
        Assert.Same(s, Resources.Load<Sprite>("Sources/Fox_bg"));
    }

    [Fact]
    public void Pictures_decoded_ahead_are_what_a_load_gives_by_either_name()
    {
        Put("UI/a.png", Png(6, 4));
        Put("UI/Deep/b.png", Png(3, 5));
        Put("UI/back.jpg", Jpeg(16, 8));
        // Beside a PNG of the same name a JPEG is not what a load finds, ahead or not.
        Put("UI/a.jpg", Jpeg(8, 8));
        Resources.PreloadPictures("UI");

        Texture a = Resources.Load<Texture>("UI/a")!;
        // The size 6 by 4 shows that the PNG was taken, as the JPEG of the same name is 8 by 8.
        Assert.Equal(("a", 6, 4, false), (a.Name, a.Width, a.Height, a.KeepPixels));
        Assert.Same(a, Resources.Load<Texture>("UI/a"));
        // One load names the extension and the other does not; both must find the picture decoded
        // ahead.
        Assert.Equal((3, 5), (Resources.Load<Sprite>("UI/Deep/b.png")!.Texture.Width, Resources.Load<Texture>("UI/Deep/b")!.Height));
        Assert.Equal(("back", 16, 8), (Resources.Load<Texture>("UI/back.jpg")!.Name, Resources.Load<Texture>("UI/back")!.Width, Resources.Load<Texture>("UI/back")!.Height));
        // A missing folder must be passed over without an exception.
        Resources.PreloadPictures("No such folder");
    }

    [Theory]
    [InlineData("Texts/table.txt", "Texts/table")]
    [InlineData("Texts/list.json", "Texts/list")]
    [InlineData("Texts/list.json", "Texts/list.json")]
    [InlineData("texts/MixedCase.txt", "Texts/mixedcase")]   // an exact name is tried first, then any case
    public void TextFilesAreFoundWithoutTheirExtension(string file, string path)
    {
        // The file starts with a byte order mark, which must be gone from Text.
        Put(file, "\uFEFF{\"appsads\": []}"u8.ToArray());
        TextAsset? text = Resources.Load<TextAsset>(path);
        Assert.NotNull(text);
        Assert.Equal("{\"appsads\": []}", text.Text);
    }

    [Fact]
    public void SoundsAndFontsAreFoundByKind()
    {
        Put("Sounds/click.wav", new byte[10]);
        // This is 1,048,577 bytes, one more than 1 MiB, and makes the clip streamed, while the ten
        // bytes above do not. The zeros are no real audio, so loading a clip must not depend on
        // decoding it.
        Put("Music/theme.ogg", new byte[(1 << 20) + 1]);
        Put("Fonts/Rounded.ttf", new byte[10]);
        AudioClip? click = Resources.Load<AudioClip>("Sounds/click");
        Assert.NotNull(click);
        Assert.Equal("click", click.Name);
        Assert.Equal(Path.Combine(content, "Sounds/click.wav"), click.Path);
        Assert.False(click.Streamed);
        Assert.True(Resources.Load<AudioClip>("Music/theme")!.Streamed);
        FontAsset? font = Resources.Load<FontAsset>("Fonts/Rounded");
        Assert.NotNull(font);
        Assert.Equal(new[] { Path.Combine(content, "Fonts/Rounded.ttf") }, font.Files);
        // The requested type decides which extensions are tried, so a sound is not found as a
        // texture.
        Assert.Null(Resources.Load<Texture>("Sounds/click"));
    }

    [Fact]
    public void RegistrationsWinOverFilesAndFactoriesRunOnce()
    {
        Put("Sources/X.png", Png(4, 4));
        // Differs from the file's picture of 4 by 4. A registered texture must also serve a
        // request for a sprite, which is then built on it.
        var own = new Texture(8, 8);
        Resources.Register("Sources/X", own);
        Assert.Same(own, Resources.Load<Texture>("Sources/X"));
        Assert.Same(own, Resources.Load<Sprite>("Sources/X")!.Texture);

        var sprite = Sprite.Create(own, new RectF(0, 0, 4, 4), Vector2.Zero, 50);
        Resources.Register("Icons/star", sprite);
        Assert.Same(sprite, Resources.Load<Sprite>("Icons/star"));
        // It works the other way round too: a registered sprite hands out its texture.
        Assert.Same(own, Resources.Load<Texture>("Icons/star"));

        int built = 0;
        // The factory runs at the first load and its result is kept, so three loads under two
        // types leave the counter at 1.
        Resources.RegisterFactory("Texts/made", () => { built++; return new TextAsset("made", "hello"); });
        Assert.Equal("hello", Resources.Load<TextAsset>("Texts/made")!.Text);
        Assert.Same(Resources.Load<TextAsset>("Texts/made"), Resources.Load<object>("Texts/made"));
        Assert.Equal(1, built);

        // A registration of another type gives null and a log line that names both types.
        Assert.Null(Resources.Load<AudioClip>("Texts/made"));
        Assert.Contains(fx.Lines, l => l.Contains("AudioClip \"Texts/made\" is registered as a TextAsset"));
    }

    [Fact]
    public void SceneObjectsComeFromTemplates()
    {
        Templates.Register("Norvent/Toast", () => new SceneObject("Toast"));
        Assert.Equal("Toast", Resources.Load<SceneObject>("Norvent/Toast")!.Name);
        // The template itself is returned and not a copy, so a change to it would show for later
        // users of the same path.
        Assert.Same(Templates.Get("Norvent/Toast"), Resources.Load<SceneObject>("Norvent/Toast"));
        // The miss must not be remembered, because the same path is registered on the next line
        // and then has to load.
        Assert.Null(Resources.Load<SceneObject>("Norvent/Later"));
        Templates.Register("Norvent/Later", () => new SceneObject("Later"));
        Assert.Equal("Later", Resources.Load<SceneObject>("Norvent/Later")!.Name);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Sources/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void PathsThatCouldLeaveTheContentFolderAreRefused(string path)
    {
        // The first two paths lead to this existing file, so null there means the path was refused
        // and not merely that nothing was found.
        File.WriteAllText(Path.Combine(fx.Folder, "outside.txt"), "secret");
        Assert.Null(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void AMissingAssetIsNullWithOneWarning()
    {
        Assert.Null(Resources.Load<Texture>("Sources/None_bg"));
        // The repeated miss gives null again but adds no second warning, so code that asks each
        // frame does not fill the log.
        Assert.Null(Resources.Load<Texture>("Sources/None_bg"));
        Assert.Single(fx.Lines, l => l.StartsWith("[W] ") && l.Contains("Sources/None_bg"));

        // Once it exists (a registration, or a new content folder) it loads.
        Resources.Register("Sources/None_bg", new Texture(1, 1));
        Assert.NotNull(Resources.Load<Texture>("Sources/None_bg"));
    }

    [Fact]
    public void ABrokenPictureIsNullNotACrash()
    {
        Put("Sources/Broken.png", "not a png"u8.ToArray());
        // The file is found but cannot be decoded. Both the texture and the sprite built from it
        // must come back as null, without an exception.
        Assert.Null(Resources.Load<Texture>("Sources/Broken"));
        Assert.Null(Resources.Load<Sprite>("Sources/Broken"));
    }

    [Fact]
    public void TheContentFolderIsFoundByWalkingUp()
    {
        // The search starts three levels below the folder that holds "content" and has to climb
        // past net10.0, Release and bin. None of these folders has to exist in the content itself,
        // which is empty here.
        string deep = Path.Combine(fx.Folder, "bin", "Release", "net10.0");
        Directory.CreateDirectory(deep);
        Assert.Equal(content, Resources.FindContentRoot(deep));
    }
}
