using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The boards of the levels, "Levels/" + name: each a root holding the board "Puzzle", cut from the level's
/// picture, and the picture as a background tagged for the game controller. A level is cut when it is first
/// opened, not at start-up (28 pictures take seconds to cut), and always the same way: the cut is seeded
/// from the level's name, so no stored copy of the pieces has to be kept in step with the pictures.
/// </summary>
public static class LevelTemplates
{
    public const string TabTemplatePath = "Puzzle/tab";
    public const string PicturesFolder = LevelPictures.Folder;

    // Board settings shared by the levels. Pictures are 2048 × 1536; half size gives a 10.24 × 7.68 unit
    // picture with side areas that hold 24 pieces each without burying many.
    public const int Columns = 8, Rows = 6;
    public const float ImageScale = 0.5f;
    public static readonly Vector3 SideAreaSize = new(4.8f, 7.68f, 5);
    public const float AllowedDistance = 0.6f;

    /// <summary>Registers every catalogue level; nothing is cut until a level is loaded.</summary>
    public static void RegisterAll()
    {
        foreach (string name in Common.LevelNames)
        {
            string level = name;
            Templates.Register(GameController.LevelsPath + level, () => Build(level, Columns, Rows));
        }
    }

    /// <summary>The number the level's tabs are drawn from: the same name gives the same cut on every machine.</summary>
    public static int SeedOf(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)(hash & 0x7fffffff);
    }

    /// <summary>
    /// Starts cutting the board of this key (a level's name, or a size of it) on a worker, unless it is cut
    /// already: <see cref="Build"/> then takes the pieces instead of cutting them itself.
    /// </summary>
    public static void Prepare(string boardKey)
    {
        if (Templates.IsBuilt(GameController.LevelsPath + boardKey)
            || !LevelSizes.TryParse(boardKey, out string level, out BoardSize grid)
            || !Common.LevelNames.Contains(level))
            return;
        LevelPictures.PrepareCut(level, grid.Columns, grid.Rows, ImageScale, Resources.Load<Texture>(TabTemplatePath),
            SeedOf(level));
    }

    /// <summary>Cuts the level's picture into a board of <paramref name="cols"/> × <paramref name="rows"/> pieces
    /// under a new level root, or builds it from the pieces <see cref="Prepare"/> cut ahead.</summary>
    public static SceneObject Build(string name, int cols, int rows)
    {
        var root = new SceneObject("Level_" + name);
        PreparedCut? cut = LevelPictures.TakeCut(name, cols, rows, ImageScale);
        Texture? picture = cut != null ? cut.Picture : LevelPictures.Read(name, ImageScale);
        if (picture == null)
        {
            if (cut?.Failure != null) Log.Warning("The picture of level " + name + " cannot be read: " + cut.Failure.Message);
            return root;
        }
        var generatorObject = new SceneObject("Generator");
        var generator = generatorObject.AddComponent<PuzzleGenerator_Runtime>();
        generator.subElement = Resources.Load<Texture>(TabTemplatePath);
        generator.cols = cols;
        generator.rows = rows;
        // The picture comes scaled already.
        generator.imageScale = 1;
        generator.useShadows = true;
        // Smaller pieces need a closer drop: about half a piece at any size.
        generator.allowedDistance = AllowedDistance * Math.Clamp(Columns / (float)cols, 0.35f, 1);
        generator.seed = SeedOf(name);
        PuzzleController? board = cut != null ? generator.CreatePuzzleFromCut(cut) : generator.CreatePuzzleFromImage(picture);
        SceneObject.Destroy(generatorObject);
        if (board == null) return root;

        ConfigureBoard(board);
        board.Owner.Name = GameController.BoardObjectName;
        board.Transform.SetParent(root.Transform, false);
        board.Transform.LocalPosition = Vector3.Zero;

        // The scaled picture, so the background shows exactly what was cut.
        SpriteRenderer? background = board.GenerateBackground(generator.image, false);
        if (background != null) background.Transform.SetParent(root.Transform, false);
        generator.LetPixelsGo(picture: true);
        return root;
    }

    /// <summary>The play settings every level board shares.</summary>
    public static void ConfigureBoard(PuzzleController board)
    {
        board.horizontalAreasSize = SideAreaSize;
        board.decomposeToLeft = true;
        board.decomposeToRight = true;
    }
}
