namespace ThrillTrack.Game.Behaviours;

/// <summary>A button that hides itself.</summary>
public class ButtonDIsable : Behaviour
{
    public void disableButton() => GameObject.SetActive(false);
}
