namespace ThrillTrack.Game.Ride;

/// <summary>
/// How the cart's wheels hold the rail. The drawn track is a chain of straight pieces; a box sliding over their
/// corners would lose speed at every one and shake at every tremor of the finger. So once the cart sits on a rail,
/// it rides a smoothed line through the pieces instead: its speed along the line changes only by the forces along
/// it (gravity, the push, what the riders and course pieces do to it), its height over the line and its pitch follow
/// the line, and its depth follows the rail's. While the under-collider is up the line holds the cart both ways,
/// like upstop wheels; otherwise it only carries it, and the cart flies off where the rail would have to pull it.
/// </summary>
public sealed class RailGuide
{
    /// <summary>Width of the smoothing of the drawn line (metres); a tremor much shorter than this is ironed out.</summary>
    public const float SmoothingSigma = 1f;
    /// <summary>The cart leaves the end of the track when its centre is this far past the last piece's end.</summary>
    public const float EndOverrun = 0.4f;
    /// <summary>Pieces whose ends lie this close follow each other.</summary>
    const float JoinTolerance = 0.2f;
    /// <summary>Share of the gap to the ride height closed per step.</summary>
    const float HeightGain = 0.5f;
    const float DepthFollowSeconds = 0.08f;
    /// <summary>Fastest the cart is moved back to its ride height, m/s.</summary>
    const float MaxCorrection = 4f;
    /// <summary>Seconds a landing cart settles on the rail before it can lift off it again.</summary>
    const float SettleSeconds = 0.15f;
    /// <summary>Beyond this distance from its ride height the cart has left the rail.</summary>
    const float MaxGap = 1.2f;

    sealed class Piece
    {
        public Rail rail = null!;
        public Vector3 a, b;        // raw ends (world)
        public Vector2 sa, sb;      // smoothed ends in the course plane
        public float length;        // of the smoothed chord
        public int prev = -1, next = -1;
    }

    readonly List<Piece> pieces = new();
    readonly Dictionary<Rail, int> byRail = new();
    readonly float rideHeight;
    readonly float depthOffset;

    int current = -1;
    float side;
    float settle;
    Vector2 lastTangent;

    public RailGuide(float rideHeight, float depthOffset)
    {
        this.rideHeight = rideHeight;
        this.depthOffset = depthOffset;
    }

    /// <summary>The cart is on a rail, held by the guide.</summary>
    public bool Engaged => current >= 0;

    /// <summary>The piece the cart rides (null when not engaged).</summary>
    public Rail? Rail => current >= 0 ? pieces[current].rail : null;

    public int PieceCount => pieces.Count;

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

    /// <summary>Leaves the rail (flight, crash, a trampoline's kick).</summary>
    public void Release() => current = -1;

    /// <summary>
    /// A rail piece touched the cart: take hold of it if the cart's wheels face it. Returns whether the guide holds
    /// the cart now.
    /// </summary>
    public bool TryEngage(Rail rail, Rigidbody body)
    {
        if (current >= 0)
        {
            return true;
        }
        if (!byRail.TryGetValue(rail, out int k))
        {
            return false;
        }
        var pos = XY(body.Position);
        float t = Locate(ref k, pos);
        if (PastEnd(k, t, EndOverrun * 0.5f))
        {
            return false;
        }
        var (c, tangent) = Eval(k, t);
        var normal = new Vector2(-tangent.Y, tangent.X);
        float s = MathF.Sign(Vector2.Dot(pos - c, normal));
        if (s == 0f)
        {
            return false;
        }
        normal *= s;
        var up = body.Transform.Up;
        float height = Vector2.Dot(pos - c, normal);
        // Wheels towards the rail, close to it, and not already lifting away from it.
        if (Vector2.Dot(XY(up), normal) < 0.5f || height > rideHeight + 0.5f || Vector2.Dot(XY(body.Velocity), normal) > 2f)
        {
            return false;
        }
        current = k;
        side = s;
        lastTangent = tangent;
        settle = SettleSeconds;
        return true;
    }

