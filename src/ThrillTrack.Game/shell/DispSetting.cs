namespace ThrillTrack.Game.Shell;

// Interface outline; the shell fills it in.
public partial class DispSetting : Behaviour
{
    public static DispSetting? Instance;
    public GameObject? infoObj;
    public GameObject? info2Obj;
    public GameObject? subwindowObj;
    public GameObject? infoOff;
    public GameObject? info2Off;
    public GameObject? subwindowOff;
    public GameObject[] cameras = Array.Empty<GameObject>();
    public Text? PlaySpeedDisp;
    public EmitterPositionController? wetherEffect;

    public void info()
    {
    }

    public void info2()
    {
    }

    public void subwindow()
    {
    }

    public void changeCamera()
    {
    }

    public void slow()
    {
    }

    public void share()
    {
    }

    public void tweet()
    {
    }
}
