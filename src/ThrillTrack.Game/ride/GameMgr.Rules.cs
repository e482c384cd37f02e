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
        RuleTimers(dt);
        var travelled = Vector3.Zero;
        if (car != null)
        {
            var p = car.Transform.Position;
            travelled = p - lastPos;
            distance += travelled.Length();
            lastPos = p;
        }
        var v = rb?.Velocity ?? Vector3.Zero;
        // On the start path the body is carried, not simulated, and reports no velocity: its speed is how far it went.
        speedSqr = rb is { IsKinematic: true } && dt > 0f ? (travelled / dt).LengthSquared() : v.LengthSquared();
        RuleEndurance(dt);
        RuleImpactSound(v);
        RulePushSwitch();
        spark?.SetActive(onRailTime > 0f && speedSqr > FastSpeed);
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
        FigureText.Tenths(Param(3), time, " s");
        if (time > 20f && !isDisplayBomb)
        {
            isDisplayBomb = true;
            bombButton?.Open();
        }
    }

    static void RuleTimers(float dt)
    {
        if (onRailTime > 0f)
        {
            onRailTime -= dt;
        }
        if (boostTime > 0f)
        {
            boostTime -= dt;
        }
        if (forceUnderOffTime > 0f)
        {
            forceUnderOffTime -= dt;
        }
    }

    void RuleEndurance(float dt)
    {
        // Through the gate the run is won: coming to rest in the backstop is the finish, not a wreck.
        if (finishedAtGoal)
        {
            return;
        }
        if (onRailTime > 0f)
        {
            if (endurance > 0f)
            {
                endurance += speedSqr > FastSpeed ? -0.25f * dt / CarStatus.getEndurance() : 0.5f * dt;
            }
            if (endurance <= 0f)
            {
                cartCrash.crash();
            }
        }
        else if (endurance <= 0f)
        {
            cartCrash.crash();
        }
        endurance = Math.Clamp(endurance, 0f, 1f);
        if (paramGauge[gaugeIdxEndurance] != null)
        {
            paramGauge[gaugeIdxEndurance]!.FillAmount = endurance;
        }
        if (warningEndurance == null)
        {
            return;
        }
        if (endurance < 0.25f && !warningEndurance.ActiveSelf)
        {
            ShowWarning(warningEndurance, endurance > 0.01f);
        }
        else if (endurance > 0.3f && warningEndurance.ActiveSelf)
        {
            HideWarning(warningEndurance);
        }
    }

    void RuleImpactSound(Vector3 v)
    {
        float udt = Time.UnscaledDeltaTime;
        if (udt > 0f)
        {
            var a = (v - lastSpeed) / udt;
            float j = a.LengthSquared();
            if (j > 5000f)
            {
                Sound.volumeSe(0, MathF.Min(j / 40000f, 1f));
                soundIdx = (soundIdx + 1) % 3;
                lastImpactSound = "gan" + soundIdx;
                Sound.PlaySe(lastImpactSound, soundIdx);
            }
        }
        lastSpeed = v;
    }

    void RulePushSwitch()
    {
        if (speedSqr > 3f && !isSpeed && isSimulating)
        {
            addforce = true;
        }
        else if (speedSqr < 1f && isSpeed)
        {
            addforce = false;
        }
    }

    void RuleStall(float dt)
    {
        if (!isSimulating || isOver)
        {
            return;
        }
        if (speedSqr > 1f && speedSqr < 2f)
        {
            boostHilight?.Display();
        }
        if (speedSqr < 2f)
        {
            dispTutorial(1);
            overTime -= dt;
            if (overTime < 0f)
            {
                // A wrecked cart stands still too; that run ended in the crash, not a stall.
                stalled = !Score.crash;
                GameOver(0);
            }
            else if (overTime <= 2f)
            {
                if (overTimeImg != null)
                {
                    overTimeImg.GameObject.SetActive(true);
                    overTimeImg.FillAmount = MathF.Min(overTime * 0.5f, 1f);
                }
            }
            else
            {
                overTime -= dt;
            }
        }
        else
        {
            overTimeImg?.GameObject.SetActive(false);
            overTime = 6f;
        }
    }

    /// <summary>Units the cart must get further along the track in <see cref="StallHeadwaySeconds"/>, or the run ends as a stall.</summary>
    public const float StallHeadway = 2f;
    public const float StallHeadwaySeconds = 10f;
    /// <summary>A passenger this far below the course area's floor has left the world: its bodies stop being simulated.</summary>
    public const float FallenBelowCourse = 100f;

    /// <summary>The run ended on the stall rule (the cart stopped, or made no headway), not at the goal or in a crash.</summary>
    public bool stalled;

    // The furthest the cart got along the track, kept two ways: along the drawn run it rides (from the rail pieces it
    // touches), and towards the goal (which also counts a flight from one stroke to the next). The forward push can keep
    // a cart rocking in a dip or creeping near the start with speed to spare, which the speed rule never ends.
    readonly Dictionary<int, float> furthestOnStroke = new();
    float trackReach;
    float trackReachMark;
    float goalReach;
    float goalReachMark;
    float headwayClock;
    bool headwayStarted;
    Vector3 headwayOrigin;
    Vector3 towardsGoal;

    void RuleHeadway(float dt)
    {
        if (!isSimulating || isOver || car == null)
        {
            return;
        }
        var p = car.Transform.Position;
        if (!headwayStarted)
        {
            headwayStarted = true;
            headwayOrigin = p;
            var goal = GameObject.FindWithTag("Goal");
            var d = goal != null ? goal.Transform.Position - p : new Vector3(-1f, 0f, 0f);
            d.Z = 0f;
            // Courses run from the start on the left to the goal at −x.
            towardsGoal = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : new Vector3(-1f, 0f, 0f);
        }
        goalReach = MathF.Max(goalReach, Vector3.Dot(p - headwayOrigin, towardsGoal));
        if (onRailTime > 0f && railWindow.Place is { } at)
        {
            if (!furthestOnStroke.TryGetValue(at.Stroke, out var best))
            {
                furthestOnStroke[at.Stroke] = at.Distance;
            }
            else if (at.Distance > best)
            {
                trackReach += at.Distance - best;
                furthestOnStroke[at.Stroke] = at.Distance;
            }
        }
        if (trackReach - trackReachMark >= StallHeadway || goalReach - goalReachMark >= StallHeadway)
        {
            trackReachMark = trackReach;
            goalReachMark = goalReach;
            headwayClock = 0f;
            return;
        }
        headwayClock += dt;
        if (headwayClock >= StallHeadwaySeconds)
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
        if (rb == null || car == null)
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
        if (parachute == null || rb == null)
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
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
