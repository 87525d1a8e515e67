// Cuts a picture with the tab template and draws the pieces on a plain table, so the shape of the
// knobs can be judged by eye after changing the template.
//
//   dotnet run -c Release --project tools/tab-template/preview -- PICTURE [OUT.png] [COLS] [ROWS] [--grid]
//
// By default the board is cut as the game cuts it (with shadows), scattered beside the empty frame of
// the picture as a level starts, and a few neighbours are joined into groups. --grid instead lays the
// pieces out in their rows and columns with gaps between them. Defaults: docs/board-6x8.png, 8 columns,
// 6 rows. Everything is drawn on the CPU; no window needed.
using System.Numerics;
using Engine;
using Game;

string repo = FindRepo();
bool grid = args.Contains("--grid");
args = args.Where(a => a != "--grid").ToArray();
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: BoardPreview PICTURE [OUT.png] [COLS] [ROWS] [--grid]");
    return 1;
}
string picturePath = args[0];
string outPath = args.Length > 1 ? args[1] : Path.Combine(repo, "docs", "board-6x8.png");
int cols = args.Length > 2 ? int.Parse(args[2]) : 8;
int rows = args.Length > 3 ? int.Parse(args[3]) : 6;

using var host = new TestHost();
Log.EchoToConsole = false;
var picture = Texture.DecodeImage(File.ReadAllBytes(picturePath), Path.GetFileNameWithoutExtension(picturePath));
var tab = Texture.DecodeImage(File.ReadAllBytes(Path.Combine(repo, "content", "Puzzle", "tab.png")), "tab");
if (picture == null || tab == null)
{
    Console.Error.WriteLine("cannot read the picture or the tab template");
    return 1;
}

var generator = new SceneObject("generator").AddComponent<PuzzleGenerator_Runtime>();
generator.subElement = tab;
generator.cols = cols;
generator.rows = rows;
if (!grid)
    return Scattered(generator, picture, outPath);
generator.image = picture;
generator.puzzleGrid = new PuzzleElement[cols * rows];
generator.GeneratePuzzlePieces(cols, rows, tab, generator.elementBaseSize, picture);

float cellWidth = picture.Width / (float)cols, cellHeight = picture.Height / (float)rows;
// wide enough that no knob reaches into the next piece's place
int gap = (int)(0.5f * Math.Max(cellWidth, cellHeight));
int margin = gap;
int width = picture.Width + gap * (cols - 1) + 2 * margin;
int height = picture.Height + gap * (rows - 1) + 2 * margin;
var table = TextureUtility.CreatePixelArray(width, height, new Color(0.23f, 0.25f, 0.29f, 1));
var shadow = new Color(0, 0, 0, 0.45f);
int shadowShift = Math.Max(2, (int)(cellWidth / 40));

for (int row = 0; row < rows; row++)
    for (int column = 0; column < cols; column++)
    {
        var element = generator.puzzleGrid[row * cols + column];
        var texture = element.texture!;
        // The pivot is the top-left corner of the piece's cell: put that corner where the cell lies,
        // spread out by the gaps.
        int left = (int)MathF.Round(margin + column * (cellWidth + gap) - element.pivot.X * texture.Width);
        int top = (int)MathF.Round(height - margin - row * (cellHeight + gap));
        int bottom = (int)MathF.Round(top - element.pivot.Y * texture.Height);
        Blend(table, width, height, texture, left + shadowShift, bottom - shadowShift, shadow);
        Blend(table, width, height, texture, left, bottom, null);
    }

int w2 = width, h2 = height;
if (width > 2000)
    table = Halve(table, width, height, out w2, out h2);
var output = new Texture(w2, h2);
output.SetPixels(table);
output.Apply();
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outPath))!);
File.WriteAllBytes(outPath, output.EncodeToPng());
Console.WriteLine($"wrote {outPath} ({w2} x {h2}, {cols} x {rows} pieces from {picture.Width} x {picture.Height})");
return 0;

