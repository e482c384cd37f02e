using System.Globalization;

namespace ThrillTrack.Game.Results;

/// <summary>
/// The riders' side of the result screen: each passenger's peak g and airtime, where and at what g a thrown one
/// left the cart, and the ride's plot. Filled once, when the run is over; it sits beside the result panel (on the
/// side away from the window's edge while the tour has moved the panel aside). In a window with no room beside the
/// panel it stays hidden rather than run off the window's edge or cover the verdict.
/// </summary>
public class RideFeelPanel : Behaviour
{
    [Required] public RideFeel feel = null!;
    /// <summary>The verdict's screen: a rider is called thrown here only when its portrait there is darkened.</summary>
    [Required] public ScoreNew score = null!;
    /// <summary>The visible panel; this component's own object only places it.</summary>
    [Required] public GameObject content = null!;
    [Required] public ResultFit fit = null!;
    /// <summary>The result panel: the riders' panel shows while it is open.</summary>
    [Required] public GameObject panel = null!;
    public Image?[] icons = new Image?[4];
    public Text?[] figures = new Text?[4];
    public Text?[] airtimes = new Text?[4];
    public Text?[] thrown = new Text?[4];
    [Required] public Image plotImage = null!;
    /// <summary>Font size of the panel's smallest text.</summary>
    public float smallestText = 20f;

    /// <summary>The plot drawn for this run (none before the run is over).</summary>
    public RidePlot? plot;
    public bool filled;

    protected override void LateUpdate()
    {
        if (!filled && GameMgr.Instance is { isOver: true } && (score.displayCount > 0))
        {
            Fill();
        }
        var rt = GetComponent<RectTransform>();
        if (rt != null && GetComponentInParent<Canvas>() is { } canvas)
        {
            var r = rt.ScreenRect;
            var area = canvas.PixelRect;
            bool inside = r.X >= area.X - 0.5f && r.Y >= area.Y - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f;
            bool readable = rt.SizeDelta.X > 0f && smallestText * r.Width / rt.SizeDelta.X >= ResultFit.MinTextPixels;
            // While the tour has moved the panel aside, the screen's other notes hold the room it left.
            inside &= readable && !fit.aside && panel.ActiveInHierarchy;
            if (content.ActiveSelf != inside)
            {
                content.SetActive(inside);
            }
        }
    }

    public void Fill()
    {
        filled = true;
        var f = feel;
        for (int i = 0; i < icons.Length; i++)
        {
            var r = i < f.riders.Count ? f.riders[i] : null;
            var row = icons[i]?.GameObject.Transform.Parent?.GameObject;
            row?.SetActive(r != null);
            if (r == null)
            {
                continue;
            }
            if (icons[i] != null)
            {
                icons[i]!.Sprite = Common.GetIcon(Math.Max(0, r.Rider?.characterId ?? 0));
            }
            if (figures[i] != null)
            {
                Localize.Bind(figures[i]!, "Feel/Peak", Tenths(r.PeakG));
            }
            if (airtimes[i] != null)
            {
                Localize.Bind(airtimes[i]!, "Feel/Air", Tenths(r.Airtime));
            }
            if (thrown[i] != null)
            {
                // The same riders as the darkened portraits: one thrown early who is back by the cart is not lost.
                bool lost = r.Thrown && ((r.Rider is { } rider && score.lostRiders.Contains(rider)));
                thrown[i]!.GameObject.SetActive(lost);
                if (lost)
                {
                    Localize.Bind(thrown[i]!, "Feel/Thrown", Tenths(DistanceAt(f, r.ThrownTime)), Tenths(r.ThrownG));
                }
            }
        }
        plot = RidePlot.Draw(f.trace, f.marks);
        // A sprite of its own: the window keeps one upload per sprite, so the photo's picture slot stays the photo's.
        var sprite = new Sprite("RidePlot", null, RidePlot.Width, RidePlot.Height);
        sprite.SetPixels(RidePlot.Width, RidePlot.Height, plot.Picture.Rgba);
        plotImage.Sprite = sprite;
        plotImage.Color = Color.White;
    }

    /// <summary>How far along the ride the cart was at <paramref name="time"/>: where a rider was thrown.</summary>
    static float DistanceAt(RideFeel f, float time)
    {
        foreach (var s in f.trace)
        {
            if (s.Time >= time)
            {
                return s.Distance;
            }
        }
        return f.trace.Count > 0 ? f.trace[^1].Distance : 0f;
    }

    static string Tenths(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
