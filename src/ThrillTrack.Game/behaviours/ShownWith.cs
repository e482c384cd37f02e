namespace ThrillTrack.Game.Behaviours;

/// <summary>Keeps its object shown exactly while <see cref="other"/> is: a control that belongs beside another.</summary>
public class ShownWith : Behaviour
{
    [Required] public GameObject other = null!;
    /// <summary>The object shown and hidden; its own when not set (a component on a hidden object gets no calls).</summary>
    public GameObject? target;

    protected override void LateUpdate()
    {
        var t = target ?? GameObject;
        bool shown = !other.IsDestroyed && other.ActiveSelf;
        if (t.ActiveSelf != shown)
        {
            t.SetActive(shown);
        }
    }
}
