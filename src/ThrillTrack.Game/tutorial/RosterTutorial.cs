namespace ThrillTrack.Game.Shell;

/// <summary>The roster's tutorial cue: the lucky-draw button is lifted when the roster opens, and let go once pressed.</summary>
public class RosterTutorial : Behaviour
{
    [Required] public Button gachaButton = null!;

    protected override void Start()
    {
        gachaButton.OnClick.AddListener(Tutorial.CloseHiLight);
        Tutorial.Display((int)TutorialStep.gacha, gachaButton.GameObject);
    }
}
