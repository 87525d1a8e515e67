namespace Game;

/// <summary>
/// Puts every static of the game back to how a fresh process starts: the single instances, the values of the
/// catalogue that play may change, the settings read from content and a level asked for on the command
/// line. Tests run it around each host, as the engine resets its own; every part of the game that adds
/// static state adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        EventManager.instance = null;
        Pools.instane = null;
        UIControl.instane = null;
        PlayerManager.instane = null;
        MainActivity.instane = null;
        AudioManager.instane = null;
        DontTouchList.instane = null;
        LinkSettings.Reset();
        LevelLaunch.Request(null);
        LevelLaunch.RequestScene(null);
        Common.ResetSwitches();
        LevelSizes.Reset();
        CPanel.uiAnimation = 0;
        MessageFaceManager.instane = null;
        Tutorial.instane = null;
        Localization.Reset();
        PieceGlides.Reset();
        LoadListAds.instane = null;
        LoadListAds.isListAppLoaded = false;
        LoadListAds.hostName = "";
        PromotionIcons.Forget();
        LevelPictures.Reset();
    }
}
