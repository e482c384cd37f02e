namespace ThrillTrack.Game.Replay;

/// <summary>
/// Records the ride scene's run from its first frame: each game frame's length and time scale, the state at START
/// and the presses by frame, until the result screen judges it. The last complete run is kept for REPLAY.
/// </summary>
public class RideRecorder : Behaviour
{
    /// <summary>The recorder of the scene now playing, if any.</summary>
    public static RideRecorder? Current => S.Current is { IsDestroyed: false } r ? r : null;

    /// <summary>The last run judged (not a replay's own run).</summary>
    public static RideRecording? Last { get => S.Last; set => S.Last = value; }

    /// <summary>True while the ride's keys handle a press (so a Space boost is told from a click).</summary>
    public static bool InKeyStep { get; set; }

    readonly List<(float, float)> frames = new();
    int frame = -1;
    RideRecording? recording;
    Engine? engine;

    /// <summary>The game frame now running, counted from the scene's first.</summary>
    public int Frame => frame;

    /// <summary>This run's recording once START was pressed.</summary>
    public RideRecording? Recording => recording;

    protected override void Awake()
    {
        S.Current = this;
        engine = GameObject.Engine;
        engine.FrameStarting += OnFrame;
    }

    protected override void OnDestroy()
    {
        if (engine != null)
        {
            engine.FrameStarting -= OnFrame;
        }
    }

    void OnFrame(float seconds)
    {
        frame++;
        var f = (seconds, Time.TimeScale);
        if (recording != null)
        {
            recording.Frames.Add(f);
        }
        else
        {
            frames.Add(f);
        }
    }

    /// <summary>START was pressed: the state the ride starts from.</summary>
    public void Started(DrawState track, RandomState random, bool addForce)
    {
        if (recording != null)
        {
            return;
        }
        var levels = CharacterSelectionMgr.charLvl;
        var seats = new int[4];
        var seatLevels = new int[4];
        for (int s = 0; s < 4; s++)
        {
            seats[s] = PlayerPrefs.GetInt(CharacterSelectionMgr.SeatKey + s, 0);
            seatLevels[s] = seats[s] >= 0 && seats[s] < levels.Length ? levels[seats[s]] : 0;
        }
        recording = new RideRecording
        {
            Mode = BalMgr.mode,
            Level = BalMgr.lvl,
            Layout = BalMgr.mode == 1 ? PlayerPrefs.GetString("BAL_POS" + BalMgr.mode, "") : "",
            Cart = PlayerPrefs.GetInt(CartSelectionMgr.CarKey, 0),
            Seats = seats,
            SeatLevels = seatLevels,
            Track = track,
            Random = random,
            AddForce = addForce,
        };
        recording.Frames.AddRange(frames);
        recording.Events.Add(new RideEvent(frame, RideEventKind.Start));
    }

    /// <summary>BOOST was pressed.</summary>
    public void Boosted() => recording?.Events.Add(new RideEvent(frame, InKeyStep ? RideEventKind.BoostKey : RideEventKind.Boost));

    /// <summary>The self-destruct button was pressed.</summary>
    public void Bombed() => recording?.Events.Add(new RideEvent(frame, RideEventKind.Bomb));

    // The frame the result screen judges the run ends the recording.
    protected override void LateUpdate()
    {
        if (recording is { Complete: false } && GameMgr.Instance?.scoreNew is { displayCount: > 0 } score)
        {
            Judged(score.landing && score.balloon);
        }
    }

    /// <summary>The result screen judged the run; a replay keeps the recording it played.</summary>
    public void Judged(bool passed)
    {
        if (recording == null || recording.Complete)
        {
            return;
        }
        recording.EndFrame = frame;
        recording.Passed = passed;
        recording.EndHash = EndStateHash();
        if (!RideReplay.IsPlaying)
        {
            Last = recording;
        }
    }

    /// <summary>
    /// SHA-256 over the bits of every rigid body's position, rotation and velocity, in scene order: two runs that
    /// end alike to the last bit hash alike.
    /// </summary>
    public static string EndStateHash()
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        var buf = new byte[4];
        void Add(float f)
        {
            BitConverter.TryWriteBytes(buf, f);
            sha.AppendData(buf);
        }
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            var v = rb.Velocity;
            Add(p.X);
            Add(p.Y);
            Add(p.Z);
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    sealed class Statics
    {
        public RideRecorder? Current;
        public RideRecording? Last;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
