/*
 * PrepareBackground takes the level's picture, dims it and may fit it to the board; ShowBackground
 * later fades it in frame by frame. The current colour is kept in backgroundColor and written to
 * the material after each change. Without a background the other methods do nothing.
 */
using System.Numerics;
using Engine;

namespace Game;

// The level's whole picture behind the board: faint during play, fully shown once the level is over.
public sealed partial class GameController
{
    public void PrepareBackground(Renderer? _background)
    {
        if (!_background.Exists())
        {
            background = null;
            return;
        }
        if (background.Exists() && background != _background) background.Owner.SetActive(false);
        background = _background;
        background.Owner.SetActive(true);
        backgroundColor = background.Material.Color;
        // At 1 or more the material's own alpha stays.
        if (backgroundTransparency < 1)
        {
            backgroundColor.A = backgroundTransparency;
            background.Material.Color = backgroundColor;
        }
        if (adjustBackground) AdjustBackground();
    }

    /// <summary>Fits the background over the board's picture box, once per background.</summary>
    public void AdjustBackground()
    {
        if (!background.Exists() || !puzzle.Exists()) return;
        Transform board = puzzle.Transform, bg = background.Transform;
        // Being the board's child marks the picture as already fitted.
        if (bg.Parent == board) return;
        bg.SetParent(board, false);
        bg.LocalPosition = new Vector3(0, 0, 0.2f);
        if (background is not SpriteRenderer) return;

        // Bounds are axis-aligned, so both objects are turned upright while measuring; a tilted
        // picture would measure too large.
        Quaternion boardRotation = board.Rotation;
        board.LocalRotation = Quaternion.Identity;
        bg.LocalRotation = Quaternion.Identity;
        bg.LocalScale = Vector3.One;
        Box d = puzzle.puzzleDefaultBounds;
        Vector3 e = d.Extents, c = d.Center;
        Vector3 b = background.Bounds.Extents;
        // Board extents of 4 by 3 over picture extents of 2 by 2 give a scale of 2 by 1.5.
        if (b.X > 0 && b.Y > 0)
            bg.LocalScale = new Vector3(2 * e.X / (2 * b.X), 2 * e.Y / (2 * b.Y), bg.LocalScale.Z);
        bg.Position = new Vector3(c.X - e.X, c.Y + e.Y, bg.Position.Z);

        Box now = background.Bounds;
        // The position set above suits a pivot at the top left. With a centred pivot the corner is
        // off by half the picture, so it moves right and down by that half.
        if (MathF.Abs(now.Center.X - now.Extents.X - (c.X - e.X)) > 1 || MathF.Abs(now.Center.Y + now.Extents.Y - (c.Y + e.Y)) > 1)
        {
            Vector3 lp = bg.LocalPosition;
            bg.LocalPosition = new Vector3(lp.X + now.Extents.X, lp.Y - now.Extents.Y, lp.Z);
        }
        board.LocalRotation = boardRotation;
    }

    /// <summary>One frame of the fade to full opacity; stands still while paused.</summary>
    public void ShowBackground()
    {
        if (!background.Exists() || backgroundColor.A >= 1) return;
        float t = Math.Clamp(GameTime.DeltaTime, 0, 1);
        // Closes a DeltaTime share of the remaining gap, so the fade slows as it nears 1: from
        // 0.2, a 0.02 second frame gives 0.216.
        backgroundColor.A += (1 - backgroundColor.A) * t;
        background.Material.Color = backgroundColor;
    }

    /// <summary>Fits the camera's zoom to the background's width.</summary>
    public void AlignCameraWithBackground(float _sizeTuner)
    {
        if (!cameraScript.Exists() || gameCamera == null || !background.Exists()) return;
        cameraScript.Enabled = false;
        float a = gameCamera.Aspect;
        float w = background.Bounds.Extents.X * 2;
        // Orthographic size is half the view's height: in a wide window, width 16 at aspect 1.6
        // gives 5, a view exactly 16 wide before the tuner is added.
        gameCamera.OrthographicSize = a > 1 ? w / (2 * a) + _sizeTuner : w - a + _sizeTuner;
        cameraScript.ReturnCamera(false);
        cameraScript.initialZoom = gameCamera.OrthographicSize;
        cameraScript.Enabled = true;
    }
}
