namespace ThrillTrack.Game.Ride;

/// <summary>
/// How the cart's wheels hold the rail. The drawn track is a chain of straight pieces; a box sliding over their
/// corners would lose speed at every one and shake at every tremor of the finger. So once the cart sits on a rail,
/// it rides a smoothed line through the pieces instead: its speed along the line changes only by the forces along
/// it (gravity, the push, what the riders and course pieces do to it), its height over the line and its pitch follow
/// the line, and its depth follows the rail's. While the under-collider is up the line holds the cart both ways,
/// like upstop wheels; otherwise it only carries it, and the cart flies off where the rail would have to pull it.
/// <see cref="CartOnTrack"/> builds it with the ride's track, engages it on rail contact and steps it each physics step.
/// </summary>
public sealed partial class RailGuide
{
    /// <summary>The cart leaves the end of the track when its centre is this far past the last piece's end.</summary>
    public const float EndOverrun = 0.4f;
    /// <summary>Share of the gap to the ride height closed per step.</summary>
    const float HeightGain = 0.5f;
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
        body.Velocity = new Vector3(vxy.X, vxy.Y, DepthFollow.CartVelocity(depth, pos3.Z));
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
