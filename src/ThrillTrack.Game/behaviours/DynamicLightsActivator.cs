namespace ThrillTrack.Game.Behaviours;

/// <summary>Shows every object of <see cref="lights"/> at start.</summary>
public class DynamicLightsActivator : Behaviour
{
    public List<GameObject> lights = [];

    protected override void Start()
    {
        foreach (var l in lights)
        {
            l?.SetActive(true);
        }
    }
}
