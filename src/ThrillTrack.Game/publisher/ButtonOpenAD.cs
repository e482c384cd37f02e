/*
 * Adds the click listeners once, in Awake, so a button put into a group later reports nothing.
 */
namespace ThrillTrack.Game.Publisher;

/// <summary>Gives buttons an advert placement: each click also reports its group's placement.</summary>
public class ButtonOpenAD : Behaviour
{
    public List<Buttons> buttons = new();

    protected override void Awake()
    {
        foreach (var group in buttons)
        {
            foreach (var b in group.button)
            {
                var g = group;
                // The lambda holds the group, not copies of its values, so placement, mask and
                // banner are read at each click.
                b?.OnClick.AddListener(() => OpenAD.Instance.ReportPlacement(g.placementName, g.mask, g.showBanner));
            }
        }
    }
}

public sealed class Buttons
{
    public string placementName = "";
    public bool mask;
    public bool showBanner;
    public List<Button?> button = new();
}