    /// <summary>
    /// One physics step: moves the cart along the line. <paramref name="holdDown"/>: the under-collider is up, so the
    /// rail holds the cart both ways. Returns false when the cart has left the rail.
    /// </summary>
    public bool Step(Rigidbody body, float dt, bool holdDown)
    {
        if (current < 0 || !(dt > 0f))
        {
            return false;
        }
        var pos3 = body.Position;
        var pos = XY(pos3);
        int k = current;
        float t = Locate(ref k, pos);
        var piece = pieces[k];
        if (PastEnd(k, t, EndOverrun))
        {
            current = -1;
            return false;
        }
        var (c, tangent) = Eval(k, t);
        var normal = new Vector2(-tangent.Y, tangent.X) * side;
        var v3 = body.Velocity;
        var v = XY(v3);
        // Speed along the line from the tangent the cart moved along: the rail's push does no work.
        float along = Vector2.Dot(v, lastTangent);
        float gap = rideHeight - Vector2.Dot(pos - c, normal);
        if (MathF.Abs(gap) > MaxGap)
        {
            // Knocked far off the line (or the line turned under it): the wheels have lost it.
            current = -1;
            return false;
        }
        float push = -Vector2.Dot(v, normal) + HeightGain * gap / dt;
        settle -= dt;
        if (!holdDown && push < -0.05f && gap < 0.02f && settle <= 0f)
        {
            // Without the upstops the rail only carries the cart: here it would have to pull it down, so it lifts off.
            current = -1;
            return false;
        }
        float correction = Math.Clamp(HeightGain * gap / dt, -MaxCorrection, MaxCorrection);
        current = k;
        lastTangent = tangent;
        var vxy = tangent * along + normal * correction;
        if (!float.IsFinite(vxy.X) || !float.IsFinite(vxy.Y))
        {
            // Never hand the physics a broken velocity: let go instead.
            current = -1;
            return false;
        }
        float depth = piece.a.Z + (piece.b.Z - piece.a.Z) * Math.Clamp(t, 0f, 1f) + depthOffset;
        float vz = Math.Clamp((depth - pos3.Z) / DepthFollowSeconds, -10f, 10f);
        body.Velocity = new Vector3(vxy.X, vxy.Y, vz);
        // Pitch: turn the cart's up onto the line's normal where it will be after this step.
        var (_, ahead) = Eval(k, t + along * dt / piece.length);
        var wantUp = new Vector2(-ahead.Y, ahead.X) * side;
        var up = XY(body.Transform.Up);
        float angle = MathF.Atan2(up.X * wantUp.Y - up.Y * wantUp.X, Vector2.Dot(up, wantUp));
        body.AngularVelocity = new Vector3(0f, 0f, angle / dt);
        return true;
    }

    /// <summary>Moves <paramref name="k"/> along the line to the piece beside <paramref name="pos"/>; returns the place on it.</summary>
    float Locate(ref int k, Vector2 pos)
    {
        float t = Param(k, pos);
        for (int hop = 0; hop < 16; hop++)
        {
            var p = pieces[k];
            int to = t > 1f ? p.next : t < 0f ? p.prev : -1;
            if (to < 0)
            {
                break;
            }
            // Inside a bend the centre can lie past the end of one piece and before the start of the next: stay
            // with the piece it overshoots least.
            float tt = Param(to, pos);
            float over = t > 1f ? (t - 1f) * p.length : -t * p.length;
            float overThere = tt < 0f ? -tt * pieces[to].length : tt > 1f ? (tt - 1f) * pieces[to].length : 0f;
            if (overThere >= over)
            {
                break;
            }
            k = to;
            t = tt;
        }
        return t;
    }

    bool PastEnd(int k, float t, float overrun)
    {
        var p = pieces[k];
        return (t > 1f && p.next < 0 && (t - 1f) * p.length > overrun) || (t < 0f && p.prev < 0 && -t * p.length > overrun);
    }

    /// <summary>Where <paramref name="pos"/> lies along piece k's smoothed chord: 0 at its start, 1 at its end.</summary>
    float Param(int k, Vector2 pos)
    {
        var p = pieces[k];
        var d = p.sb - p.sa;
        return Vector2.Dot(pos - p.sa, d) / (p.length * p.length);
    }

    /// <summary>
    /// Point and unit tangent of the smoothed line at <paramref name="t"/> on piece k: the chords' midpoints are joined
    /// by parabolas turning about the joints, so the line and its direction never jump.
    /// </summary>
    (Vector2 point, Vector2 tangent) Eval(int k, float t)
    {
        var p = pieces[k];
        var mid = (p.sa + p.sb) * 0.5f;
        var dir = (p.sb - p.sa) / p.length;
        if (t >= 0.5f && p.next >= 0 && t <= 1.5f)
        {
            var n = pieces[p.next];
            var nmid = (n.sa + n.sb) * 0.5f;
            float span = 0.5f * p.length + 0.5f * n.length;
            float u = Math.Clamp((t - 0.5f) * p.length / span, 0f, 1f);
            return Bezier(mid, p.sb, nmid, u, dir);
        }
        if (t < 0.5f && p.prev >= 0 && t >= -0.5f)
        {
            var q = pieces[p.prev];
            var qmid = (q.sa + q.sb) * 0.5f;
            float span = 0.5f * q.length + 0.5f * p.length;
            float u = Math.Clamp((0.5f * q.length + t * p.length) / span, 0f, 1f);
            return Bezier(qmid, p.sa, mid, u, dir);
        }
        return (p.sa + (p.sb - p.sa) * t, dir);
    }

    static (Vector2, Vector2) Bezier(Vector2 from, Vector2 corner, Vector2 to, float u, Vector2 fallback)
    {
        float w = 1f - u;
        var point = w * w * from + 2f * u * w * corner + u * u * to;
        var d = 2f * w * (corner - from) + 2f * u * (to - corner);
        float len = d.Length();
        return (point, len > 1e-5f ? d / len : fallback);
    }
}
