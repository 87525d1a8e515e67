using System.Numerics;
using Engine;

namespace Game;

// Placing a board cut at run time: centring it in the view, and a background made from its picture.
public sealed partial class PuzzleController
{
    public const string BackgroundTag = "Puzzle_Background";

    /// <summary>A level's 7.68-unit picture under a view of half-height 6.4: the picture fills three fifths of
    /// the height, leaving room for the buttons above and the table below.</summary>
    const float PictureHeightToViewSize = 5f / 3f;

    /// <summary>Moves the board so its picture is centred in the camera's view, prepares it again, and can fit
    /// the camera's size to the picture and its side areas.</summary>
    public void AlignWithCameraCenter(Camera? _camera, bool changeCameraSize, float _cameraSizeTuner)
    {
        _camera ??= Camera.Main;
        if (_camera == null)
        {
            Log.Info("Please ensure that _camera exists");
            return;
        }
        Vector3 p = _camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
        Vector3 e = puzzleBounds.Extents;
        Transform.Position = new Vector3(p.X - e.X, p.Y + e.Y, Transform.Position.Z);
        Prepare();
        if (_camera.Orthographic && changeCameraSize)
        {
            e = puzzleBounds.Extents;
            float size = MathF.Ceiling((2 * e.X + 2 * (horizontalAreasSize.X + horizontalAreaOffset.X)) * 0.25f);
            // Sizing by the width alone lets a tall picture run off the top and bottom of the view; give it the
            // share of the height a level's picture has.
            size = MathF.Max(size, e.Y * PictureHeightToViewSize) + _cameraSizeTuner;
            _camera.OrthographicSize = size;
            // The camera's zoom limits are measured from this size, or the next frame would clamp it back.
            _camera.GetComponent<CameraController>()?.SetInitialZoom(size);
        }
    }

    /// <summary>A new top-level object showing the whole picture, tagged for the game controller to find;
    /// with <paramref name="adjusToPuzzle"/> it is sized to the picture box, just behind the pieces.</summary>
    public SpriteRenderer? GenerateBackground(Texture? _image, bool adjusToPuzzle)
    {
        if (_image == null)
        {
            Log.Info("There's no source image passed (or puzzle generated)");
            return null;
        }
        var o = new SceneObject(_image.Name + "_background");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(_image, new RectF(0, 0, _image.Width, _image.Height), new Vector2(0, 1), 100);
        if (adjusToPuzzle)
        {
            o.SetActive(true);
            Vector3 d = puzzleDefaultBounds.Extents, b = renderer.Bounds.Extents;
            Vector3 scale = o.Transform.LocalScale;
            if (b.X > 0 && b.Y > 0)
                o.Transform.LocalScale = new Vector3(2 * d.X / (2 * b.X), 2 * d.Y / (2 * b.Y), scale.Z);
            o.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        }
        o.Tag = BackgroundTag;
        return renderer;
    }
}
