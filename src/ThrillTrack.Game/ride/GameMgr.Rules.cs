namespace ThrillTrack.Game.Ride;

// The ride rules: one routine every frame of the ride, one every physics step.
public partial class GameMgr
{
    protected override void Update()
    {
        if (!playMode)
        {
            return;
        }
        float dt = Time.DeltaTime;
        RuleElapsedTime(dt);
        RideRun.Current.CountDown(dt);
        var p = car.Transform.Position;
        var travelled = p - lastPos;
        distance += travelled.Length();
        lastPos = p;
        var v = rb?.Velocity ?? Vector3.Zero;
        // On the start path the body is carried, not simulated, and reports no velocity: its speed is how far it went.
        speedSqr = rb is { IsKinematic: true } && dt > 0f ? (travelled / dt).LengthSquared() : v.LengthSquared();
        RuleEndurance(dt);
        RuleImpactSound(v);
        RulePushSwitch();
        spark.SetActive(onRailTime > 0f && speedSqr > FastSpeed);
        Sound.volumeBgm(onRailTime > 0f || !isSimulating ? MathF.Min(speedSqr / 50f, 1f) : 0f);
        track.UpdateUnderCollider(dt);
        RuleStall(dt);
        RuleHeadway(dt);
        RuleFallenPassengers();
    }

    void RuleElapsedTime(float dt)
    {
        if (isOver)
        {
            return;
        }
        time += dt;
        Hud.ElapsedTime(time);
        if (time > 20f && !isDisplayBomb)
        {
            isDisplayBomb = true;
            bombButton.Open();
        }
    }

    void RuleEndurance(float dt)
    {
        // Through the gate the run is won: coming to rest in the backstop is the finish, not a wreck.
        if (finishedAtGoal)
        {
            return;
        }
        var run = RideRun.Current;
        if (run.HoldEndurance)
        {
            run.SettleEndurance(1f);
        }
        var (worn, wrecked) = RideRules.Wear(run.Endurance, onRailTime > 0f, speedSqr, CarStatus.getEndurance(), dt);
        if (wrecked)
        {
            cartCrash.crash();
        }
        run.SettleEndurance(worn);
        Hud.Endurance(worn);
    }

    void RuleImpactSound(Vector3 v)
    {
        if (RideRules.ImpactVolume(v, lastSpeed, Time.UnscaledDeltaTime) is { } volume)
        {
            Sound.volumeSe(0, volume);
            soundIdx = (soundIdx + 1) % 3;
            lastImpactSound = "gan" + soundIdx;
            Sound.PlaySe(lastImpactSound, soundIdx);
        }
        lastSpeed = v;
    }

    void RulePushSwitch()
    {
        bool on = RideRules.PushSwitch(addforce, speedSqr, isSpeed, isSimulating);
        if (on != addforce)
        {
            RideRun.Current.SwitchPush(on);
        }
    }

    void RuleStall(float dt)
    {
        if (!isSimulating || isOver)
        {
            return;
        }
        if (RideRules.WantsBoostHint(speedSqr))
        {
            boostHilight.Display();
        }
        var (left, state) = RideRules.Stall(overTime, speedSqr, dt);
        overTime = left;
        switch (state)
        {
            case RideRules.StallState.Moving:
                Hud.StallGauge(null);
                break;
            case RideRules.StallState.Gauge:
                dispTutorial(1);
                Hud.StallGauge(RideRules.StallGauge(overTime));
                break;
            case RideRules.StallState.Counting:
                dispTutorial(1);
                break;
            case RideRules.StallState.Over:
                dispTutorial(1);
                // A wrecked cart stands still too; that run ended in the crash, not a stall.
                stalled = !RideRun.Current.Crashed;
                GameOver(0);
                break;
        }
    }

    /// <summary>Units the cart must get further along the track in <see cref="StallHeadwaySeconds"/>, or the run ends as a stall.</summary>
    public const float StallHeadway = RideHeadway.Headway;
    public const float StallHeadwaySeconds = RideHeadway.Seconds;
    /// <summary>A passenger this far below the course area's floor has left the world: its bodies stop being simulated.</summary>
    public const float FallenBelowCourse = 100f;

