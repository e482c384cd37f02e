using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace ThrillTrack.Platform;

/// <summary>
/// The engine's physics over one Jitter2 world: single-threaded deterministic steps, gravity (0, −9.81, 0),
/// <see cref="SubstepCount"/> substeps, no sleeping unless <see cref="AllowSleeping"/>. Each fixed step: transforms the
/// game moved are synced into their bodies, the world steps, dynamic bodies write their world poses back, then the
/// contact and trigger callbacks of that step run on every enabled behaviour of the collider's object and of its
/// rigidbody's object. Structural changes made in callbacks (adding, disabling, destroying) are safe.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly Engine engine;
    readonly World world;
    readonly ContactFilter filter;
    long stepIndex;
    bool disposed;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            // Deactivation stays on for the world so static bodies (every rail segment) drop out of the active
            // set; moving bodies are kept awake through their own deactivation time instead (see AllowSleeping).
            AllowDeactivation = true,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        filter = new ContactFilter(this, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = filter;
        world.BroadPhaseFilter = filter;
        world.PreSubStep += ProjectLockedAxes;
        world.PostSubStep += ProjectLockedAxes;
        raycastPre = RaycastPre;
        raycastPost = RaycastPost;
    }

    /// <summary>The Jitter world (engine layer only).</summary>
    internal World Jitter => world;

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Substeps per step (&gt;= 1), default 2. More substeps make joints stiffer at a cost.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver iterations (velocity, relaxation) per substep; Jitter's defaults unless set.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    bool allowSleeping;

    /// <summary>Let resting bodies sleep (off by default: a sleeping body is not seen by static triggers).</summary>
    public bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            foreach (var rb in bodies)
            {
                if (rb.body != null)
                {
                    rb.body.DeactivationTime = SleepDelayOf(rb);
                }
            }
        }
    }

    internal TimeSpan SleepDelay => allowSleeping ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;

    internal TimeSpan SleepDelayOf(Rigidbody rb) => rb.SleepWhenStill ? TimeSpan.FromSeconds(1) : SleepDelay;

    /// <summary>A contact counts as touching for the collision callbacks when its gap is at most this (metres, default 0.02).
    /// Continuous collision predicts contacts further out; those are not reported.</summary>
    public float ContactReportDistance { get; set; } = 0.02f;

    /// <summary>Steps taken so far.</summary>
    public long StepCount => stepIndex;

    /// <summary>Rigidbodies with a live body, in step order (parents before children).</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Number of Jitter bodies, static ones included (diagnostics).</summary>
    public int BodyCount => world.RigidBodies.Count - 1;

    /// <summary>Length of the step being taken, in seconds.</summary>
    internal float StepSeconds { get; private set; } = 1f / 120f;

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f))
        {
            return;
        }
        Flush();
        stepIndex++;
        StepSeconds = dt;
        SyncIn(dt);
        GuardBodies("before");
        StepGuarded(dt);
        GuardBodies("in");
        SyncOut();
        FindKinematicTriggers();
        CollectContacts();
        DispatchEvents();
        CheckJointBreaks(dt);
        Flush();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        world.Dispose();
    }

    void Report(Exception e, Component? source) => engine.ReportException(e, source);

    internal static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    internal static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-9f;

    internal static MotionType MotionOf(Rigidbody rb) => rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
