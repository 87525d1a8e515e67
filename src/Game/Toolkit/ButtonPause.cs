using Engine;

namespace Game;

/// <summary>The play scene's pause control; the back key (Escape) pauses too.</summary>
public sealed class ButtonPause : Component
{
    public void onClick() => DialogPause.Show();

    protected override void OnUpdate()
    {
        if (DialogKeys.SceneBack()) DialogPause.Show();
    }
}
