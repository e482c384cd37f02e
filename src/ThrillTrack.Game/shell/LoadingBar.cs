namespace ThrillTrack.Game.Shell;

/// <summary>Fills an image as the boot comes along.</summary>
public class LoadingBar : Behaviour
{
    public Init? init;
    public Image? fill;

    protected override void Update()
    {
        if (fill == null || init == null)
        {
            return;
        }
        fill.FillAmount = Mathf.MoveTowards(fill.FillAmount, init.Progress, Time.UnscaledDeltaTime * 2.5f);
    }
}
