namespace ThrillTrack.Game.Ride;

// The doubled track the ride runs on, the guide's line through it, and its reveal while the ride is built.
public sealed partial class CartOnTrack
{
    /// <summary>True once the drawn track has been doubled for the ride.</summary>
    public bool RailsBuilt { get; private set; }

    /// <summary>Shows the doubled track going up piece by piece during the building wait.</summary>
    public RailReveal? Reveal { get; private set; }

    /// <summary>Doubles every drawn stroke (and the start piece) into two rails with cross-ties between them, and
    /// lays the guide's line through them. Once per ride.</summary>
    public void BuildRails()
    {
        if (RailsBuilt)
        {
            return;
        }
        RailsBuilt = true;
        var track = RailTrack.BuildRideTrack(mgr.crossTie, mgr.DestroyOnDeleteFolder.Transform);
        Guide = new RailGuide(mgr.rideHeight, RailTrack.RailGap * 0.5f);
        var pieces = new List<(Rail Rail, GameObject Segment, GameObject? Twin)>();
        foreach (var (line, twin) in track.Strokes)
        {
            Guide.AddStroke(line, twin);
            // The twin's children are the line's, in the same order.
            for (int i = 0; i < line.Transform.ChildCount; i++)
            {
                var segment = line.Transform.GetChild(i).GameObject;
                if (segment.GetComponent<Rail>() is { } rail)
                {
                    pieces.Add((rail, segment, i < twin.Transform.ChildCount ? twin.Transform.GetChild(i).GameObject : null));
                }
            }
        }
        Guide.Finish();
        Reveal = BuildReveal(pieces, track.Ties);
    }

    /// <summary>The reveal of the doubled track in track order: the start piece, then each run from its start.</summary>
    RailReveal BuildReveal(List<(Rail Rail, GameObject Segment, GameObject? Twin)> pieces, IReadOnlyDictionary<Transform, GameObject> ties)
    {
        var reveal = mgr.GameObject.GetComponent<RailReveal>() ?? mgr.GameObject.AddComponent<RailReveal>();
        foreach (var (rail, segment, twin) in pieces.OrderBy(p => p.Rail.strokeId).ThenBy(p => p.Rail.trackDistance))
        {
            var show = new List<MeshRenderer>();
            var hide = new List<MeshRenderer>();
            void Parts(GameObject seg, bool inkToo)
            {
                if (seg.Transform.Find(RailTrack.RailName)?.GameObject.GetComponent<MeshRenderer>() is { } steel)
                {
                    show.Add(steel);
                }
                if (inkToo && seg.Transform.Find(RailTrack.InkName)?.GameObject.GetComponent<MeshRenderer>() is { } ink)
                {
                    hide.Add(ink);
                }
            }
            Parts(segment, true);
            if (twin != null)
            {
                Parts(twin, false);
            }
            if (ties.TryGetValue(segment.Transform, out var tie))
            {
                show.AddRange(tie.GetComponentsInChildren<MeshRenderer>());
            }
            float pieceLength = segment.GetComponent<CapsuleCollider>()?.Height ?? 0f;
            reveal.Add(segment.Transform.Position, pieceLength, show.ToArray(), hide.ToArray());
        }
        return reveal;
    }
}
