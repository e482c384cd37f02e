namespace ThrillTrack.Desktop.Rendering;

/// <summary>Counts of the last drawn frame, for the overlay and benchmarks.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }
    public int DrawCalls { get; internal set; }
    public int Instances { get; internal set; }
    public long Triangles { get; internal set; }
    public int Particles { get; internal set; }
    public int CanvasItems { get; internal set; }
    public int MeshesOnGpu { get; internal set; }
    /// <summary>Processor milliseconds spent building and submitting the frame, before the driver finishes it.</summary>
    public double SubmitMs { get; internal set; }
    /// <summary>Bytes the game's thread allocated while building and submitting the frame.</summary>
    public long SubmitBytes { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        Particles = 0;
        CanvasItems = 0;
    }
}
