namespace ThrillTrack.Game.Behaviours;

/// <summary>
/// A hint that shows a drag: the finger presses, the whole hint slides to <see cref="relasePosition"/>, the finger
/// lifts, then the hint fades out and, after a pause, plays again from the start.
/// </summary>
public class DragAnimation : Behaviour
{
    [Required] public Transform finger = null!;
    [Required] public GameObject relasePosition = null!;
    public Vector3 fingerInitPositon;

    Sequence? sequence;

    protected override void Start()
    {
        fingerInitPositon = finger.LocalPosition;
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // The hint never catches the pointer meant for the controls under it.
        group.BlocksRaycasts = false;
        sequence = DOTween.Sequence()
            .Append(finger.DOLocalMove(Vector3.Zero, 0.5f))
            .Append(Transform.DOMove(relasePosition.Transform.Position, 1.5f))
            .Append(finger.DOLocalMove(fingerInitPositon, 0.5f))
            .AppendInterval(1f)
            .Append(group.DOFade(0f, 0.5f))
            .AppendInterval(2f);
        sequence.SetLoops(-1).SetTarget(GameObject);
    }

    protected override void OnDestroy() => sequence?.Kill();
}
