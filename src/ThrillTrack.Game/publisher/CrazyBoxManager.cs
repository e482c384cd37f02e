namespace ThrillTrack.Game.Publisher;

/// <summary>
/// Shows the tap-the-chest box when the platform side or a scene asks for it; one manager for the whole game.
/// </summary>
public class CrazyBoxManager : Behaviour
{
    public const string HorizontalCanvas = "CrazyBoxDemo/CrazyBoxCanvas_hor";
    public const string VerticalCanvas = "CrazyBoxDemo/CrazyBoxCanvas_ver";

    public static CrazyBoxManager? instance { get => S.instance; set => S.instance = value; }

    public List<Action> completeEvent = new();
    public List<Action> loseEvent = new();
    /// <summary>Called when the chest's video has paid out; nothing sets it.</summary>
    public Action? completeEvent1;
    public bool dismissOnLose = true;
    public bool showNativeOnClick;
    public bool blackAD;
    public float nativeChance;
    public CrazyBox? carzyBoxPanel;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Opens a chest box laid out for the screen's shape.</summary>
    public void ShowCrazyBox()
    {
        var screen = GameObject.Engine.ScreenSize;
        ShowCrazyBox(screen.X >= screen.Y ? HorizontalCanvas : VerticalCanvas);
    }

    public void ShowCrazyBox(string canvasPath)
    {
        if (carzyBoxPanel != null && !carzyBoxPanel.IsDestroyed && carzyBoxPanel.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var template = Resources.Load<GameObject>(canvasPath);
        if (template == null)
        {
            return;
        }
        var canvas = GameObject.Instantiate(template);
        carzyBoxPanel = canvas.GetComponentInChildren<CrazyBox>(true);
        if (carzyBoxPanel != null)
        {
            carzyBoxPanel.manager = this;
        }
    }

    internal void Lost()
    {
        foreach (var e in loseEvent.ToArray())
        {
            e();
        }
    }

    internal void VideoDone() => completeEvent1?.Invoke();

    /// <summary>The chest's coin reward hook; the chest grants nothing itself.</summary>
    public void WatchVideoChestAddCoin()
    {
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public CrazyBoxManager? instance;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
