using Engine;

namespace Game;

/// <summary>F3 shows and hides the board's debug view, in development builds only.</summary>
public sealed class BoardDebugKey : Component
{
    public BoardDebugView? view;
    public GameController? controller;

    protected override void OnUpdate()
    {
        if (view == null) return;
        if (controller != null && controller.puzzle.Exists()) view.board = controller.puzzle;
#if DEBUG
        if (Input.GetKeyDown(Key.F3)) view.show = !view.show;
#endif
    }
}
