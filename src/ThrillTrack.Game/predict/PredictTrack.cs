namespace ThrillTrack.Game.Predict;

/// <summary>The track as drawn so far, copied for the prediction's engine: every stroke's segments and the goal's place.</summary>
/// <remarks><paramref name="AddForce"/>: the forward push is on at START (it is kept from one course to the next).
/// <paramref name="Objects"/>: the pieces the player added in endless mode, by type and place.</remarks>
public sealed record PredictTrack(int Version, IReadOnlyList<SegmentRecord[]> Strokes, Vector3 GoalPosition, Quaternion GoalRotation, bool AddForce,
    IReadOnlyList<(int Type, Vector3 Position)> Objects)
{
    public int SegmentCount => Strokes.Sum(s => s.Length);
}

/// <summary>How a predicted ride ends.</summary>
public enum PredictEnding
{
    /// <summary>Still being ridden: only the start of the path is known.</summary>
    Running,
    /// <summary>Through the goal gate.</summary>
    Goal,
    /// <summary>The ride rules called it a stall.</summary>
    Stall,
    /// <summary>The cart was wrecked (a fall, a hard landing, off the course).</summary>
    Crash,
    /// <summary>Still riding when the prediction's time ran out.</summary>
    OutOfTime,
    /// <summary>The prediction's engine failed; nothing is shown.</summary>
    Failed,
}

/// <summary>
/// One prediction of the track of version <see cref="Version"/>: the cart's centre from where the start path leaves
/// it, one point a frame, and how the ride ends. Published whole and never changed, so the game's thread reads it
/// without locks.
/// </summary>
public sealed class Prediction
{
    public required int Version { get; init; }
    public required Vector3[] Path { get; init; }
    /// <summary>Seconds of ride the path covers.</summary>
    public required float RideSeconds { get; init; }
    public required PredictEnding Ending { get; init; }
    /// <summary>Where the cart is when the ride ends (the last point of the path).</summary>
    public Vector3 End => Path.Length > 0 ? Path[^1] : Vector3.Zero;
    /// <summary>Milliseconds from the request to this result.</summary>
    public required double Milliseconds { get; init; }
    /// <summary>Milliseconds from the request to the first <see cref="PredictWorld.FirstSeconds"/> of ride (a ride that ends sooner: to its end).</summary>
    public double FirstMilliseconds { get; init; }
    /// <summary>Milliseconds from the request until its ride began (waiting for a fresh scene) and until the cart was let go.</summary>
    public (double Queued, double Released) Timeline { get; init; }
    public bool Complete => Ending != PredictEnding.Running;
    /// <summary>Whether the end shows a mark: where the cart would stall or crash.</summary>
    public bool Marked => Ending is PredictEnding.Stall or PredictEnding.Crash;
}
