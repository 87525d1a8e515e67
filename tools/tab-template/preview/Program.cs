// Cuts a picture with the tab template and draws the pieces laid apart on a plain table, so the
// shape of the knobs can be judged by eye after changing the template.
//
//   dotnet run -c Release --project tools/tab-template/preview -- PICTURE [OUT.png] [COLS] [ROWS]
//
// Defaults: docs/board-6x8.png, 8 columns, 6 rows. Everything is drawn on the CPU; no window needed.
using Engine;
using Game;

string repo = FindRepo();
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: BoardPreview PICTURE [OUT.png] [COLS] [ROWS]");
    return 1;
}
string picturePath = args[0];
string outPath = args.Length > 1 ? args[1] : Path.Combine(repo, "docs", "board-6x8.png");
int cols = args.Length > 2 ? int.Parse(args[2]) : 8;
int rows = args.Length > 3 ? int.Parse(args[3]) : 6;

_ = new TestHost();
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
