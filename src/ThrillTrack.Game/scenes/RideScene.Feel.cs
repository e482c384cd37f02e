namespace ThrillTrack.Game.Scenes;

// The riders' panel beside the result panel: how each passenger felt the ride, and the ride's plot.
internal static partial class RideScene
{
    static readonly Vector2 FeelPanelSize = new(250, 474);
    const float FeelGap = 10f;
    /// <summary>The panel's smallest text; it hides where the window would draw that too small to read.</summary>
    const float FeelText = 20f;
    /// <summary>The thrown line and the legend, which must fit in a narrow row in every language.</summary>
    const float FeelSmallText = 18f;

    /// <summary>A small face on a seat's portrait in the ride display: how that rider feels now.</summary>
    static void BuildMoodBadge(GameMgr mgr, Transform portrait, int seat)
    {
        var badge = UiKit.Plain(portrait, "MoodBadge" + seat, TopRight, new Vector2(30, 30), new Vector2(8, 8), Color.White, TopRight);
        badge.Sprite = MoodSprites.For(RiderMood.Calm);
        badge.RaycastTarget = false;
        if (mgr.GetComponent<RideFeel>() is { } feel)
        {
            feel.badges[seat] = badge;
        }
    }

    static void BuildFeelPanel(GameMgr mgr, ScoreNew score, ResultFit fit, Transform buttons, GameObject panel, Vector2 panelSize)
    {
        // The ride picture is taken at the ride's best moment, by the same camera.
        if (mgr.GetComponent<BestMoment>() is { } best)
        {
            best.capture = score.rideCapture;
        }
        // Right of the panel, with its buttons (which never move): it stays clear of SHARE and shows with the panel.
        float x = panelSize.X * 0.5f + FeelGap + FeelPanelSize.X * 0.5f;
        float top = panelSize.Y * 0.5f - FeelPanelSize.Y * 0.5f;
        var beside = new Vector2(x, top);
        // The holder places the panel and stays awake to show or hide it as the window allows.
        var holder = UiKit.Rect(buttons, "RideFeel", Center, FeelPanelSize, beside);
        var back = Rounded(holder.Transform, "RideFeelPanel", Center, FeelPanelSize, Vector2.Zero, ResultBack);
        var fp = holder.GameObject.AddComponent<RideFeelPanel>();
        fp.content = back.GameObject;
        fp.feel = mgr.GetComponent<RideFeel>()!;
        fp.score = score;
        fp.fit = fit;
        fp.panel = panel;
        fp.smallestText = FeelSmallText;
        var t = back.Transform;
        float w = FeelPanelSize.X;
        UiKit.Term(t, "RideFeelTitle", "Feel/Title", Top, new Vector2(w - 12, 32), new Vector2(0, -8), 24, bold: true);
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < 4; i++)
        {
            var row = Rounded(t, "RiderFeel" + i, Top, new Vector2(w - 12, 76), new Vector2(0, -44 - i * 80), RowBack);
            var icon = UiKit.Panel(row.Transform, "RiderFeelIcon" + i, topLeft, new Vector2(40, 40), new Vector2(6, -8), Color.White);
            icon.Sprite = Common.GetIcon(0);
            icon.RaycastTarget = false;
            fp.icons[i] = icon;
            fp.figures[i] = UiKit.Label(row.Transform, "RiderFeelFigure" + i, "", topLeft, new Vector2(w - 72, 24), new Vector2(54, -2), FeelText,
                TextAnchor.MiddleLeft, bold: true);
            fp.airtimes[i] = UiKit.Label(row.Transform, "RiderFeelAir" + i, "", topLeft, new Vector2(w - 72, 24), new Vector2(54, -26), FeelText,
                TextAnchor.MiddleLeft, Muted);
            var thrown = UiKit.Label(row.Transform, "RiderFeelThrown" + i, "", topLeft, new Vector2(w - 18, 24), new Vector2(3, -50), FeelSmallText,
                TextAnchor.MiddleLeft, RidePlot.ThrownColour with { G = 0.55f, B = 0.5f });
            thrown.GameObject.SetActive(false);
            fp.thrown[i] = thrown;
        }
        var plotBack = Rounded(t, "RidePlotFrame", Top, new Vector2(RidePlot.Width + 8, RidePlot.Height + 8), new Vector2(0, -366), new Color(0f, 0f, 0f, 0.25f));
        var plot = UiKit.Plain(plotBack.Transform, "RidePlot", Center, new Vector2(RidePlot.Width, RidePlot.Height), Vector2.Zero, Color.Clear);
        plot.RaycastTarget = false;
        fp.plotImage = plot;
        // The legend, in the lines' own colours.
        string[] terms = ["Feel/Speed", "Feel/Height", "Feel/G"];
        Color[] colours = [RidePlot.SpeedColour, RidePlot.HeightColour, RidePlot.GColour];
        for (int i = 0; i < terms.Length; i++)
        {
            UiKit.Term(t, "RidePlotLegend" + i, terms[i], Top, new Vector2(78, 24), new Vector2(-78 + i * 78, -444), FeelSmallText, color: colours[i], bold: true);
        }
    }
}
