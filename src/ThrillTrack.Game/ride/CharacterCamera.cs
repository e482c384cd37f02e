using System.Collections;

namespace ThrillTrack.Game.Ride;

/// <summary>
/// The passenger camera: follows one thrown-out passenger at a time until it has slowed down, then the next one
/// waiting. Each passenger gets the camera once per run.
/// </summary>
public class CharacterCamera : Behaviour
{
    /// <summary>Squared speed under which a followed passenger counts as having come to rest.</summary>
    public const float RestSpeedSqr = 20f;
    static readonly WaitForSeconds RecheckWait = new(0.2f);
    public static readonly Vector3 RigOffset = new(0f, 2f, 0f);

    public Camera? camera;
    public Character? currentTarget;
    public List<Character> targetedCharacter = new();
    public List<Character> waitCharacter = new();

    protected override void Start()
    {
        camera = GetComponentInChildren<Camera>(true);
        camera?.GameObject.SetActive(false);
    }

    public void SetTarget(Character? passenger)
    {
        if (passenger == null || targetedCharacter.Contains(passenger) || waitCharacter.Contains(passenger))
        {
            return;
        }
        if (currentTarget == null)
        {
            Follow(passenger);
        }
        else
        {
            waitCharacter.Add(passenger);
        }
    }

    void Follow(Character passenger)
    {
        targetedCharacter.Add(passenger);
        currentTarget = passenger;
        waitCharacter.Remove(passenger);
        StartCoroutine(FollowSequence(passenger));
    }

    IEnumerator FollowSequence(Character passenger)
    {
        camera?.GameObject.SetActive(true);
        Place();
        while (!passenger.IsDestroyed && passenger.GetVelocity().LengthSquared() > RestSpeedSqr)
        {
            yield return RecheckWait;
        }
        yield return new WaitForSeconds(1f);
        currentTarget = null;
        camera?.GameObject.SetActive(false);
        if (waitCharacter.Count > 0)
        {
            Follow(waitCharacter[0]);
        }
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (currentTarget != null && !currentTarget.IsDestroyed)
        {
            Transform.Position = currentTarget.Transform.Position + RigOffset;
        }
    }
}
