using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Cuts a picture into a grid of interlocking pieces and builds a ready board from them: a root object
/// carrying the <see cref="PuzzleController"/>, whose children are the pieces in reading order, each
/// drawing its own masked part of the picture. The picture is either given or downloaded first.
/// </summary>
public class PuzzleGenerator_Runtime : Component
{
    const int MinPixelsPerUnit = 10, MaxPixelsPerUnit = 1024;

    public Texture? subElement;
    public Material? material;
    public int cols = 2;
    public int rows = 2;
    public float imageScale = 1;
    public int elementBaseSize = 200;
    public int pixelsPerUnit = 100;
    public bool useShadows;
    public Vector3 shadowOffset = new(0.1f, -0.1f, 1);
    public Color shadowColor = new(0, 0, 0, 0.5f);
    public float allowedDistance = 0.75f;
    public float allowedRotation = 10;
    public bool randomizeRotation;
    /// <summary>Zero or more: the pattern of tabs for this number, the same every time (a level's own cut);
    /// negative: a new pattern each time.</summary>
    public int seed = -1;
    public string? path;
    public Texture? image;
    public PuzzleElement[]? puzzleGrid;
    public PuzzleController? puzzle;

    /// <summary>Cuts the picture and returns the new board, or null when the cut failed.</summary>
    public PuzzleController? CreatePuzzleFromImage(Texture? _image)
    {
        if (_image != null && imageScale != 1)
            _image = TextureUtility.Scale(_image,
                (int)Math.Round(_image.Width * imageScale, MidpointRounding.ToEven),
                (int)Math.Round(_image.Height * imageScale, MidpointRounding.ToEven));
        return CutNow(_image);
    }

    PuzzleController? CutNow(Texture? _image)
    {
        image = _image;
        puzzle = null;
        if (seed >= 0) GameRandom.Seed(seed); else GameRandom.SeedFromClock();
        return Build(() =>
        {
            puzzleGrid = new PuzzleElement[cols * rows];
            GeneratePuzzlePieces(cols, rows, subElement!, elementBaseSize, image!);
        });
    }

    /// <summary>
    /// Builds the board from pieces cut ahead (see <see cref="CutAhead"/>): the shared random sequence is
    /// set to where the cut would have left it, and the board is the one
    /// <see cref="CreatePuzzleFromImage"/> would make of the same picture with the same settings. The picture
    /// is taken as it was cut (<see cref="imageScale"/> does not apply). A cut made with other settings than
    /// this generator's is not used: its picture is cut again here.
    /// </summary>
    public PuzzleController? CreatePuzzleFromCut(PreparedCut cut)
    {
        if (cut.Picture == null || CutSettings.Of(subElement, cols, rows, elementBaseSize, seed) != cut.Settings)
            return CutNow(cut.Picture);

        image = cut.Picture;
        puzzle = null;
        GameRandom.State = cut.RandomAfter;
        return Build(() =>
        {
            if (cut.Failure != null) throw cut.Failure;
            puzzleGrid = cut.Grid!;
        });
    }

    /// <summary>
    /// Starts cutting a picture on a worker thread, for a board built later on the main thread with
    /// <see cref="CreatePuzzleFromCut"/>. The sides are drawn here, on the calling thread, from a copy of the
    /// sequence the cut seeds with <paramref name="seed"/>, in the order the cut draws them; the shared
    /// sequence is not touched. Only pixels are made on the worker.
    /// </summary>
    /// <param name="picture">Makes the picture to cut, on the worker; null when there is none.</param>
    /// <returns>Null when these settings cannot be cut ahead: no tab template, or no fixed seed.</returns>
    public static Task<PreparedCut>? CutAhead(Func<Texture?> picture, Texture? subElement, int cols, int rows,
        int seed, int elementBaseSize = 200)
    {
        if (seed < 0 || CutSettings.Of(subElement, cols, rows, elementBaseSize, seed) is not { } settings)
            return null;
        var random = RandomSequence.FromSeed(seed);
        var sides = DrawSides(ref random, settings.Columns, settings.Rows);
        var tab = new TabShape(subElement!);
        return Task.Run(() =>
        {
            var cut = new PreparedCut(settings, random);
            try
            {
                cut.Picture = picture();
                if (cut.Picture == null) return cut;
                var ratio = new Vector2(cut.Picture.Width / (float)settings.Columns / settings.BaseSize,
                    cut.Picture.Height / (float)settings.Rows / settings.BaseSize);
                cut.Grid = CutPieces(sides, settings.Columns, tab, settings.BaseSize, ratio, cut.Picture);
                // Applied here: nothing else holds them yet, and so they may go to the GPU before the board is built.
                foreach (var element in cut.Grid) element.texture!.Apply();
            }
            catch (Exception e)
            {
                // Thrown again where the board is built, so a failed cut ends there as a cut made there would.
                cut.Failure = e;
            }
            return cut;
        });
    }

