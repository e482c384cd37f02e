namespace ThrillTrack.Game.Park;

/// <summary>A "new" badge: grows to full size over 2 s from its starting size, over and over.</summary>
public sealed class NewMark : Behaviour
{
    Vector3 start;

    protected override void Awake() => start = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = start;
        Transform.DOScale(Vector3.One, 2f).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => Transform.DOKill();
}
