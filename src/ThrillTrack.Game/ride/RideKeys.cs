namespace ThrillTrack.Game.Ride;

/// <summary>Keyboard shortcuts of the ride on the desktop: Space boosts, Esc pauses and resumes, C changes the camera.</summary>
public class RideKeys : Behaviour
{
    public Battery? battery;

    protected override void Update()
    {
        var mgr = GameMgr.Instance;
        if (mgr == null || !mgr.Started || mgr.isOver)
        {
            return;
        }
        // From the moment START is pressed Esc pauses, and whatever paused the ride, Esc resumes it.
        if (Input.GetKeyDown("Escape"))
        {
            mgr.togglePause();
        }
        if (!mgr.playMode)
        {
            return;
        }
        if (Input.GetKeyDown("Space") && battery?.eventTrigger is { Interactable: true } button && Time.TimeScale > 0f)
        {
            button.Click();
        }
        if (Input.GetKeyDown("C") && Time.TimeScale > 0f)
        {
            DispSetting.Instance?.changeCamera();
        }
    }
}