// The board as a level starts it, then a few pairs and runs of neighbours joined the way a drop joins
// them, drawn from the scene's sprite renderers.
static int Scattered(PuzzleGenerator_Runtime generator, Texture picture, string outPath)
{
    generator.useShadows = true;
    var board = generator.CreatePuzzleFromImage(picture);
    if (board == null || board.pieces == null)
    {
        Console.Error.WriteLine("the picture could not be cut");
        return 1;
    }
    float pieceWidth = board.pieces[0].size.X;
    board.movementTime = 0;
    board.horizontalAreasSize = new Vector3(picture.Width / 100f * 0.9f, picture.Height / 100f * 1.1f, 1);
    board.DecomposePuzzle(false, null);

    int cols = generator.cols;
    int[][] joins = [[0, 1, 1 + cols], [cols * 2 + 3, cols * 2 + 4], [cols * 3 - 2, cols * 3 - 1, cols * 4 - 1],
        [cols * 4 + 2, cols * 5 + 2], [cols * 5 + 5, cols * 5 + 6]];
    foreach (var run in joins)
    {
        var anchor = board.pieces[run[0]];
        for (int k = 1; k < run.Length; k++)
        {
            var piece = board.pieces[run[k]];
            // dropped a little off its true place beside the anchor; the join pulls it straight
            var offset = piece.startPosition - anchor.startPosition + new Vector3(0.08f, -0.05f, 0) * pieceWidth;
            Transform moving = PuzzlePieceGroup.GetGroupObjectIfPossible(piece.transform.Owner).Transform;
            moving.Position += anchor.transform.Position + offset - piece.transform.Position;
            if (!PuzzlePieceGroup.MergeGroupsOrPieces(piece, anchor, board))
                Console.Error.WriteLine("piece " + run[k] + " did not join " + run[0]);
        }
    }

    // a group just dropped lies on top of the loose pieces
    foreach (var group in SceneObject.FindAll<PuzzlePieceGroup>())
        group.Transform.Position = group.Transform.Position with { Z = -0.5f };

    var renderers = SceneObject.FindAll<SpriteRenderer>()
        .Select((r, order) => (r, order))
        .OrderBy(x => x.r.SortingOrder).ThenByDescending(x => x.r.Transform.Position.Z).ThenBy(x => x.order)
        .Select(x => x.r).ToList();
    var world = renderers.Select(r => r.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
    var frame = board.puzzleBounds;

    const float pixelsPerUnit = 40;
    float margin = 0.6f;
    float minX = world.Min.X - margin, minY = world.Min.Y - margin;
    int width = (int)((world.Size.X + 2 * margin) * pixelsPerUnit), height = (int)((world.Size.Y + 2 * margin) * pixelsPerUnit);
    var table = TextureUtility.CreatePixelArray(width, height, new Color(0.23f, 0.25f, 0.29f, 1));

    // the empty frame where the picture goes
    var frameColor = new Color(0.3f, 0.33f, 0.38f, 1);
    for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector3(minX + (x + 0.5f) / pixelsPerUnit, minY + (y + 0.5f) / pixelsPerUnit, 0);
            if (p.X >= frame.Min.X && p.X <= frame.Max.X && p.Y >= frame.Min.Y && p.Y <= frame.Max.Y)
                table[x + y * width] = frameColor;
        }

    foreach (var renderer in renderers)
        DrawSprite(table, width, height, renderer, minX, minY, pixelsPerUnit);

    var output = new Texture(width, height);
    output.SetPixels(table);
    output.Apply();
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outPath))!);
    File.WriteAllBytes(outPath, output.EncodeToPng());
    Console.WriteLine($"wrote {outPath} ({width} x {height}, {generator.cols} x {generator.rows} pieces from {picture.Width} x {picture.Height}, scattered)");
    return 0;
}

