using Engine;

namespace Game;

/// <summary>One entry of the boards a scene lists for switching: a ready-made board and, optionally, its background.</summary>
public sealed class Puzzles
{
    public PuzzleController? puzzle;
    public Renderer? background;
}
