using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// "Make your own puzzle": the player walks their folders (starting at their pictures folder) or drops a
/// picture onto the window, sets rows and columns, and plays it at once. The picture is read through its
/// "file://" address; a file that is empty, too large or not a picture gives a message instead of a board,
/// and a big picture is scaled down before it is cut.
/// </summary>
public sealed class PictureBrowser : Component
{
    static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };

    /// <summary>Largest file read, in bytes.</summary>
    public long maxFileBytes = 64L * 1024 * 1024;
    /// <summary>Pictures are scaled down to at most this many pixels on their longer side before cutting.</summary>
    public int maxCutSide = 1024;

    public SceneObject? panel;
    public RuntimeGeneration? generation;
    public Transform? listContent;
    public SceneObject? rowTemplate;
    public Label? folderLabel;
    public Label? chosenLabel;
    public Label? messageLabel;
    public Slider? rowsSlider, colsSlider;
    public Button? playButton;
    /// <summary>Turned pieces and a time limit for the puzzle about to be cut.</summary>
    public OwnPuzzleChallenge? challenge;
    /// <summary>Shows how many pieces the counts set now make.</summary>
    public Label? countLabel;
    /// <summary>A small picture of the chosen file, fitted inside the size it was built with.</summary>
    public RawImage? thumbnail;
    /// <summary>Where Close takes the player when no board is in play (the screen was opened from the main menu).</summary>
    public string? returnScene;

    public string folder = "";
    public string? chosenFile;
    public bool busy;

    const int MinCount = 2, MaxCount = 35;
    // Set while the browser moves the sliders itself, so only the player's moves count as a choice.
    bool settingSliders;
    // Once the player sets the columns themselves, the picture's shape no longer decides them.
    bool columnsChosen;
    int chosenWidth, chosenHeight;
    [NoCopy] Vector2 thumbnailBox;
    [NoCopy] int thumbnailRequest;
    // The chosen picture decoded once, at the size it is cut at, for both its thumbnail and its play: a huge
    // photo is then never decoded twice, let alone twice at the same time.
    [NoCopy] Decoding? decoding;

    sealed record Decoding(string Path, long Length, DateTime Written, Task<(Texture? Picture, Texture? Thumbnail)> Work)
    {
        /// <summary>Whether a board was cut from the picture: it is that board's now, the next play decodes afresh.</summary>
        public bool Played;
    }

    [NoCopy] readonly List<SceneObject> rows = new();
    [NoCopy] readonly Dictionary<SceneObject, string> rowFiles = new();
    static readonly Color ChosenRowTint = new(1f, 0.78f, 0.3f, 0.9f);

    /// <summary>The player's pictures folder: the desktop's own setting, else ~/Pictures, else home.</summary>
    public static string StartFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? fromSettings = XdgPicturesDir(home);
        if (fromSettings != null && Directory.Exists(fromSettings)) return fromSettings;
        string pictures = Path.Combine(home, "Pictures");
        if (Directory.Exists(pictures)) return pictures;
        return Directory.Exists(home) ? home : Path.GetPathRoot(Environment.CurrentDirectory) ?? "/";
    }

    static string? XdgPicturesDir(string home)
    {
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") ?? "";
        if (!Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                value = value.Replace("$HOME", home);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The desktop's folder settings cannot be read: " + e.Message);
        }
        return null;
    }

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.Transform.SetAsLastSibling();
        GameTime.TimeScale = 0;
        if (folder.Length == 0) folder = StartFolder();
        if (PreferenceStore.HasKey(StoredKeys.OwnPuzzleRows)) MoveSlider(rowsSlider, PreferenceStore.GetInt(StoredKeys.OwnPuzzleRows));
        if (PreferenceStore.HasKey(StoredKeys.OwnPuzzleColumns)) MoveSlider(colsSlider, PreferenceStore.GetInt(StoredKeys.OwnPuzzleColumns));
        columnsChosen = false;
        // The listing says what it found (or why the folder cannot be opened), so its message stays.
        ShowFolder(folder);
        ShowCount();
    }

    /// <summary>Heard from the rows slider: the columns follow the picture's shape until the player sets them.</summary>
    public void RowsMoved(float _)
    {
        if (!settingSliders) SuggestColumns();
        ShowCount();
    }

    /// <summary>Heard from the columns slider: a move the player made keeps the columns from being suggested over.</summary>
    public void ColumnsMoved(float _)
    {
        if (!settingSliders) columnsChosen = true;
        ShowCount();
    }

    void ShowCount()
    {
        if (countLabel == null || rowsSlider == null || colsSlider == null) return;
        int r = (int)rowsSlider.Value, c = (int)colsSlider.Value;
        countLabel.SetCaption(Caption.Of(WordIDs.PieceCount, new TextArg("rows", r), new TextArg("cols", c), new TextArg("count", r * c)));
    }

    void MoveSlider(Slider? slider, int value)
    {
        if (slider == null) return;
        settingSliders = true;
        slider.Value = Math.Clamp(value, MinCount, MaxCount);
        settingSliders = false;
    }

    /// <summary>Columns that keep pieces near square for a picture of this shape cut into the rows set now.</summary>
    public static int SquareColumns(int rowCount, int width, int height) =>
        height <= 0 ? MinCount : Math.Clamp((int)MathF.Round(rowCount * (float)width / height), MinCount, MaxCount);

    void SuggestColumns()
    {
        if (columnsChosen || rowsSlider == null || colsSlider == null || chosenHeight <= 0) return;
        MoveSlider(colsSlider, SquareColumns((int)rowsSlider.Value, chosenWidth, chosenHeight));
    }

    void ReadChosenSize(string path)
    {
        chosenWidth = chosenHeight = 0;
        // Read off the main thread: a picture on a slow or network disk must not stall the screen.
        long max = maxFileBytes;
        var size = Task.Run(() =>
        {
            byte[]? bytes = SafeFile.ReadRegular(path, max, out string? problem);
            if (bytes == null) Log.Info("No columns suggested, the picture cannot be read: " + problem);
            return bytes != null && Texture.TryReadSize(bytes, out int w, out int h) ? (w, h) : (0, 0);
        });
        StartRoutine(ApplySuggestion(path, size));
    }

    IEnumerator ApplySuggestion(string path, Task<(int W, int H)> size)
    {
        while (!size.IsCompleted) yield return null;
        // A file that is no picture is left for Play to explain; a choice made since is not overridden.
        if (!size.IsCompletedSuccessfully || size.Result.H <= 0 || chosenFile != path) yield break;
        (chosenWidth, chosenHeight) = size.Result;
        SuggestColumns();
        ShowCount();
        StartRoutine(ShowThumbnail(path));
    }

    IEnumerator ShowThumbnail(string path)
    {
        if (thumbnail == null) yield break;
        int request = ++thumbnailRequest;
        long max = maxFileBytes;
        // Decoded and shrunk away from the frame, so choosing a big picture does not stall the screen.
        var work = Decode(path, () => SafeFile.ReadRegular(path, max, out _));
        while (!work.IsCompleted) yield return null;
        // Another picture was chosen meanwhile; its own read shows it.
        if (request != thumbnailRequest || thumbnail == null || chosenFile != path) yield break;
        if (!work.IsCompletedSuccessfully || work.Result.Thumbnail is not { } picture) yield break;
        float k = MathF.Min(thumbnailBox.X / picture.Width, thumbnailBox.Y / picture.Height);
        thumbnail.Texture = picture;
        thumbnail.RectTransform.SizeDelta = new Vector2(MathF.Max(1, picture.Width * k), MathF.Max(1, picture.Height * k));
        thumbnail.Owner.SetActive(true);
    }

    /// <summary>The picture at <paramref name="path"/> decoded off the main thread, scaled to the cut size, with its
    /// thumbnail; the decoding already under way for the same unchanged file when there is one (for a play, one
    /// whose picture no board was cut from yet).</summary>
    Task<(Texture? Picture, Texture? Thumbnail)> Decode(string path, Func<byte[]?> read, bool toPlay = false)
    {
        long length;
        DateTime written;
        try
        {
            var file = new FileInfo(path);
            (length, written) = (file.Length, file.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (length, written) = (-1, default);
        }
        if (decoding is { } d && d.Path == path && d.Length == length && d.Written == written && length >= 0 && !(toPlay && d.Played)
            && !(d.Work.IsCompleted && (!d.Work.IsCompletedSuccessfully || d.Work.Result.Picture == null)))
            return d.Work;
        if (thumbnail != null && thumbnailBox == default) thumbnailBox = thumbnail.RectTransform.SizeDelta;
        int side = maxCutSide, longest = thumbnail == null ? 0 : (int)MathF.Ceiling(MathF.Max(thumbnailBox.X, thumbnailBox.Y) * 2);
        var work = Task.Run(() =>
        {
            byte[]? bytes = read();
            // Scaled as it is decoded: a huge photo never lies in memory at full size beside its scaled copy.
            Texture? picture = bytes == null ? null : Texture.DecodeImage(bytes, Path.GetFileNameWithoutExtension(path), side);
            if (picture == null || picture.Width < 1 || picture.Height < 1) return ((Texture?)null, (Texture?)null);
            // The thumbnail is a copy of its own: the cut picture gives up its pixels once cut.
            Texture? small = longest < 1 ? null : Fit(picture, longest) is { } fitted && fitted != picture
                ? fitted : TextureUtility.Scale(picture, picture.Width, picture.Height);
            return (picture, small);
        });
        decoding = new Decoding(path, length, written, work);
        return work;
    }

    public void Close()
    {
        if (panel == null) return;
        panel.SetActive(false);
        GameTime.TimeScale = 1;
        IPuzzleHost? game = generation?.gameController;
        if (returnScene != null && (game == null || !game.Puzzle.Exists()) && Scenes.IsRegistered(returnScene))
            Scenes.Load(returnScene);
    }

    protected override void OnUpdate()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count > 0)
        {
            if (!IsOpen) Open();
            Choose(dropped[0]);
        }
        if (IsOpen && playButton != null) playButton.Interactable = chosenFile != null && !busy;
    }

    public static bool LooksLikePicture(string path) =>
        PictureExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>Lists a folder: its parent, its folders and its pictures, hidden entries left out.</summary>
    public void ShowFolder(string path)
    {
        List<string> folders, pictures;
        try
        {
            var dir = new DirectoryInfo(path);
            folders = dir.EnumerateDirectories().Where(d => !d.Name.StartsWith('.')).Select(d => d.FullName)
                .OrderBy(n => n, StringComparer.OrdinalIgnoreCase).ToList();
            pictures = dir.EnumerateFiles().Where(f => !f.Name.StartsWith('.') && LooksLikePicture(f.Name)).Select(f => f.FullName)
                .OrderBy(n => n, StringComparer.OrdinalIgnoreCase).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            Say(Caption.Of(WordIDs.FolderCannotBeOpened, new TextArg("reason", e.Message)));
            return;
        }
        folder = Path.GetFullPath(path);
        if (folderLabel != null) folderLabel.Text = folder;

        foreach (SceneObject row in rows) SceneObject.Destroy(row);
        rows.Clear();
        rowFiles.Clear();
        foreach (OwnPuzzles.Entry own in OwnPuzzles.Recent())
        {
            OwnPuzzles.Entry target = own;
            AddRow(Localization.Get(WordIDs.ContinueOwnPuzzle, new TextArg("file", Path.GetFileName(own.Path)),
                new TextArg("rows", own.Rows), new TextArg("cols", own.Cols)), () => Continue(target));
        }
        string? parent = Directory.GetParent(folder)?.FullName;
        if (parent != null) AddRow("..", () => ShowFolder(parent));
        foreach (string f in folders)
        {
            string target = f;
            AddRow(Path.GetFileName(f) + "/", () => ShowFolder(target));
        }
        foreach (string p in pictures)
        {
            string target = p;
            SceneObject? row = AddRow(Path.GetFileName(p), () => Choose(target));
            if (row != null) rowFiles[row] = Path.GetFullPath(p);
        }
        MarkChosen();
        if (folders.Count == 0 && pictures.Count == 0) Say(WordIDs.NoPicturesHere);
        else Say("");
    }

    /// <summary>Plays an own puzzle again in the grid it was left in.</summary>
    public void Continue(OwnPuzzles.Entry entry)
    {
        Choose(entry.Path);
        if (chosenFile == null) return;
        MoveSlider(rowsSlider, entry.Rows);
        MoveSlider(colsSlider, entry.Cols);
        columnsChosen = true;
        ShowCount();
        Play();
    }

    SceneObject? AddRow(string text, Action onClick)
    {
        if (rowTemplate == null || listContent == null) return null;
        SceneObject row = SceneObject.Copy(rowTemplate, listContent);
        row.Name = "Row:" + text;
        row.SetActive(true);
        var label = row.GetComponentInChildren<Label>();
        if (label != null) label.Text = text;
        row.GetComponent<Button>()?.OnClick.AddListener(onClick);
        rows.Add(row);
        return row;
    }

    // The chosen picture's row stands out, so the list shows what Play will cut.
    void MarkChosen()
    {
        Color plain = rowTemplate?.GetComponent<Image>()?.Color ?? Color.White;
        foreach (SceneObject row in rows)
        {
            Image? back = row.GetComponent<Image>();
            if (back == null) continue;
            back.Color = rowFiles.TryGetValue(row, out string? file) && file == chosenFile ? ChosenRowTint : plain;
        }
    }

    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>Takes a file as the picture to play, if it can be one.</summary>
    public void Choose(string path)
    {
        if (!File.Exists(path))
        {
            Say(Directory.Exists(path) ? WordIDs.ThatIsAFolder : Caption.Of(WordIDs.NoSuchFile, new TextArg("path", path)));
            if (Directory.Exists(path)) ShowFolder(path);
            return;
        }
        if (!SafeFile.IsRegularFile(path))
        {
            Say(WordIDs.NotAPictureFile);
            return;
        }
        chosenFile = Path.GetFullPath(path);
        chosenLabel?.SetCaption(Path.GetFileName(chosenFile));
        MarkChosen();
        Say("");
        if (thumbnail != null) thumbnail.Owner.SetActive(false);
        // A picture played before comes back in its grid, so the same puzzle can be chosen again.
        if (OwnPuzzles.LastOf(chosenFile) is { } last)
        {
            MoveSlider(rowsSlider, last.Rows);
            MoveSlider(colsSlider, last.Cols);
            columnsChosen = true;
        }
        ShowCount();
        ReadChosenSize(chosenFile);
    }

    public void SetRows(float v) => generation?.SetRows(v);
    public void SetCols(float v) => generation?.SetCols(v);

    /// <summary>Reads the chosen picture, checks it, scales it and hands it to the cutter.</summary>
    public void Play()
    {
        if (busy || chosenFile == null || generation == null) return;
        StartRoutine(ReadAndPlay(chosenFile));
    }

    IEnumerator ReadAndPlay(string path)
    {
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Caption.Of(WordIDs.FileCannotBeRead, new TextArg("reason", e.Message)));
            yield break;
        }
        if (length == 0)
        {
            Say(WordIDs.FileIsEmpty);
            yield break;
        }
        if (length > maxFileBytes)
        {
            Say(Caption.Of(WordIDs.FileTooLarge, new TextArg("size", length / (1024 * 1024)), new TextArg("max", maxFileBytes / (1024 * 1024))));
            yield break;
        }

        busy = true;
        Say(WordIDs.ReadingPicture);
        var request = DownloadRequest.Get(FileAddress(path));
        request.MaxBytes = maxFileBytes;
        yield return request;
        if (request.Error != null)
        {
            busy = false;
            Say(Caption.Of(WordIDs.FileCannotBeRead, new TextArg("reason", request.Error)));
            yield break;
        }
        // Decoding and scaling a big photo takes a while: off the main thread, so the screen stays alive.
        byte[] bytes = request.Bytes ?? [];
        int side = maxCutSide;
        var prepared = Decode(path, () => bytes, toPlay: true);
        while (!prepared.IsCompleted) yield return null;
        busy = false;
        if (decoding?.Work == prepared) decoding.Played = true;
        if (!prepared.IsCompletedSuccessfully || prepared.Result.Picture is not { } decoded)
        {
            Say(WordIDs.NotAPicture);
            yield break;
        }
        Texture? picture = Fit(decoded, side);
        if (picture == null)
        {
            Say(WordIDs.PictureCannotBeScaled);
            yield break;
        }
        picture.Name = Path.GetFileNameWithoutExtension(path);
        int cols = generation!.puzzleGenerator?.cols ?? 2, rowsCount = generation.puzzleGenerator?.rows ?? 2;
        if (picture.Width < cols * 8 || picture.Height < rowsCount * 8)
        {
            Say(Caption.Of(WordIDs.PictureTooSmall, new TextArg("cols", cols), new TextArg("rows", rowsCount)));
            yield break;
        }
        Say("");
        returnScene = null;
        Close();
        PreferenceStore.SetInt(StoredKeys.OwnPuzzleRows, rowsCount);
        PreferenceStore.SetInt(StoredKeys.OwnPuzzleColumns, cols);
        generation.image = picture;
        generation.pathToImage = FileAddress(path);
        // Kept per picture and grid: the same puzzle comes back cut the same way, where it was left.
        string? key = OwnPuzzles.Key(path, rowsCount, cols);
        generation.saveKey = key;
        if (generation.puzzleGenerator != null) generation.puzzleGenerator.seed = key != null ? LevelTemplates.SeedOf(key) : -1;
        if (key != null) OwnPuzzles.Remember(path, rowsCount, cols);
        challenge?.ApplyTo(key, generation.puzzleGenerator);
        generation.GeneratePuzzle();
        Log.Info("Own puzzle: " + picture.Name + " " + cols + "x" + rowsCount);
    }

    /// <summary>"file://" and the path, with the characters an address cannot carry escaped.</summary>
    public static string FileAddress(string path)
    {
        var sb = new System.Text.StringBuilder("file://");
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(path)))
        {
            char c = (char)b;
            bool plain = b < 0x80 && (char.IsAsciiLetterOrDigit(c) || "/-._~".Contains(c));
            if (plain) sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>The picture itself when it already fits, else a copy scaled to <paramref name="maxSide"/> on its longer side.</summary>
    public static Texture? Fit(Texture picture, int maxSide)
    {
        int longer = Math.Max(picture.Width, picture.Height);
        if (longer <= maxSide) return picture;
        float k = maxSide / (float)longer;
        return TextureUtility.Scale(picture, Math.Max(1, (int)(picture.Width * k)), Math.Max(1, (int)(picture.Height * k)));
    }

    void Say(Caption text)
    {
        messageLabel?.SetCaption(text);
        if (text.ToString() is { Length: > 0 } shown) Log.Info("Own puzzle: " + shown);
    }
}
