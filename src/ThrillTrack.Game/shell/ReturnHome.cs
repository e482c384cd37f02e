namespace ThrillTrack.Game.Shell;

/// <summary>Starts the game over from the boot scene.</summary>
public class ReturnHome : Behaviour
{
    public void LoadScence() => SceneManager.LoadScene(Scenes.BootScene.Name);
}
