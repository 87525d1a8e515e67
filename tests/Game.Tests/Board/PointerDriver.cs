using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Board;

/// <summary>
/// Feeds the board the way the game controller does: once per frame, the world point under the mouse
/// from the camera (the first touch wins over the mouse), drag while the left button or a finger is down, and a turn input; keeps every reported state.
/// </summary>
public sealed class PointerDriver : Component
{
    public PuzzleController? board;
    public Camera? view;
    public float rotation;
    public readonly List<PuzzleState> states = new();

    public PuzzleState Last => states.Count > 0 ? states[^1] : PuzzleState.None;

    protected override void OnUpdate()
    {
        if (board == null || view == null) return;
        bool touched = Input.TouchCount > 0;
        Vector2 screen = touched ? Input.GetTouch(0).Position : Input.MousePosition;
        Vector3 world = view.ScreenToWorldPoint(new Vector3(screen, 0));
        states.Add(board.ProcessPuzzle(world, touched || Input.GetMouseButton(0), rotation));
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = view!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
