namespace ThrillTrack.Game.Ride;

// Edit and retry: the course again, with the layout kept as RETRY keeps it, and the track as it was at START.
public partial class GameMgr
{
    /// <summary>Button "EditTrackButton": reloads the course with the ridden track back in the draw phase.</summary>
    public void EditTrack()
    {
        if (!MouseDraw.HasTrackToEdit)
        {
            Retry();
            return;
        }
        MouseDraw.EditOnNextLoad();
        Retry();
    }
}
