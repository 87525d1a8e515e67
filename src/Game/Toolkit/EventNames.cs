/*
 * Keys shared by raisers and listeners of EventManager, which matches them by exact ordinal text
 * and silently ignores a raise under an unregistered name.
 */
namespace Game;

/// <summary>Every event name raised or heard on the bus.</summary>
public static class EventNames
{
    public const string EffectManager_Confetti1 = "EffectManager_Confetti1";
    public const string EffectManager_CoinDrop = "EffectManager_CoinDrop";
    public const string EffectManager_TextCrit = "EffectManager_TextCrit";
    /// <summary>
    /// Pools answers by destroying its info toasts, crit texts and coins; its other lists stay.
    /// </summary>
    public const string Clear = "Clear";
    public const string DialogPause_Destroy = "DialogPause_Destroy";
    public const string RestartEvent = "RestartEvent";
    public const string GameSaveProgress = "GameSaveProgress";
    public const string ToggleListUIHideWhenShowDialog = "ToggleListUIHideWhenShowDialog";
    public const string LevelTextupdateUI = "LevelTextupdateUI";
}
