namespace ThrillTrack.Game.Ride;

// The smoothed line: the drawn pieces sampled, joined stroke to stroke, smoothed and cut into the guide's pieces.
public sealed partial class RailGuide
{
    /// <summary>Width of the smoothing of the drawn line (metres); a tremor much shorter than this is ironed out.</summary>
    public const float SmoothingSigma = 1f;
    /// <summary>Pieces whose ends lie this close follow each other.</summary>
    const float JoinTolerance = 0.2f;

    /// <summary>A point of the line, every <see cref="Spacing"/> along the drawn pieces.</summary>
    sealed class Sample
    {
        public Vector3 raw;
        public Vector2 smooth;
        public Rail rail = null!;
        public int prev = -1, next = -1;
        public bool dead;
    }

    /// <summary>Distance between the points the line is smoothed over.</summary>
    const float Spacing = 0.5f;

    readonly List<Sample> samples = new();
    readonly List<(int first, int last)> strokes = new();
    readonly Dictionary<Rail, int> railSample = new();

    /// <summary>Adds one stroke's pieces, in order; <paramref name="copy"/> (the stroke's second rail) maps to them.</summary>
    public void AddStroke(GameObject line, GameObject? copy)
    {
        var rails = line.GetComponentsInChildren<Rail>(true);
        var copies = copy?.GetComponentsInChildren<Rail>(true);
        int first = samples.Count;
        Vector3? cursor = null;
        for (int i = 0; i < rails.Length; i++)
        {
            var t = rails[i].Transform;
            var col = rails[i].GetComponent<CapsuleCollider>();
            if (col == null)
            {
                continue;
            }
            float half = MathF.Max(0f, col.Height - RailTrack.LengthBuffer) * 0.5f * t.LossyScale.Z;
            var a = t.Position - t.Forward * half;
            var b = t.Position + t.Forward * half;
            if (cursor == null)
            {
                Add(a, rails[i], first);
                cursor = a;
            }
            // Each piece goes on from where the last one ended: a repeated point or a crumb adds nothing.
            float len = Vector3.Distance(cursor.Value, b);
            int n = len < Spacing * 0.5f ? 0 : Math.Max(1, (int)MathF.Ceiling(len / Spacing));
            for (int k = 1; k <= n; k++)
            {
                Add(Vector3.Lerp(cursor.Value, b, k / (float)n), rails[i], first);
            }
            if (n > 0)
            {
                cursor = b;
            }
            int mid = samples.Count - 1 - n / 2;
            railSample[rails[i]] = mid;
            if (copies != null && i < copies.Length)
            {
                railSample[copies[i]] = mid;
            }
        }
        if (samples.Count - first >= 2)
        {
            strokes.Add((first, samples.Count - 1));
        }
    }

    void Add(Vector3 at, Rail rail, int strokeFirst)
    {
        var sm = new Sample { raw = at, smooth = XY(at), rail = rail };
        if (samples.Count > strokeFirst)
        {
            sm.prev = samples.Count - 1;
            samples[^1].next = samples.Count;
        }
        samples.Add(sm);
    }

