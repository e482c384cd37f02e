namespace ThrillTrack.Game.Garage;

/// <summary>Leaving a garage screen: the button sound, then the main menu.</summary>
public static class GarageNavigation
{
    public const string MenuScene = "0";

    public static void BackToMenu()
    {
        Sound.PlaySe("button", 0);
        SceneManager.LoadScene(MenuScene);
    }
}