    PuzzleController? Build(Action cut)
    {
        SceneObject? root = null;
        try
        {
            if (subElement == null)
                throw new InvalidOperationException("no tab template (subElement) is set");
            if (image == null)
                throw new InvalidOperationException("there is no picture to cut");

            var settings = CutSettings.Of(subElement, cols, rows, elementBaseSize, seed)!.Value;
            elementBaseSize = settings.BaseSize;
            pixelsPerUnit = Math.Clamp(pixelsPerUnit, MinPixelsPerUnit, MaxPixelsPerUnit);
            cols = settings.Columns;
            rows = settings.Rows;

            cut();
            root = CreatePieceObjects();
            puzzle = root.AddComponent<PuzzleController>();
            puzzle.Prepare();
        }
        catch (Exception e)
        {
            Log.Warning("SOMETHING WENT WRONG! \n" + e.Message);
            // Half a tree of pieces with no board to own it would only litter the scene.
            if (puzzle == null && root != null)
                SceneObject.Destroy(root);
        }

        if (puzzle == null)
            return null;
        puzzle.allowedDistance = allowedDistance;
        puzzle.allowedRotation = allowedRotation;
        puzzle.randomizeRotation = randomizeRotation;
        return puzzle;
    }

    /// <summary>Starts downloading the picture; the board appears in <see cref="puzzle"/> when it is cut.</summary>
    public void CreateFromExternalImage(string imagePath)
    {
        puzzle = null;
        image = new Texture(1, 1);
        path = imagePath;
        StartRoutine(LoadTextureFromWeb());
    }

    public IEnumerator LoadTextureFromWeb()
    {
        string address = path ?? "";
        var request = DownloadRequest.Get(address);
        yield return request;

        if (request.Error != null)
        {
            TextureUtility.LogWrongSource(address, request.Error);
            yield break;
        }
        image = request.GetTexture();
        CreatePuzzleFromImage(image);
    }

    /// <summary>
    /// Decides every side and cuts every piece into <see cref="puzzleGrid"/>; returns the picture pixels
    /// per mask pixel on each axis.
    /// </summary>
    public Vector2 GeneratePuzzlePieces(int _cols, int _rows, Texture _subElement, int _elementBaseSize, Texture _image)
    {
        var ratio = new Vector2(
            _image.Width / (float)_cols / elementBaseSize,
            _image.Height / (float)_rows / _elementBaseSize);

        var random = GameRandom.State;
        var sides = DrawSides(ref random, _cols, _rows);
        GameRandom.State = random;
        var cut = CutPieces(sides, _cols, new TabShape(_subElement), _elementBaseSize, ratio, _image);

        if (puzzleGrid == null || puzzleGrid.Length != cut.Length)
            puzzleGrid = new PuzzleElement[cut.Length];
        for (int index = 0; index < cut.Length; index++)
        {
            cut[index].texture!.Apply();
            puzzleGrid[index] = cut[index];
        }
        return ratio;
    }

    /// <summary>
    /// Every piece's four side kinds in reading order, drawn bottom then right for each piece (the border
    /// draws nothing), so the pattern for a seed does not depend on how the cutting is spread over threads.
    /// </summary>
    internal static (int top, int left, int bottom, int right)[] DrawSides(ref RandomSequence random, int _cols, int _rows)
    {
        var kinds = new (int top, int left, int bottom, int right)[_cols * _rows];
        for (int i = 0; i < _rows; i++)
            for (int j = 0; j < _cols; j++)
            {
                int top = i == 0 ? 0 : -kinds[(i - 1) * _cols + j].bottom;
                int left = j == 0 ? 0 : -kinds[i * _cols + j - 1].right;
                int bottom = i == _rows - 1 ? 0 : 2 * random.Range(-1, 1) + 1;
                int right = j == _cols - 1 ? 0 : 2 * random.Range(-1, 1) + 1;
                kinds[i * _cols + j] = (top, left, bottom, right);
            }
        return kinds;
    }

