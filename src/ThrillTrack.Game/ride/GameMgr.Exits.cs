namespace ThrillTrack.Game.Ride;

// The ways out of the course, bound to the scene's buttons by these names; RideExits does the work.
public partial class GameMgr
{
    public const int SkipPrice = RideExits.SkipPrice;

    public void Retry() => exits.Retry();

    public void Next() => exits.Next();

    /// <summary>Pays 30 coins to move on; in course mode the next course opens without clearing this one.</summary>
    public void Skip() => exits.Skip();

    /// <summary>Reloads the ride scene; 1 asks for a new balloon layout, 0 keeps it.</summary>
    public void reset(int balPosReset) => exits.Reset(balPosReset);

    public void restart() => exits.Restart();

    /// <summary>Clears the drawn track; only in the draw phase.</summary>
    public void delete() => exits.Delete();

    public void menu() => exits.BackToMenu();

    /// <summary>Button "EditTrackButton": reloads the course with the ridden track back in the draw phase.</summary>
    public void EditTrack() => exits.EditTrack();

    /// <summary>Button "ReplayButton": the last run again, frame for frame, saving nothing.</summary>
    public void replay() => exits.Replay();
}
