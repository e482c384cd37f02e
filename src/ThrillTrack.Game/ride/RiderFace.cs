namespace ThrillTrack.Game.Ride;

/// <summary>A passenger's face: one mesh per mood on the face object of its head, swapped when the mood changes.</summary>
public class RiderFace : Behaviour
{
    /// <summary>The face of each <see cref="RiderMood"/>, by its value.</summary>
    public Mesh[] meshes = [];
    public RiderMood mood;

    public void SetMood(RiderMood next)
    {
        if (next == mood || (int)next >= meshes.Length)
        {
            return;
        }
        mood = next;
        var r = GetComponent<MeshRenderer>();
        if (r != null)
        {
            r.Mesh = meshes[(int)next];
        }
    }
}
