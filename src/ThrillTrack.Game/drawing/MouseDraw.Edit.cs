namespace ThrillTrack.Game.Drawing;

// Edit and retry: the draw phase as it stood at START, with its undo list, carried over the course's reload and put
// back once the course has laid itself out, so the player undoes, extends or erases the track they rode.
public partial class MouseDraw
{
    /// <summary>What START left behind for an edit and retry of the same course.</summary>
    sealed class EditCarry
    {
        public DrawState? State;
        public StrokeHistory? History;
        public RandomState Random;
        public bool AddForce;
        public int Mode;
        public int Level;
        public bool Pending;
    }

    static EditCarry Carry => Engine.Current.State.Get<EditCarry>();

    bool restorePending;
    (RandomState Random, bool AddForce)? rideStart;

    /// <summary>START of an edited retry: the ride starts as the ridden one did, so the same track rides the same way.</summary>
    public void ResumeRideStart()
    {
        if (rideStart is { } r)
        {
            Engine.Current.Random.Restore(r.Random);
            RideRun.Current.SwitchPush(r.AddForce);
        }
    }

    /// <summary>Whether the forward push will be on when START is pressed: as the edited ride had it, else as it is now.</summary>
    public bool RideStartAddForce => rideStart?.AddForce ?? GameMgr.addforce;

    /// <summary>START was pressed: keeps the track as it is for an edit and retry.</summary>
    public void KeepForEdit()
    {
        var c = Carry;
        c.State = CaptureState();
        c.History = history;
        // The ride's random draws start from here, and the forward push is on or off as it was (it is kept from one
        // course to the next): the same track ridden again is the same ride.
        c.Random = Engine.Current.Random.Save();
        c.AddForce = GameMgr.addforce;
        c.Mode = BalMgr.mode;
        c.Level = BalMgr.lvl;
        c.Pending = false;
        RideRecorder.Current?.Started(c.State, c.Random, c.AddForce);
    }

    /// <summary>True when the course played last kept a track to edit.</summary>
    public static bool HasTrackToEdit => Carry.State != null && Carry.Mode == BalMgr.mode && Carry.Level == BalMgr.lvl;

    /// <summary>The next load of this course puts the kept track back.</summary>
    public static void EditOnNextLoad()
    {
        if (HasTrackToEdit)
        {
            Carry.Pending = true;
        }
    }

    /// <summary>A replay: the next load of the ride scene puts <paramref name="track"/> back, and its ride starts as recorded.</summary>
    public static void RestoreOnNextLoad(DrawState track, RandomState random, bool addForce, int mode, int level)
    {
        var c = Carry;
        c.State = track;
        c.History = new StrokeHistory();
        c.Random = random;
        c.AddForce = addForce;
        c.Mode = mode;
        c.Level = level;
        c.Pending = true;
    }

    /// <summary>Puts the pending track back at once, laid out or not (a replay's START).</summary>
    public void RestoreNow()
    {
        if (restorePending)
        {
            forceRestore = true;
            RestoreWhenLaidOut();
        }
    }

    bool forceRestore;

    /// <summary>The track START kept, if any (for tests and the replay).</summary>
    public static DrawState? KeptTrack => Carry.State;

    void BeginRestore()
    {
        var c = Carry;
        restorePending = c.Pending && c.State != null && c.Mode == BalMgr.mode && c.Level == BalMgr.lvl;
        c.Pending = false;
    }

    // Waits for the course's own placement of the goal, which would otherwise undo the goal's snap.
    void RestoreWhenLaidOut()
    {
        if (!restorePending || (!forceRestore && BalMgr.Instance is { layoutDone: false }))
        {
            return;
        }
        restorePending = false;
        var c = Carry;
        if (c.State == null || c.History == null)
        {
            return;
        }
        var manager = GameObject.FindObjectOfType<LevelObjectDragManager>();
        foreach (var state in c.History.States().Append(c.State))
        {
            foreach (var s in state.Strokes)
            {
                s.Live = null;
            }
            foreach (var (o, _) in state.Objects)
            {
                o.Live = null;
                if (manager != null)
                {
                    o.Manager = manager;
                }
            }
        }
        history = c.History;
        Apply(c.State);
        rideStart = (c.Random, c.AddForce);
    }
}
