namespace ThrillTrack.Game.Ride;

/// <summary>
/// The drawn track turning into rails while the coaster is built: piece by piece along the track, in track order, the
/// ink line gives way to the two rails and their tie. Looks only: the rails' colliders are all there from the start,
/// this only decides which renderers show. <see cref="Front"/> is where the building has got to, for the camera.
/// </summary>
public sealed class RailReveal : Behaviour
{
    readonly List<(float At, Vector3 Point, MeshRenderer[] Show, MeshRenderer[] Hide)> pieces = new();
    float length;
    float seconds;
    float elapsed;
    int next;
    bool running;

    /// <summary>True while pieces are still to show.</summary>
    public bool Running => running;

    /// <summary>The building's front on the track (the last piece shown).</summary>
    public Vector3 Front { get; private set; }

    /// <summary>Share of the track's length shown, 0–1.</summary>
    public float Progress => length <= 0f ? 1f : pieces.Count == 0 ? 1f : next == 0 ? 0f : pieces[next - 1].At / length;

    /// <summary>Adds the next piece along the track: <paramref name="show"/> appear and <paramref name="hide"/> go when the front reaches it.</summary>
    public void Add(Vector3 point, float pieceLength, MeshRenderer[] show, MeshRenderer[] hide)
    {
        length += MathF.Max(pieceLength, 0f);
        pieces.Add((length, point, show, hide));
    }

    /// <summary>Puts every piece back to its unbuilt look and shows them over <paramref name="duration"/> seconds of game time.</summary>
    public void Play(float duration)
    {
        foreach (var p in pieces)
        {
            Set(p.Show, false);
            Set(p.Hide, true);
        }
        seconds = duration;
        elapsed = 0f;
        next = 0;
        running = pieces.Count > 0;
        Front = pieces.Count > 0 ? pieces[0].Point : Transform.Position;
        Advance();
    }

    /// <summary>Shows whatever is left at once.</summary>
    public void Finish()
    {
        elapsed = seconds;
        Advance();
    }

    protected override void Update()
    {
        if (running)
        {
            elapsed += Time.DeltaTime;
            Advance();
        }
    }

    void Advance()
    {
        if (!running)
        {
            return;
        }
        // Eased at both ends, so the sweep starts and lands softly.
        float t = seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);
        float front = length * (0.5f - 0.5f * MathF.Cos(MathF.PI * t));
        while (next < pieces.Count && (pieces[next].At <= front || t >= 1f))
        {
            Set(pieces[next].Show, true);
            Set(pieces[next].Hide, false);
            Front = pieces[next].Point;
            next++;
        }
        running = next < pieces.Count;
    }

    static void Set(MeshRenderer[] renderers, bool visible)
    {
        foreach (var r in renderers)
        {
            if (r != null && !r.IsDestroyed)
            {
                r.Visible = visible;
            }
        }
    }
}
