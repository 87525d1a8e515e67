using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Emotion bubbles during play: a happy face over a group of joined pieces that the player lays home, and a
/// sad one over a loose piece when the time runs out. Watches the board and the lose panel; changes nothing.
/// </summary>
public sealed class PlayBubbles : Component
{
    public GameController? controller;
    public float size = 1.1f;

    [NoCopy] int heldId = -1;
    [NoCopy] int heldGroupSize;
    [NoCopy] bool lostShown;

    protected override void OnLateUpdate()
    {
        if (!controller.Exists() || !controller.puzzle.Exists()) return;
        PuzzleController board = controller.puzzle;
        PuzzlePiece? held = board.GetCurrentPiece();
        if (held != null)
        {
            heldId = board.GetPieceId(held);
            heldGroupSize = GroupSize(held);
        }
        else if (heldId >= 0)
        {
            // Let go: a group that went home together gets a cheer.
            if (board.movedPieces != null && !board.movedPieces.Contains(heldId) && heldGroupSize > 1
                && board.pieces != null && heldId < board.pieces.Length)
                Happy(board.pieces[heldId]);
            heldId = -1;
        }

        bool lost = controller.loseUI != null && controller.loseUI.ActiveSelf;
        if (lost && !lostShown && board.pieces != null && board.movedPieces is { Count: > 0 } loose)
        {
            int id = loose[^1];
            if (id >= 0 && id < board.pieces.Length) Sad(board.pieces[id]);
        }
        lostShown = lost;
    }

    static int GroupSize(PuzzlePiece piece) =>
        piece.transform.Parent?.Owner.GetComponent<PuzzlePieceGroup>() is { } group && group.Exists() ? group.puzzlePieces.Count : 1;

    void Happy(PuzzlePiece piece)
    {
        if (MessageFaceManager.instane.Exists()) MessageFaceManager.instane.showHappy(piece.transform, size, Over(piece));
    }

    void Sad(PuzzlePiece piece)
    {
        if (MessageFaceManager.instane.Exists()) MessageFaceManager.instane.showSad(piece.transform, size, Over(piece));
    }

    // From the piece's origin to just above its middle, the bubble's tail pointing down at it.
    Vector3 Over(PuzzlePiece piece)
    {
        Vector3 centre = piece.renderer.Exists() ? piece.renderer.Bounds.Center : piece.transform.Position;
        float half = piece.renderer.Exists() ? piece.renderer.Bounds.Extents.Y : 0.5f;
        Vector3 offset = centre - piece.transform.Position;
        return new Vector3(offset.X + 0.35f * size, offset.Y + half * 0.5f + 0.6f * size, -0.5f);
    }
}