    /// <summary>Joins the strokes, smooths the line and cuts it into pieces; call once all strokes are in.</summary>
    public void Finish()
    {
        // A stroke drawn on from the end of another (the first one from the start piece) goes on from its last point.
        foreach (var (first, _) in strokes)
        {
            int from = NearestEnd(samples[first].raw, first);
            int second = samples[first].next;
            if (from >= 0 && second >= 0 && samples[from].next < 0)
            {
                samples[from].next = second;
                samples[second].prev = from;
                samples[first].dead = true;
                samples[first].next = -1;
                railSample[samples[first].rail] = railSample.TryGetValue(samples[first].rail, out int m) && m != first ? m : from;
            }
        }
        Smooth();
        var pieceAt = new int[samples.Count];
        Array.Fill(pieceAt, -1);
        for (int i = 0; i < samples.Count; i++)
        {
            var sm = samples[i];
            if (sm.dead || sm.next < 0)
            {
                continue;
            }
            var to = samples[sm.next];
            pieceAt[i] = pieces.Count;
            pieces.Add(new Piece
            {
                rail = sm.rail,
                a = sm.raw,
                b = to.raw,
                sa = sm.smooth,
                sb = to.smooth,
                length = MathF.Max(1e-3f, Vector2.Distance(sm.smooth, to.smooth))
            });
        }
        for (int i = 0; i < samples.Count; i++)
        {
            if (pieceAt[i] < 0)
            {
                continue;
            }
            var sm = samples[i];
            pieces[pieceAt[i]].prev = sm.prev >= 0 ? pieceAt[sm.prev] : -1;
            pieces[pieceAt[i]].next = pieceAt[sm.next];
        }
        foreach (var (rail, i) in railSample)
        {
            int k = pieceAt[i] >= 0 ? pieceAt[i] : samples[i].prev >= 0 ? pieceAt[samples[i].prev] : -1;
            if (k >= 0)
            {
                byRail[rail] = k;
            }
        }
    }

    /// <summary>The last point of another stroke at <paramref name="at"/>, following the track's order where several meet.</summary>
    int NearestEnd(Vector3 at, int self)
    {
        int best = -1;
        float bestD = JoinTolerance;
        var selfPlace = samples[self].rail.Place;
        foreach (var (first, last) in strokes)
        {
            // Another run's end is no join, however near.
            if (first == self || samples[last].rail.strokeId != selfPlace.Stroke)
            {
                continue;
            }
            float d = Vector3.Distance(samples[last].raw, at) + MathF.Abs(samples[last].rail.trackDistance - selfPlace.Distance) * 1e-4f;
            if (d < bestD)
            {
                bestD = d;
                best = last;
            }
        }
        return best;
    }

    /// <summary>Gaussian smoothing along the line; towards an open end the window narrows, so the ends stay put.</summary>
    void Smooth()
    {
        const float reach = 3f * SmoothingSigma;
        var result = new Vector2[samples.Count];
        var back = new List<(Vector2 p, float d)>();
        var ahead = new List<(Vector2 p, float d)>();
        for (int i = 0; i < samples.Count; i++)
        {
            var sm = samples[i];
            result[i] = sm.smooth;
            if (sm.dead)
            {
                continue;
            }
            Walk(i, forward: false, reach, back);
            Walk(i, forward: true, reach, ahead);
            float window = MathF.Min(reach, MathF.Min(back.Count > 0 ? back[^1].d : 0f, ahead.Count > 0 ? ahead[^1].d : 0f));
            if (window <= 0f)
            {
                continue;
            }
            var sum = sm.smooth;
            float weights = 1f;
            foreach (var list in new[] { back, ahead })
            {
                foreach (var (p, d) in list)
                {
                    if (d > window)
                    {
                        break;
                    }
                    float w = Weight(d);
                    sum += w * p;
                    weights += w;
                }
            }
            result[i] = sum / weights;
        }
        for (int i = 0; i < samples.Count; i++)
        {
            samples[i].smooth = result[i];
        }
    }

    void Walk(int from, bool forward, float reach, List<(Vector2 p, float d)> into)
    {
        into.Clear();
        float d = 0f;
        int i = from;
        var at = XY(samples[from].raw);
        for (int guard = 0; guard < 64; guard++)
        {
            int j = forward ? samples[i].next : samples[i].prev;
            if (j < 0 || j == from)
            {
                break;
            }
            var p = XY(samples[j].raw);
            d += Vector2.Distance(at, p);
            if (d > reach * 1.5f)
            {
                break;
            }
            into.Add((p, d));
            at = p;
            i = j;
        }
    }

    static float Weight(float d) => MathF.Exp(-d * d / (2f * SmoothingSigma * SmoothingSigma));

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
