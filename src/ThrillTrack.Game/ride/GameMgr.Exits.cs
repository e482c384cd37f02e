namespace ThrillTrack.Game.Ride;

// The ways out of the course, bound to the scene's buttons by these names; RideExits does the work.
public partial class GameMgr
{
    public const int SkipPrice = RideExits.SkipPrice;

    public void Retry() => Exits.Retry();

    public void Next() => Exits.Next();

    /// <summary>Pays 30 coins to move on; in course mode the next course opens without clearing this one.</summary>
    public void Skip() => Exits.Skip();

    /// <summary>Reloads the ride scene; 1 asks for a new balloon layout, 0 keeps it.</summary>
    public void reset(int balPosReset) => Exits.Reset(balPosReset);

    public void restart() => Exits.Restart();

    /// <summary>Clears the drawn track; only in the draw phase.</summary>
    public void delete() => Exits.Delete();

    public void menu() => Exits.BackToMenu();

    /// <summary>Button "EditTrackButton": reloads the course with the ridden track back in the draw phase.</summary>
    public void EditTrack() => Exits.EditTrack();

    /// <summary>Button "ReplayButton": the last run again, frame for frame, saving nothing.</summary>
    public void replay() => Exits.Replay();
}