// Draws one sprite renderer as the window would: its texture through its transform, tinted by its
// colour and material, four samples a pixel so the cut edges keep their softness when shrunk.
static void DrawSprite(Color[] table, int width, int height, SpriteRenderer renderer, float minX, float minY, float pixelsPerUnit)
{
    var sprite = renderer.Sprite;
    if (sprite == null) return;
    var texture = sprite.Texture;
    var tint = renderer.Color;
    var material = renderer.SharedMaterial.Color;
    tint = new Color(tint.R * material.R, tint.G * material.G, tint.B * material.B, tint.A * material.A);
    var box = renderer.Bounds;
    int x0 = Math.Max(0, (int)((box.Min.X - minX) * pixelsPerUnit)), x1 = Math.Min(width - 1, (int)((box.Max.X - minX) * pixelsPerUnit) + 1);
    int y0 = Math.Max(0, (int)((box.Min.Y - minY) * pixelsPerUnit)), y1 = Math.Min(height - 1, (int)((box.Max.Y - minY) * pixelsPerUnit) + 1);
    Matrix4x4.Invert(renderer.Transform.LocalToWorld, out var toLocal);
    float texelsPerUnit = sprite.PixelsPerUnit;
    for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int s = 0; s < 4; s++)
            {
                var p = new Vector3(minX + (x + 0.25f + 0.5f * (s & 1)) / pixelsPerUnit, minY + (y + 0.25f + 0.5f * (s >> 1)) / pixelsPerUnit, 0);
                var local = Vector3.Transform(p, toLocal);
                float u = (local.X * texelsPerUnit) / texture.Width + sprite.Pivot.X;
                float v = (local.Y * texelsPerUnit) / texture.Height + sprite.Pivot.Y;
                if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                var c = texture.GetPixelBilinear(u, v);
                float alpha = c.A * tint.A;
                r += c.R * tint.R * alpha; g += c.G * tint.G * alpha; b += c.B * tint.B * alpha; a += alpha;
            }
            if (a <= 0) continue;
            r /= 4; g /= 4; b /= 4; a /= 4;
            ref var d = ref table[x + y * width];
            d = new Color(r + d.R * (1 - a), g + d.G * (1 - a), b + d.B * (1 - a), 1);
        }
}

// Draws a piece over the table with its alpha; with a tint, draws its silhouette in that colour.
static void Blend(Color[] table, int width, int height, Texture piece, int left, int bottom, Color? tint)
{
    var pixels = piece.Pixels;
    for (int y = 0; y < piece.Height; y++)
    {
        int ty = bottom + y;
        if (ty < 0 || ty >= height) continue;
        for (int x = 0; x < piece.Width; x++)
        {
            int tx = left + x;
            if (tx < 0 || tx >= width) continue;
            var c = pixels[x + y * piece.Width];
            float a = c.A;
            if (tint is { } t) { a *= t.A; c = t; }
            if (a <= 0) continue;
            ref var d = ref table[tx + ty * width];
            d = new Color(d.R + (c.R - d.R) * a, d.G + (c.G - d.G) * a, d.B + (c.B - d.B) * a, 1);
        }
    }
}

// Averages 2 x 2 blocks: the full-size board is more than a page needs.
static Color[] Halve(Color[] pixels, int width, int height, out int w, out int h)
{
    w = width / 2;
    h = height / 2;
    var result = new Color[w * h];
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var a = pixels[2 * x + 2 * y * width];
            var b = pixels[2 * x + 1 + 2 * y * width];
            var c = pixels[2 * x + (2 * y + 1) * width];
            var d = pixels[2 * x + 1 + (2 * y + 1) * width];
            result[x + y * w] = new Color((a.R + b.R + c.R + d.R) / 4, (a.G + b.G + c.G + d.G) / 4,
                (a.B + b.B + c.B + d.B) / 4, 1);
        }
    return result;
}

static string FindRepo()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx")))
            return dir.FullName;
    return Directory.GetCurrentDirectory();
}
