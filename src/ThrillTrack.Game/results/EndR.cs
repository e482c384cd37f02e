namespace ThrillTrack.Game.Results;

/// <summary>Result scenery: 3 s after it starts, its body gets one push along +x.</summary>
public class EndR : Behaviour
{
    public static readonly Vector3 Push = new(3000f, 0f, 0f);

    protected override void Start() => StartCoroutine(PushLater());

    System.Collections.IEnumerator PushLater()
    {
        yield return new WaitForSeconds(3f);
        GetComponent<Rigidbody>()?.AddForce(Push);
    }
}
