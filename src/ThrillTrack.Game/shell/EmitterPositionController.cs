namespace ThrillTrack.Game.Shell;

// Interface outline; the shell fills it in.
public partial class EmitterPositionController : Behaviour
{
    public Transform? PlayerOrCamera;
}
