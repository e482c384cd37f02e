namespace ThrillTrack.Game.Replay;

/// <summary>What a player did during a ride, and where: the replay calls it at the same moment of the same frame.</summary>
public enum RideEventKind
{
    /// <summary>START, pressed on the screen (handled with the frame's input).</summary>
    Start = 0,
    /// <summary>BOOST, pressed on the screen.</summary>
    Boost = 1,
    /// <summary>BOOST by the Space key (handled in the ride's key step).</summary>
    BoostKey = 2,
    /// <summary>The self-destruct button.</summary>
    Bomb = 3,
}

public readonly record struct RideEvent(int Frame, RideEventKind Kind);

/// <summary>
/// One run, everything needed to play it again to the last bit: the course and its layout, the track as it stood at
/// START (strokes as their segments' points, the goal's place, the added objects), the cart and the seated
/// passengers with their levels, the random generator's state and the forward push at START, and every game frame
/// from the ride scene's first one to the verdict with its length and time scale, the player's presses by frame.
/// </summary>
public sealed class RideRecording
{
    public int Mode { get; init; }
    public int Level { get; init; }
    /// <summary>The generated layout as the course saved it (endless mode); empty for a designed course.</summary>
    public string Layout { get; init; } = "";
    public int Cart { get; init; }
    public int[] Seats { get; init; } = new int[4];
    public int[] SeatLevels { get; init; } = new int[4];
    public required DrawState Track { get; init; }
    public RandomState Random { get; init; }
    public bool AddForce { get; init; }
    public List<(float Seconds, float TimeScale)> Frames { get; } = new();
    public List<RideEvent> Events { get; } = new();
    /// <summary>Frame in which the result screen judged the run; -1 until then.</summary>
    public int EndFrame { get; set; } = -1;
    /// <summary>The verdict, "pass" or "fail", once judged.</summary>
    public bool? Passed { get; set; }

    /// <summary>Hash of every body's state in the judged frame (see <see cref="RideRecorder.EndStateHash"/>).</summary>
    public string EndHash { get; set; } = "";

    public bool Complete => EndFrame >= 0;
}
