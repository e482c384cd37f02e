namespace ThrillTrack.Game.Ride;

/// <summary>Switches a camera on and off with this object, so a hidden view window stops drawing its view.</summary>
public sealed class LinkedCamera : Behaviour
{
    [Required] public Camera target = null!;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    void Set(bool on)
    {
        if (!target.IsDestroyed)
        {
            target.Enabled = on;
        }
    }
}
