namespace ThrillTrack.Game.Shell;

/// <summary>Spins about y at 100 degrees a second of game time, keeping the rest of its start angles.</summary>
public class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}

/// <summary>Turns about <see cref="axis"/> at <see cref="speed"/> degrees a second.</summary>
public class Rotater : Behaviour
{
    public float speed = 10f;
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), speed * Time.DeltaTime * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * turn);
    }
}

/// <summary>Removes its object five seconds after it first ran.</summary>
public class Destroy : Behaviour
{
    bool requested;

    protected override void Update()
    {
        if (!requested)
        {
            requested = true;
            GameObject.Destroy(GameObject, 5f);
        }
    }
}

/// <summary>A button that hides itself.</summary>
public class ButtonDIsable : Behaviour
{
    public void disableButton() => GameObject.SetActive(false);
}

/// <summary>Hides <see cref="obj"/> when anything enters its trigger.</summary>
public class DeActivator : Behaviour
{
    public GameObject? obj;

    protected override void OnTriggerEnter(Collider other) => obj?.SetActive(false);
}

/// <summary>A light that comes on only when something enters the trigger.</summary>
public class LightActivator : Behaviour
{
    public Light? toActivate;

    protected override void Start()
    {
        if (toActivate != null)
        {
            toActivate.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (toActivate != null)
        {
            toActivate.Enabled = true;
        }
    }
}

/// <summary>Shows every object of <see cref="lights"/> at start.</summary>
public class DynamicLightsActivator : Behaviour
{
    public List<GameObject> lights = [];

    protected override void Start()
    {
        foreach (var l in lights)
        {
            l?.SetActive(true);
        }
    }
}

/// <summary>The flap of cloth on a hit, never restarted while it still plays.</summary>
public class Cloth : Behaviour
{
    public AudioSource? cloth;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (cloth != null && !cloth.IsPlaying)
        {
            cloth.Play();
        }
    }
}

/// <summary>The result camera turning slowly to look from the target's direction towards its own.</summary>
public class ScoreBackCamera : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var from = target.Transform.Position;
        var to = Transform.Position;
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
        {
            return;
        }
        var r = FromTo(Vector3.Normalize(from), Vector3.Normalize(to));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, r, Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f));
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d < -0.999999f)
        {
            var ortho = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, ortho)), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
