namespace ThrillTrack.Game.Ride;

/// <summary>
/// Flashes the cart's lights whenever anything enters its trigger. The sensor sits on its own kinematic body so its
/// trigger events never reach the cart root's components; it follows the cart every physics step.
/// </summary>
public sealed class CarLights : Behaviour
{
    public GameObject? lightToActivate;

    KeyframeAnimation? animation;
    Rigidbody? sensor;

    /// <summary>Clip the light plays when it comes on.</summary>
    public string clipName = "flash";

    protected override void Start()
    {
        sensor = GetComponent<Rigidbody>();
        if (lightToActivate != null)
        {
            animation = lightToActivate.GetComponent<KeyframeAnimation>();
            lightToActivate.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        if (sensor != null && sensor.IsKinematic)
        {
            sensor.MovePosition(Transform.Position);
            sensor.MoveRotation(Transform.Rotation);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (lightToActivate == null)
        {
            return;
        }
        lightToActivate.SetActive(true);
        animation?.Play(clipName);
    }
}
