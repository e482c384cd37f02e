namespace ThrillTrack.Game.Shell;

/// <summary>Debug control that erases every saved key; the game finds a first run on its next start.</summary>
public class DeleteDebug : Behaviour
{
    public void deleteall()
    {
        SaveData.DeleteAll();
        PlayerPrefs.DeleteAll();
    }
}
