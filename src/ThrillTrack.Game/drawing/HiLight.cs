namespace ThrillTrack.Game.Drawing;

/// <summary>A hint that rises into place each time it is shown, then pauses; three rounds.</summary>
public class HiLight : Behaviour
{
    public static readonly Vector3 RaisedFrom = new(0, -15, 0);

    Sequence? bounce;

    protected override void OnEnable()
    {
        bounce?.Kill();
        Transform.LocalPosition = RaisedFrom;
        bounce = DOTween.Sequence()
            .Append(Transform.DOLocalMove(Vector3.Zero, 0.5f))
            .AppendInterval(1.5f)
            .SetLoops(3, LoopType.Restart)
            .SetTarget(Transform);
    }

    protected override void OnDisable()
    {
        bounce?.Kill();
        bounce = null;
    }
}
