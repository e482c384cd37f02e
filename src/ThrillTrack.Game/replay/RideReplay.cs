namespace ThrillTrack.Game.Replay;

/// <summary>
/// Plays a recorded run again: the ride scene reloads with the run's course, layout, cart and passengers, the
/// recorded game frames drive the engine one by one with their lengths and time scales, the track is put back as it
/// stood at START, and START and every press happen at the frame and moment they did. The player watches (camera
/// and ride rate still work) and nothing is saved: every store is held and the run's state is put back after.
/// </summary>
public class RideReplay : Behaviour, IFrameSource
{
    /// <summary>True from REPLAY until the replayed course is left.</summary>
    public static bool IsPlaying => S.Active != null;

    /// <summary>The recording being played, if any.</summary>
    public static RideRecording? Playing => S.Active;

    /// <summary>Shown over the course while the replay runs; it takes the pointer so nothing is drawn or pressed.</summary>
    [Required] public GameObject overlay = null!;

    RideRecording? recording;
    int next;
    int eventIndex;
    bool judged;
    Engine? engine;

    /// <summary>Starts playing <paramref name="run"/>: holds the stores, seats the run's riders and reloads the course.</summary>
    public static void Play(RideRecording run)
    {
        if (!run.Complete || S.Pending != null)
        {
            return;
        }
        // A replay's own result may replay again: the stores stay held from the first.
        if (!IsPlaying)
        {
            var engine = Engine.Current;
            engine.Saves.Hold();
            engine.Prefs.Hold();
            S.Kept = KeptState.Take();
        }
        S.Pending = run;
        BalMgr.mode = run.Mode;
        BalMgr.levelNo = run.Level;
        for (int s = 0; s < 4; s++)
        {
            PlayerPrefs.SetInt(CharacterSelectionMgr.SeatKey + s, run.Seats[s]);
            if (run.Seats[s] >= 0 && run.Seats[s] < CharacterSelectionMgr.charLvl.Length)
            {
                CharacterSelectionMgr.charLvl[run.Seats[s]] = run.SeatLevels[s];
            }
        }
        PlayerPrefs.SetInt(CartSelectionMgr.CarKey, run.Cart);
        if (run.Mode == 1)
        {
            PlayerPrefs.SetString("BAL_POS" + run.Mode, run.Layout);
        }
        PlayerPrefs.SetInt(BalMgr.BalResetKey + run.Mode, 0);
        MouseDraw.RestoreOnNextLoad(run.Track, run.Random, run.AddForce, run.Mode, run.Level);
        SceneManager.LoadScene(Scenes.RideScene.Name);
    }

    protected override void Awake()
    {
        if (S.Pending is not { } run)
        {
            return;
        }
        S.Pending = null;
        S.Active = run;
        recording = run;
        engine = GameObject.Engine;
        // From the scene's very first frame the run's own frames drive the engine.
        engine.Pace.Source = this;
        engine.InputDispatched += OnInput;
    }

    protected override void Start() => overlay.SetActive(recording != null);

    public bool TryNext(out float seconds, out float timeScale)
    {
        if (recording != null && next < recording.Frames.Count && next <= recording.EndFrame)
        {
            (seconds, timeScale) = recording.Frames[next++];
            return true;
        }
        seconds = 0f;
        timeScale = 1f;
        return false;
    }

    /// <summary>True when the run pressed Space for a boost in this frame (the ride's keys make the press).</summary>
    public static bool BoostKeyDue() => Current is { } r && r.Due(RideEventKind.BoostKey);

    static RideReplay? Current => S.Active != null ? GameObject.FindObjectOfType<RideReplay>() : null;

    bool Due(RideEventKind kind) =>
        recording != null && RideRecorder.Current is { } rec && recording.Events.Any(e => e.Frame == rec.Frame && e.Kind == kind);

    // The run's clicks happen where clicks happen: right after the frame's input went out.
    void OnInput()
    {
        if (recording == null || RideRecorder.Current is not { } rec)
        {
            return;
        }
        var mgr = GameMgr.Instance;
        while (eventIndex < recording.Events.Count && recording.Events[eventIndex].Frame <= rec.Frame)
        {
            var e = recording.Events[eventIndex++];
            if (e.Frame < rec.Frame || mgr == null)
            {
                continue;
            }
            switch (e.Kind)
            {
                case RideEventKind.Start:
                    MouseDraw.Instance?.RestoreNow();
                    mgr.changeMode();
                    break;
                case RideEventKind.Boost:
                    GameObject.FindObjectOfType<Battery>()?.boost();
                    break;
                case RideEventKind.Bomb:
                    mgr.bomb();
                    break;
            }
        }
    }

    protected override void LateUpdate()
    {
        // Judged: the result screen is the player's again.
        if (recording != null && !judged && GameMgr.Instance?.scoreNew is { displayCount: > 0 })
        {
            judged = true;
            overlay.SetActive(false);
            var score = GameMgr.Instance!.scoreNew;
            Debug.Log($"Replay judged: {(recording.Mode == 0 ? "course" : "endless course")} {recording.Level} "
                + $"{(score.landing && score.balloon ? "passed" : "failed")} (the run: {(recording.Passed == true ? "passed" : "failed")})");
            // What the replay's balloons paid and its boosts cost was the run's, not new: the wallet shows the run's.
            S.Kept?.RestoreWallet();
        }
    }

    // Leaving the replayed course by any way gives back everything as it was before REPLAY.
    protected override void OnDestroy()
    {
        if (recording == null || engine == null)
        {
            return;
        }
        engine.InputDispatched -= OnInput;
        if (engine.Pace.Source == this)
        {
            engine.Pace.Source = null;
        }
        S.Active = null;
        if (S.Pending != null)
        {
            return;
        }
        engine.Saves.Release();
        engine.Prefs.Release();
        S.Kept?.Restore();
        S.Kept = null;
    }

    /// <summary>The run's state in memory that a replay's ride and result change (coins, progress, course choice).</summary>
    sealed class KeptState
    {
        int coin;
        int battery;
        int mode;
        int levelNo;
        int lvl;
        bool addForce;
        int[] progress = [];
        int[] levels = [];

        public static KeptState Take() => new()
        {
            coin = CoinDisplay.coin,
            battery = CoinDisplay.battery,
            mode = BalMgr.mode,
            levelNo = BalMgr.levelNo,
            lvl = BalMgr.lvl,
            addForce = GameMgr.addforce,
            progress = (int[])LevelProgressManager.levelProgress.Clone(),
            levels = (int[])CharacterSelectionMgr.charLvl.Clone(),
        };

        public void RestoreWallet()
        {
            CoinDisplay.coin = coin;
            CoinDisplay.battery = battery;
        }

        public void Restore()
        {
            RestoreWallet();
            BalMgr.mode = mode;
            BalMgr.levelNo = levelNo;
            BalMgr.lvl = lvl;
            RideRun.Current.SwitchPush(addForce);
            Array.Copy(progress, LevelProgressManager.levelProgress, Math.Min(progress.Length, LevelProgressManager.levelProgress.Length));
            Array.Copy(levels, CharacterSelectionMgr.charLvl, Math.Min(levels.Length, CharacterSelectionMgr.charLvl.Length));
        }
    }

    sealed class Statics
    {
        public RideRecording? Pending;
        public RideRecording? Active;
        public KeptState? Kept;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
