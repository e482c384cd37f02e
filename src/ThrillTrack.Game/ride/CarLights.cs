namespace ThrillTrack.Game.Ride;

/// <summary>
/// Flashes the cart's lights whenever anything enters its trigger. The sensor sits on its own kinematic body so its
/// trigger events never reach the cart root's components; it follows the cart every physics step.
/// </summary>
public sealed class CarLights : Behaviour
{
    [Required] public GameObject lightToActivate = null!;

    KeyframeAnimation? animation;
    Rigidbody? sensor;

    /// <summary>Clip the light plays when it comes on.</summary>
    public string clipName = "flash";

    protected override void Start()
    {
        sensor = GetComponent<Rigidbody>();
        animation = lightToActivate.GetComponent<KeyframeAnimation>();
        lightToActivate.SetActive(false);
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
        lightToActivate.SetActive(true);
        animation?.Play(clipName);
    }
}
