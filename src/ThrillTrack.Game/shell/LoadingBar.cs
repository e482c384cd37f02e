namespace ThrillTrack.Game.Shell;

/// <summary>Fills an image with the progress of the boot's background load.</summary>
public class LoadingBar : Behaviour
{
    public Init? init;
    public Image? fill;

    protected override void Update()
    {
        if (fill == null || init?.loading == null)
        {
            return;
        }
        // The load itself reports up to 0.9; the bar shows it as the whole way.
        float target = Math.Clamp(init.loading.Progress / 0.9f, 0f, 1f);
        fill.FillAmount = Mathf.MoveTowards(fill.FillAmount, target, Time.UnscaledDeltaTime * 2.5f);
    }
}
