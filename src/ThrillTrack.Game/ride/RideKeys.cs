namespace ThrillTrack.Game.Ride;

/// <summary>Keyboard shortcuts of the ride on the desktop: Space boosts, Esc pauses and resumes, C changes the camera.</summary>
public class RideKeys : Behaviour
{
    [Required] public Battery battery = null!;

    protected override void Update()
    {
        var mgr = GameMgr.Instance;
        if (mgr == null || !mgr.Started || mgr.isOver)
        {
            return;
        }
        // A replay presses Space where the run did; the watcher's own boosts and pauses would leave the run.
        if (RideReplay.IsPlaying)
        {
            if (mgr.playMode && RideReplay.BoostKeyDue())
            {
                RideRecorder.InKeyStep = true;
                battery.boost();
                RideRecorder.InKeyStep = false;
            }
        }
        else
        {
            // From the moment START is pressed Esc pauses, and whatever paused the ride, Esc resumes it.
            if (Input.GetKeyDown("Escape"))
            {
                mgr.togglePause();
            }
            if (mgr.playMode && Input.GetKeyDown("Space") && battery.eventTrigger is { Interactable: true } button && Time.TimeScale > 0f)
            {
                RideRecorder.InKeyStep = true;
                button.Click();
                RideRecorder.InKeyStep = false;
            }
        }
        if (!mgr.playMode)
        {
            return;
        }
        if (Input.GetKeyDown("C") && Time.TimeScale > 0f)
        {
            DispSetting.Instance?.changeCamera();
        }
    }
}
