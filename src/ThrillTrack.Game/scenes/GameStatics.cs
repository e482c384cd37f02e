namespace ThrillTrack.Game.Scenes;

/// <summary>
/// The game keeps its cross-scene state in statics; a host that starts a new game in the same process (tests, the
/// course checker, benchmarks) resets them all here to a fresh process's values, so none sees what another left.
/// </summary>
internal static class GameStatics
{
    public static void ResetAll()
    {
        GameMgr.ResetStatics();
        BalMgr.ResetStatics();
        LevelProgressManager.ResetStatics();
        LevelConfig.ResetStatics();
        MouseDraw.ResetStatics();
        MouseBlock.block = false;
        CarStatus.ResetStatics();
        Character.ResetStatics();
        CharacterSelectionMgr.ResetStatics();
        CoinDisplay.ResetStatics();
        ThemeParkManager.ResetStatics();
        Shop.ResetStatics();
        Gift.ResetStatics();
        Setting.ResetStatics();
        DispSetting.ResetStatics();
        Sound.ResetStatics();
        OpenAD.ResetStatics();
        CrazyBoxManager.ResetStatics();
        BoostHiLight.ResetStatics();
        Menu.ResetStatics();
        LocalizationManager.ResetStatics();
        AnalyticsSettings.ResetStatics();
        ShareSettings.ResetStatics();
        Tutorial.ResetStatics();
        TextLocalizer.ResetStatics();
        TextLocalizerTM.ResetStatics();
        JsonDataManager.ResetStatics();
        AssetsManager.ResetStatics();
        LocalText2.ResetStatics();
    }
}
