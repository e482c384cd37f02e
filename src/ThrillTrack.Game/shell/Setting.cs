namespace ThrillTrack.Game.Shell;

// Interface outline; the shell fills it in.
public partial class Setting : Behaviour
{
    public static Setting? instance;
    public float pinWeight = 0.5f;
    public float muscleWeight = 0.2f;
    public float pinDistanceFalloff = 20f;
    public float ink = 300f;
    public bool engilish;
    public GameObject? hanger;
    public bool debug;

    public static Setting? getInstance() => instance;
}
