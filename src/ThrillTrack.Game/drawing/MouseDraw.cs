namespace ThrillTrack.Game.Drawing;

// Interface outline; the drawing subsystem fills it in.
public partial class MouseDraw : Behaviour
{
    public static float ink = 500f;
    public static bool ObjectDragClick;

    public static void reset()
    {
    }

    public static void resetInk()
    {
    }
}
