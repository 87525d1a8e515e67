namespace Engine;

public enum LoopMode
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go there and back.</summary>
    Yoyo,
    /// <summary>Each loop carries on from where the last one ended.</summary>
    Incremental,
}
