namespace ThrillTrack.Game.Ride;

/// <summary>
/// The ride's end panel until the result screen lands: a headline and the ride figures, with the result controls
/// beside it. Also holds the run's crash flag.
/// </summary>
public class RideResultPanel : Behaviour
{
    /// <summary>The cart has crashed in this run (it crashes at most once).</summary>
    public static bool crash;

    public Text? headline;
    public Text? figures;
    public OpenClosePanel? panel;
    public GameObject? retryButton;
    public GameObject? nextButton;
    public int shownGoalLanding = -1;

    public void Hide()
    {
        shownGoalLanding = -1;
        if (panel != null)
        {
            panel.HideNow();
        }
    }

    /// <summary>Shows the verdict of the run: 1 when the cart went through the goal gate.</summary>
    public void display(int goalLanding)
    {
        shownGoalLanding = goalLanding;
        // Through the goal gate counts as passed until the balloon check lands; the next course opens.
        bool passed = goalLanding == 1;
        if (passed)
        {
            BalMgr.LevelUp(true);
        }
        retryButton?.SetActive(!passed);
        nextButton?.SetActive(passed && BalMgr.lvl < LevelConfig.DesignedCourseCount);
        if (headline != null)
        {
            headline.Content = goalLanding == 1 ? "GOAL!" : crash ? "CRASHED" : "STOPPED";
        }
        var mgr = GameMgr.Instance;
        if (figures != null && mgr != null)
        {
            figures.Content =
                "Altitude  " + Param(mgr, 0) + "\n" +
                "Speed  " + Param(mgr, 1) + "\n" +
                "Distance  " + Param(mgr, 2) + "\n" +
                "Time  " + Param(mgr, 3) + "\n" +
                "Thrown out  " + Param(mgr, 4);
        }
        if (panel != null)
        {
            panel.Open();
        }
        else
        {
            GameObject.SetActive(true);
        }
    }

    static string Param(GameMgr mgr, int i) => i < mgr.param.Length ? mgr.param[i]?.Content ?? "" : "";
}
