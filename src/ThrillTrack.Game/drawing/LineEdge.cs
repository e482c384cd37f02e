namespace ThrillTrack.Game.Drawing;

// Interface outline; the drawing subsystem fills it in.
public partial class LineEdge : Behaviour
{
    public void setGuiDisp()
    {
    }
}