    // The tab template as the outlines read it; its pixels are read on the thread that owns the texture.
    sealed class TabShape
    {
        public readonly Texture Template;
        public readonly Color[] Top, Left;

        public TabShape(Texture template)
        {
            Template = template;
            Top = template.GetPixels();
            Left = TextureUtility.Rotate90(Top, template.Width, template.Height, false);
        }
    }

    // Cuts every piece into a texture of its own and sets its pivot; the textures are not applied. Touches
    // nothing shared, so it may run on any thread.
    static PuzzleElement[] CutPieces((int top, int left, int bottom, int right)[] kinds, int _cols, TabShape tab,
        int _elementBaseSize, Vector2 ratio, Texture _image)
    {
        // The outline depends only on the four kinds, so each distinct combination is drawn once.
        var distinct = kinds.Distinct().ToArray();
        var drawn = new PuzzleElement[distinct.Length];
        Parallel.For(0, distinct.Length, i =>
        {
            var k = distinct[i];
            drawn[i] = new PuzzleElement(k.top, k.left, k.bottom, k.right, _elementBaseSize, tab.Template,
                tab.Top, tab.Left);
        });
        var outlines = new Dictionary<(int, int, int, int), PuzzleElement>(distinct.Length);
        for (int i = 0; i < distinct.Length; i++)
            outlines[distinct[i]] = drawn[i];

        var grid = new PuzzleElement[kinds.Length];
        var cuts = new (Texture texture, int x, int y)[grid.Length];
        for (int index = 0; index < grid.Length; index++)
        {
            var k = kinds[index];
            var element = new PuzzleElement(k.top, k.left, k.bottom, k.right, outlines[k]);
            grid[index] = element;
            var (x, y, w, h) = BlockOf(_image, element, index % _cols, index / _cols, _elementBaseSize, ratio);
            if (w < 1 || h < 1)
                throw new InvalidOperationException("a " + _image.Width + "x" + _image.Height
                    + " picture is too small to cut into " + _cols + "x" + kinds.Length / _cols + " pieces");
            cuts[index] = (new Texture(w, h) { Wrap = TextureWrap.Clamp }, x, y);
        }

        Parallel.For(0, grid.Length, index =>
        {
            var (texture, x, y) = cuts[index];
            grid[index].CutInto(_image, x, y, texture);
        });

        for (int index = 0; index < grid.Length; index++)
        {
            var texture = cuts[index].texture;
            grid[index].texture = texture;
            grid[index].pivot = PivotOf(grid[index], texture, ratio);
        }
        return grid;
    }

    /// <summary>Cuts one piece: the block of the picture its mask covers, with the mask in its alpha.</summary>
    public Texture ExtractFromImage(Texture _image, PuzzleElement _puzzlElement, int _x, int _y,
        int _elementBaseSize, Vector2 _elementSizeRatio)
    {
        var (px, py, w, h) = BlockOf(_image, _puzzlElement, _x, _y, _elementBaseSize, _elementSizeRatio);
        var block = _image.GetPixels(px, py, w, h);
        var texture = new Texture(w, h) { Wrap = TextureWrap.Clamp };
        _puzzlElement.ApplyMask(block, ref texture);
        return texture;
    }

