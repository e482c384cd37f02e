namespace ThrillTrack.Game.Ride;

// Interface outline; the cart subsystem fills it in.
public partial class Character : Behaviour
{
    public int characterId = -1;
    public GameObject? charBase;
    public bool isHang;
    public RagdollController? pp;

    public bool isAccident() => false;
    public void setBase() => charBase?.Transform.SetParent(null, true);
    public void setDead()
    {
    }

    public void move(Vector3 m) => Transform.Position += m;
    public Vector3 GetVelocity() => Vector3.Zero;
    public void setMuscle()
    {
    }

    public void addPinweight(float value) => _ = value;
    public void destroyChar()
    {
    }

    /// <summary>Switches the passenger's ragdoll between following its pose exactly and full physics.</summary>
    public void SetKinematic(bool kinematic) => _ = kinematic;
}
