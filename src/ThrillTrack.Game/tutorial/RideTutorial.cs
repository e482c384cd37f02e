namespace ThrillTrack.Game.Shell;

/// <summary>
/// The ride's tutorial cues: on course 1 the boost button is lifted (the ride waits) as the cart takes to the track,
/// and a passed course points at the way back to the menu, which ends the tutorial.
/// </summary>
public class RideTutorial : Behaviour
{
    [Required] public GameMgr mgr = null!;
    [Required] public ScoreNew score = null!;

    bool boostAsked;
    bool menuAsked;

    protected override void Update()
    {
        if (!Tutorial.load)
        {
            return;
        }
        var boost = mgr.boostButton;
        if (!boostAsked && GameMgr.isSimulating && BalMgr.mode == 0 && BalMgr.lvl == 1)
        {
            boostAsked = true;
            mgr.dispTutorial(4);
            if (Tutorial.instance is { dispId: 4 } overlay && boost != null && Tutorial.HighlightedControl == boost)
            {
                overlay.pause(true);
            }
        }
        if (boost != null && Tutorial.HighlightedControl == boost)
        {
            // Let go of the veil once a boost is under way (the button or its key), and never leave it over the result.
            if (boost.GetComponent<Button>() is { IsPressed: true } || GameMgr.boostTime > 0f || mgr.isOver)
            {
                Tutorial.CloseHiLight();
            }
        }
        if (!menuAsked && score.verdictShown && score.passed && BalMgr.mode == 0)
        {
            menuAsked = true;
            mgr.dispTutorial(7);
        }
    }
}