    /// <summary>Builds the board's object tree from <see cref="puzzleGrid"/> and returns its root.</summary>
    public SceneObject CreatePieceObjects()
    {
        var picture = image ?? throw new InvalidOperationException("there is no picture to cut");
        var grid = puzzleGrid ?? throw new InvalidOperationException("the pieces have not been cut");
        float cellWidth = picture.Width / (float)cols / pixelsPerUnit;
        float cellHeight = picture.Height / (float)rows / pixelsPerUnit;

        var root = new SceneObject("Puzzle_" + picture.Name + "_" + cols + "x" + rows);
        root.Transform.Position = Vector3.Zero;
        root.Transform.Rotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;

        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                var element = grid[y * cols + x];
                var texture = element.texture ?? throw new InvalidOperationException("piece " + x + "x" + y + " has no texture");

                var piece = new SceneObject("piece_" + x + "x" + y);
                piece.Transform.SetParent(root.Transform);
                piece.Transform.Position = new Vector3(cellWidth * x, -cellHeight * y, 0);

                var renderer = piece.AddComponent<SpriteRenderer>();
                renderer.Sprite = Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height),
                    element.pivot, pixelsPerUnit);

                if (useShadows)
                {
                    var shadow = SceneObject.Copy(piece, piece.Transform);
                    shadow.Transform.LocalPosition = shadowOffset;
                    shadow.Name = piece.Name + "_Shadow";
                    var shadowRenderer = shadow.GetComponent<SpriteRenderer>()!;
                    shadowRenderer.Color = shadowColor;
                    shadowRenderer.SortingOrder = -1;
                }

                // Set after the shadow was copied: shadows keep the plain sprite material.
                if (material != null)
                    renderer.SharedMaterial = material;
            }
        return root;
    }

    public Texture? GetSourceImage() => image;

    /// <summary>
    /// Once the board (and its background) stand, nothing reads the pieces' pixels, nor with
    /// <paramref name="picture"/> the cut picture's, again: they may live on the GPU alone (see
    /// <see cref="Texture.KeepPixels"/>).
    /// </summary>
    internal void LetPixelsGo(bool picture)
    {
        if (picture && image != null) image.KeepPixels = false;
        if (puzzleGrid == null) return;
        foreach (PuzzleElement element in puzzleGrid)
            if (element?.texture != null) element.texture.KeepPixels = false;
    }

    // Picture rows count from the bottom, grid rows from the top.
    static (int x, int y, int width, int height) BlockOf(Texture _image, PuzzleElement element, int column,
        int row, int baseSize, Vector2 ratio)
    {
        int x = (int)(ratio.X * (column * baseSize - element.pixelOffset.X));
        int y = (int)(_image.Height - ratio.Y * (baseSize * (row + 1)) - ratio.Y * element.pixelOffset.Height);
        int width = (int)(ratio.X * element.maskWidth);
        int height = (int)(ratio.Y * element.maskHeight);
        return (x, y, width, height);
    }

    // The top-left corner of the base square, measured from the texture's bottom-left corner.
    static Vector2 PivotOf(PuzzleElement element, Texture texture, Vector2 ratio) => new(
        ratio.X * element.pixelOffset.X / texture.Width,
        1 - ratio.Y * element.pixelOffset.Y / texture.Height);
}

/// <summary>What a cut depends on besides the picture, clamped as the cut clamps it.</summary>
public readonly record struct CutSettings(int Columns, int Rows, int BaseSize, int Seed, int TabWidth, int TabHeight)
{
    const int MinGrid = 2, MaxGrid = 35;

    /// <summary>The settings a generator with these values cuts with; null without a tab template.</summary>
    public static CutSettings? Of(Texture? subElement, int cols, int rows, int elementBaseSize, int seed) =>
        subElement == null ? null : new CutSettings(Math.Clamp(cols, MinGrid, MaxGrid), Math.Clamp(rows, MinGrid, MaxGrid),
            Math.Clamp(elementBaseSize, 2 * subElement.Width, 4 * subElement.Width), seed, subElement.Width, subElement.Height);
}

/// <summary>
/// A board's pieces cut ahead on a worker (see <see cref="PuzzleGenerator_Runtime.CutAhead"/>): the picture,
/// the pieces with their applied textures, and where the cut leaves the shared random sequence.
/// </summary>
public sealed class PreparedCut(CutSettings settings, RandomSequence randomAfter)
{
    public CutSettings Settings { get; } = settings;
    public RandomSequence RandomAfter { get; } = randomAfter;
    public Texture? Picture { get; internal set; }
    public PuzzleElement[]? Grid { get; internal set; }
    /// <summary>Why the pieces could not be cut (a picture too small for its grid); the board fails with it.</summary>
    public Exception? Failure { get; internal set; }
}
