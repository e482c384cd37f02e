namespace ThrillTrack.Game.Drawing;

// Interface outline; the drawing subsystem fills it in.
public partial class MouseBlock : Behaviour
{
    public static bool block;
}