    /// <summary>The run ended on the stall rule (the cart stopped, or made no headway), not at the goal or in a crash.</summary>
    public bool stalled;

    /// <summary>How far the cart has got along the track, for the headway rule.</summary>
    internal readonly RideHeadway headway = new();

    void RuleHeadway(float dt)
    {
        if (!isSimulating || isOver)
        {
            return;
        }
        var p = car.Transform.Position;
        if (!headway.Started)
        {
            var goal = GameObject.FindWithTag("Goal");
            var d = goal != null ? goal.Transform.Position - p : new Vector3(-1f, 0f, 0f);
            d.Z = 0f;
            // Courses run from the start on the left to the goal at −x.
            headway.Begin(p, d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : new Vector3(-1f, 0f, 0f));
        }
        if (headway.Step(p, onRailTime > 0f ? railWindow.Place : null, dt))
        {
            Debug.Log($"Ride: the cart got less than {StallHeadway:0} units further along the track in {StallHeadwaySeconds:0} s; the run ends as a stall.");
            stalled = true;
            GameOver(0);
        }
    }

    // Bodies of passengers thrown off the world, found once per ride.
    Rigidbody[]? passengerBodies;

    /// <summary>Far below the course area a thrown passenger would fall until the physics guard stops it a million units down
    /// (and wrecks the cart with it): its bodies are stopped where they are, and it still counts as a passenger.</summary>
    void RuleFallenPassengers()
    {
        if (!isSimulating || chars.Count == 0)
        {
            return;
        }
        passengerBodies ??= chars.Where(c => c != null && !c.IsDestroyed)
            .SelectMany(c => (c.GetComponentInParent<RagdollController>()?.GameObject ?? c.GameObject).GetComponentsInChildren<Rigidbody>(true))
            .Distinct().ToArray();
        float floor = cartCrash.centerPostion.Y - CartCrash.PosYLimit - FallenBelowCourse;
        foreach (var body in passengerBodies)
        {
            if (body != null && !body.IsDestroyed && !body.IsKinematic && body.Position.Y < floor)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
            }
        }
    }

    protected override void FixedUpdate()
    {
        track.BeginStep();
        if (rb == null)
        {
            return;
        }
        var forward = car.Transform.Forward;
        if (boostTime > 0f)
        {
            rb.AddForce(forward * (CarStatus.getBoost() * 50f), ForceMode.Acceleration);
            if (!boost)
            {
                SetBoostEffect(true);
            }
        }
        else if (isPlay && addforce)
        {
            rb.AddForce(forward * (CarStatus.getSpeed() * 4f), ForceMode.Acceleration);
            if (boost)
            {
                SetBoostEffect(false);
            }
        }
        RuleParachute();
        track.Step();
    }

    void SetBoostEffect(bool on)
    {
        boost = on;
        if (carScript != null)
        {
            carScript.setBoost(on);
        }
        else
        {
            boostEffect?.SetActive(on);
        }
    }

    void RuleParachute()
    {
        if (rb == null)
        {
            return;
        }
        var v = rb.Velocity;
        if (isGetParachute && v.LengthSquared() > 1f)
        {
            rb.AddForceAtPosition(-v * rb.Mass, parachute.Transform.Position);
            var want = Mathf.LookRotation(Vector3.Normalize(v));
            parachute.Transform.Rotation = RotateTowards(parachute.Transform.Rotation, want, 100f * Time.FixedDeltaTime);
            float s = MathF.Min(v.LengthSquared(), 20f) * 0.05f;
            parachute.Transform.LocalScale = new Vector3(s, 1f, s);
        }
        else
        {
            parachute.Transform.LocalScale = Vector3.Zero;
        }
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Mathf.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return to;
        }
        // Turns by the allowed share of the angle: 2 degrees out of 90 is a fraction of 1/45.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
