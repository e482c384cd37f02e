namespace ThrillTrack.Game.Shell;

/// <summary>Fills an image as the boot comes along.</summary>
public class LoadingBar : Behaviour
{
    [Required] public Init init = null!;
    [Required] public Image fill = null!;

    protected override void Update()
    {
        fill.FillAmount = Mathf.MoveTowards(fill.FillAmount, init.Progress, Time.UnscaledDeltaTime * 2.5f);
    }
}
