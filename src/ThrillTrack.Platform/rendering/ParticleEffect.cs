using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Where live particles are kept: in the world (they trail behind a moving emitter) or in the emitter's space.</summary>
public enum ParticleSpace
{
    World,
    Local,
}

/// <summary>One live particle. Position and velocity are in the effect's <see cref="ParticleEffect.Space"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in total.</summary>
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// Simple CPU particles, simulated in Update on game time so they run the same headless:
/// a steady <see cref="EmissionRate"/>, a <see cref="Burst"/> on play, a cone of start directions,
/// gravity, and size and colour blended from start to end over each particle's life.
/// The renderer draws them as small cubes.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    readonly List<Particle> particles = new();
    float emitAccumulator;
    float emitTime;
    bool emitting;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when <see cref="Play"/> is called.</summary>
    public int Burst { get; set; }
    /// <summary>Seconds of emission per play; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; }
    /// <summary>Restarts emission after <see cref="Duration"/> (ignored when Duration is 0).</summary>
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Live particles beyond this are not emitted.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>Seconds each particle lives; the actual value is drawn from [Lifetime·(1−LifetimeSpread), Lifetime].</summary>
    public float Lifetime { get; set; } = 1.5f;
    public float LifetimeSpread { get; set; }
    /// <summary>Start speed in units per second, drawn from [MinSpeed, MaxSpeed].</summary>
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 3f;
    /// <summary>Centre of the cone of start directions, in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone in degrees; 180 sends them everywhere.</summary>
    public float ConeAngle { get; set; } = 20f;
    /// <summary>Start positions are spread over a sphere of this radius around the emitter.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Acceleration in world units per second², applied in the simulation space.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Velocity lost per second as a fraction (0 none, 1 stops in about a second).</summary>
    public float Drag { get; set; }

    /// <summary>Edge length of the cube at birth and at death.</summary>
    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public bool Unlit { get; set; } = true;
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public int ParticleCount => particles.Count;
    /// <summary>The live particles; valid until the next update.</summary>
    public IReadOnlyList<Particle> Particles => particles;
    public bool IsEmitting => emitting;
    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => emitting || particles.Count > 0;

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnCloned(Component source)
    {
        particles.Clear();
        emitting = false;
        emitAccumulator = 0;
        emitTime = 0;
    }

    /// <summary>Starts emitting (from the beginning of <see cref="Duration"/>) and emits the burst.</summary>
    public void Play()
    {
        emitting = true;
        emitTime = 0;
        emitAccumulator = 0;
        if (Burst > 0)
        {
            Emit(Burst);
        }
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            particles.Clear();
        }
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        var rng = GameObject.Engine.Random;
        var t = Transform;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            var dir = ConeDirection(axis, ConeAngle, rng);
            var offset = EmitRadius > 0 ? RandomInSphere(rng) * EmitRadius : Vector3.Zero;
            float speed = rng.Range(MathF.Min(MinSpeed, MaxSpeed), MathF.Max(MinSpeed, MaxSpeed));
            float life = Lifetime * (1f - Math.Clamp(LifetimeSpread, 0f, 1f) * rng.NextFloat());
            var p = new Particle { Lifetime = MathF.Max(life, 1e-3f) };
            if (Space == ParticleSpace.World)
            {
                p.Position = t.TransformPoint(offset);
                p.Velocity = t.TransformDirection(dir) * speed;
            }
            else
            {
                p.Position = offset;
                p.Velocity = dir * speed;
            }
            particles.Add(p);
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }
        // Age first so a particle emitted this step starts at age 0.
        float damp = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var g = Space == ParticleSpace.World ? Gravity : Transform.InverseTransformDirection(Gravity);
        int w = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * damp;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        particles.RemoveRange(w, particles.Count - w);

        if (!emitting)
        {
            return;
        }
        float active = dt;
        if (Duration > 0 && emitTime + dt >= Duration)
        {
            active = MathF.Max(0, Duration - emitTime);
        }
        emitAccumulator += EmissionRate * active;
        int n = (int)emitAccumulator;
        emitAccumulator -= n;
        if (n > 0)
        {
            Emit(n);
        }
        emitTime += dt;
        if (Duration > 0 && emitTime >= Duration)
        {
            if (Loop)
            {
                emitTime -= Duration;
                if (Burst > 0)
                {
                    Emit(Burst);
                }
            }
            else
            {
                emitting = false;
            }
        }
    }

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public float SizeOf(in Particle p) => Mathf.LerpUnclamped(StartSize, EndSize, p.NormalizedAge);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    static Vector3 ConeDirection(Vector3 axis, float angleDegrees, RandomService rng)
    {
        float cosMax = MathF.Cos(Math.Clamp(angleDegrees, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - rng.NextFloat() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = rng.NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    static Vector3 RandomInSphere(RandomService rng)
    {
        for (int i = 0; i < 16; i++)
        {
            var p = new Vector3(rng.NextFloat() * 2 - 1, rng.NextFloat() * 2 - 1, rng.NextFloat() * 2 - 1);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
        return Vector3.Zero;
    }
}
