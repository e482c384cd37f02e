namespace ThrillTrack.Game.Shell;

/// <summary>Keeps a weather particle emitter on the node it follows (the active ride camera).</summary>
public class EmitterPositionController : Behaviour
{
    public Transform? PlayerOrCamera;

    protected override void Update()
    {
        var target = PlayerOrCamera;
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        Transform.Position = target.Position;
    }
}
