namespace ThrillTrack.Game.Ride;

/// <summary>
/// The ride display: the figure texts, the two gauges, the stall gauge and the warning signs. The scene wires
/// them on <see cref="GameMgr"/> (<c>param</c>, <c>paramGauge</c>, <c>overTimeImg</c>, the warnings); this writes them.
/// </summary>
public sealed class RideHud
{
    readonly GameMgr mgr;

    public RideHud(GameMgr mgr) => this.mgr = mgr;

    Text? Param(int index) => index < mgr.param.Length ? mgr.param[index] : null;

    Image? Gauge(int index) => index < mgr.paramGauge.Length ? mgr.paramGauge[index] : null;

    /// <summary>The ride display's height is the cart's height over the course's floor.</summary>
    public void Altitude(float y) => FigureText.Tenths(Param(0), y + GameMgr.AltitudeOffset, " m");

    public void Speed(float speedSqr) => FigureText.Tenths(Param(1), MathF.Sqrt(speedSqr), " m/s");

    public void Distance(float distance) => FigureText.Tenths(Param(2), distance, " m");

    public void ElapsedTime(float time) => FigureText.Tenths(Param(3), time, " s");

    /// <summary>The endurance gauge, and its warning sign shown below a quarter and hidden above 30 %.</summary>
    public void Endurance(float endurance)
    {
        if (Gauge(GameMgr.gaugeIdxEndurance) is { } gauge)
        {
            gauge.FillAmount = endurance;
        }
        var warning = mgr.warningEndurance;
        if (warning == null)
        {
            return;
        }
        switch (RideRules.EnduranceWarning(endurance, warning.ActiveSelf))
        {
            case RideRules.Warning.Show:
                ShowWarning(warning, RideRules.EnduranceWarningSounds(endurance));
                break;
            case RideRules.Warning.Hide:
                HideWarning(warning);
                break;
        }
    }

    /// <summary>Text 4 and gauge 0: the passengers thrown out; the warning once all but one are out (during the free ride).</summary>
    public void Passengers(int thrownOut, int count, bool withSound)
    {
        FigureText.Count(Param(GameMgr.pIdxAccident), thrownOut, count);
        if (Gauge(GameMgr.gaugeIdxAccident) is { } gauge)
        {
            gauge.FillAmount = RideRules.AboardShare(thrownOut, count);
        }
        var warning = mgr.warningAccident;
        if (RideRun.Current.IsSimulating && RideRules.PassengerWarning(thrownOut, count) && warning != null && !warning.ActiveSelf)
        {
            ShowWarning(warning, withSound);
        }
    }

    /// <summary>The stall gauge at <paramref name="fill"/>, or hidden.</summary>
    public void StallGauge(float? fill)
    {
        var img = mgr.overTimeImg;
        if (img == null)
        {
            return;
        }
        img.GameObject.SetActive(fill.HasValue);
        if (fill is { } f)
        {
            img.FillAmount = f;
        }
    }

    /// <summary>At the end of the run the signs stay, silent.</summary>
    public void SilenceWarnings()
    {
        StopSound(mgr.warningAccident);
        StopSound(mgr.warningEndurance);
    }

    static void StopSound(GameObject? warning)
    {
        if (warning != null && warning.ActiveSelf)
        {
            warning.GetComponent<AudioSource>()?.Stop();
        }
    }

    static void ShowWarning(GameObject warning, bool withSound)
    {
        warning.SetActive(true);
        if (withSound)
        {
            warning.GetComponent<AudioSource>()?.Play();
        }
        warning.Transform.DOScale(new Vector3(1.3f, 1.3f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    static void HideWarning(GameObject warning)
    {
        warning.Transform.DOKill();
        warning.Transform.LocalScale = Vector3.One;
        warning.GetComponent<AudioSource>()?.Stop();
        warning.SetActive(false);
    }
}
