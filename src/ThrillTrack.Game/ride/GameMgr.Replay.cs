using System.Collections;

namespace ThrillTrack.Game.Ride;

// REPLAY on the result screen: the last run again, frame for frame, saving nothing.
public partial class GameMgr
{
    /// <summary>Button "ReplayButton".</summary>
    public void replay()
    {
        if (RideRecorder.Last is not { Complete: true } run)
        {
            return;
        }
        Sound.StopBgm();
        FaceOut();
        StartCoroutine(ReplayLater(run));
    }

    IEnumerator ReplayLater(RideRecording run)
    {
        yield return new WaitForSecondsRealtime(0.2f);
        RideReplay.Play(run);
    }
}
