using Engine;

namespace Game;

/// <summary>The play scene's pause control; the back key (Escape) pauses too, unless the scene answers it itself.</summary>
public sealed class ButtonPause : Component
{
    /// <summary>Off where something else already pauses on the back key (the play screen's game controller).</summary>
    public bool backKey = true;

    public void onClick() => DialogPause.Show();

    protected override void OnUpdate()
    {
        if (backKey && DialogKeys.SceneBack()) DialogPause.Show();
    }
}
