namespace ThrillTrack.Game.Drawing;

/// <summary>Builds the drawing's template and scene objects for the ride scene.</summary>
public static class DrawingSetup
{
    public const string SegmentResource = RailTrack.SegmentResource;

    static readonly Color RailColour = new(0.86f, 0.16f, 0.18f);
    static readonly Color BarBack = new(0.08f, 0.1f, 0.18f, 0.55f);
    static readonly Color BarFill = new(0.2f, 0.72f, 0.98f);
    static readonly Color MarkerStart = new(0.2f, 0.78f, 0.35f);
    static readonly Color MarkerGoal = new(0.95f, 0.3f, 0.25f);

    /// <summary>Registers the segment template ("Segment").</summary>
    public static void RegisterTemplates(Engine engine) => engine.Resources.RegisterTemplate(SegmentResource, BuildSegment);

    static readonly Color InkColour = Color.FromHex(0xD63A2F);

    /// <summary>Width of the ink meter and the room on either side of its bar, in interface units.</summary>
    public const float MeterWidth = 440f;
    const float MeterPadding = 10f;

    /// <summary>
    /// One rail segment of unit length: a smooth-path capsule collider along z, the visible rail "Capsule"
    /// (a capsule 2 tall along its own y, turned onto z) and the wide "Capsule2"; sized by <see cref="RailTrack.Size"/>.
    /// </summary>
    public static GameObject BuildSegment()
    {
        var root = GameObject.CreateTemplate(RailTrack.SegmentResource);
        var col = root.AddComponent<CapsuleCollider>();
        col.Direction = 2;
        col.SmoothPath = true;
        col.Friction = RailTrack.RailFriction;
        root.AddComponent<Rail>();

        var onZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var rail = GameObject.Create("Capsule", root.Transform);
        rail.Tag = "Capsule";
        rail.Transform.LocalRotation = onZ;
        var renderer = rail.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.Capsule(0.5f, 2f, 1, 8, 2);
        renderer.Color = RailColour;

        var wide = GameObject.Create("Capsule2", root.Transform);
        wide.Transform.LocalRotation = onZ;
        // Rails of 0.1 are under a pixel wide on the whole-course view, so the stroke is shown as a wide ink
        // line (1 unit at Capsule2's scale of 2) while it is drawn.
        var ink = wide.AddComponent<MeshRenderer>();
        ink.Mesh = MeshPrimitives.Capsule(0.25f, 2f, 1, 8, 2);
        ink.Color = InkColour;
        RailTrack.Size(root, 1f);
        return root;
    }

    /// <summary>Creates the drawing object with its ink meter ("InkText") and hint under the HUD; returns the drawing component.</summary>
    public static MouseDraw Build(RectTransform hud)
    {
        var drawing = new GameObject("MouseDraw");
        var md = drawing.AddComponent<MouseDraw>();

        var meter = GameObject.Create("InkMeter", hud.Transform);
        // A little left of the middle and a little narrower than the bar of a full default budget: undo and redo sit
        // between it and the wallet, the course panel on its left.
        md.inkBarRoom = MeterWidth - 2f * MeterPadding;
        meter.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(MeterWidth, 56), new Vector2(-49, -16));
        var back = meter.AddComponent<Image>();
        back.Sprite = UiSprites.Panel;
        back.Type = ImageType.Sliced;
        back.Color = BarBack;
        back.RaycastTarget = false;

        var holder = GameObject.Create("InkBarHolder", meter.Transform);
        holder.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(md.inkBarRoom, 40), new Vector2(MeterPadding, 0));
        var bar = GameObject.Create("InkBar", holder.Transform);
        var barRect = bar.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(MouseDraw.DefaultInk * MouseDraw.InkBarScale, 40), Vector2.Zero);
        var fill = bar.AddComponent<Image>();
        fill.Sprite = UiSprites.Panel;
        fill.Type = ImageType.Sliced;
        fill.Color = BarFill;
        fill.RaycastTarget = false;

        var label = GameObject.Create("InkText", meter.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 34;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;

        md.inkMeter = text;
        md.inkDisp = barRect;
        md.inkBarHolder = holder.Transform;
        md.HiLight = BuildHint(hud);
        return md;
    }

    static readonly Color HintColour = Color.FromHex(0xFFD23F);

    // The hint over the start control: a caption pointing down at it, with no panel of its own, so it neither
    // reads as a button nor hides the track.
    static GameObject BuildHint(RectTransform hud)
    {
        var holder = GameObject.Create("HiLightHolder", hud.Transform);
        holder.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(300, 56), new Vector2(-20, 104));
        holder.AddComponent<HintClearance>();
        var hint = GameObject.Create("HiLight", holder.Transform);
        hint.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 56), Vector2.Zero);
        HintText(hint, "HiLightShadow", new Color(0f, 0f, 0f, 0.55f), new Vector2(2, -2));
        HintText(hint, "HiLightText", HintColour, Vector2.Zero);
        hint.AddComponent<HiLight>();
        hint.SetActive(false);
        return hint;
    }

    static void HintText(GameObject hint, string name, Color colour, Vector2 offset)
    {
        var label = GameObject.Create(name, hint.Transform);
        var rect = label.AddComponent<RectTransform>().Stretch();
        rect.AnchoredPosition = offset;
        var text = label.AddComponent<Text>();
        Localize.Bind(text, "Ride/PressStart");
        text.FontSize = 32;
        text.Bold = true;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
    }

    /// <summary>Adds the "START" and "GOAL" markers under <paramref name="markerParent"/> and the goal's marker component.</summary>
    public static LineEdge AttachLineEdge(GameObject goal, GameObject start, RectTransform markerParent)
    {
        var edge = goal.GetComponent<LineEdge>() ?? goal.AddComponent<LineEdge>();
        edge.start = start;
        edge.startDisp = Marker(markerParent, "StartMarker", "Draw/Start", MarkerStart);
        edge.goaldisp = Marker(markerParent, "GoalMarker", "Draw/Goal", MarkerGoal);
        // The "Press START" hint keeps clear of the goal, the course's objects and both markers.
        if (markerParent.Transform.Find("HiLightHolder")?.GameObject.GetComponent<HintClearance>() is { } hint)
        {
            hint.avoid = [edge.startDisp, edge.goaldisp];
        }
        return edge;
    }

    // Anchored at the parent's pivot: the marker placement works in points relative to that pivot.
    static RectTransform Marker(RectTransform parent, string name, string caption, Color colour)
    {
        var go = GameObject.Create(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>().Place(parent.Pivot, new Vector2(120, 44), Vector2.Zero, new Vector2(0.5f, -0.4f));
        var back = go.AddComponent<Image>();
        back.Sprite = UiSprites.Panel;
        back.Type = ImageType.Sliced;
        back.Color = colour;
        back.RaycastTarget = false;
        var label = GameObject.Create(name + "Text", go.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = 26;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        Localize.Bind(text, caption);
        return rect;
    }
}
