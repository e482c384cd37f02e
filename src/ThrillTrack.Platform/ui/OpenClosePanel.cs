namespace ThrillTrack.Platform;

/// <summary>
/// Opens and closes an interface panel with an animation in real time (so it runs while the game is paused):
/// opening activates the object and grows it from scale 0 to 1 with a back ease while fading it in;
/// closing shrinks and fades it out, then deactivates the object. <see cref="OnOpened"/> and
/// <see cref="OnClosed"/> are raised when each animation ends. Calling the other operation mid-animation
/// turns it around from where it is. The fade uses the object's <see cref="CanvasGroup"/>, added if missing.
/// </summary>
public sealed class OpenClosePanel : Behaviour
{
    Tween? running;
    bool commanded;

    /// <summary>Seconds of real time of each animation.</summary>
    public float Duration { get; set; } = 0.25f;
    /// <summary>Whether the panel shows when it starts (before its first frame), unless an operation was called before.</summary>
    public bool StartOpen { get; set; }

    public bool IsOpen { get; private set; }
    public bool IsAnimating => running is { IsActive: true };

    public event Action? OnOpened;
    public event Action? OnClosed;

    // Start rather than Awake: scene builders set StartOpen after adding the component.
    protected internal override void Start()
    {
        if (!commanded)
        {
            Snap(StartOpen);
        }
    }

    /// <summary>Shows the panel at once, without animation or event.</summary>
    public void ShowNow() => Snap(true);

    /// <summary>Hides the panel at once, without animation or event.</summary>
    public void HideNow() => Snap(false);

    void Snap(bool open)
    {
        commanded = true;
        running?.Kill();
        running = null;
        IsOpen = open;
        Transform.LocalScale = open ? Vector3One : Vector3Zero;
        Group.Alpha = open ? 1f : 0f;
        GameObject.SetActive(open);
    }

    public void Open()
    {
        commanded = true;
        if (IsOpen && !IsAnimating)
        {
            return;
        }
        bool fresh = !IsOpen && !IsAnimating;
        IsOpen = true;
        GameObject.SetActive(true);
        if (fresh)
        {
            Transform.LocalScale = Vector3Zero;
            Group.Alpha = 0f;
        }
        Animate(1f, Ease.OutBack, () => OnOpened?.Invoke());
    }

    public void Close()
    {
        commanded = true;
        if (!IsOpen && !IsAnimating)
        {
            return;
        }
        IsOpen = false;
        Animate(0f, Ease.InBack, () =>
        {
            GameObject.SetActive(false);
            OnClosed?.Invoke();
        });
    }

    /// <summary>Opens when closed (or closing), closes when open (or opening).</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    void Animate(float to, Ease scaleEase, Action done)
    {
        running?.Kill();
        var group = Group;
        var seq = DOTween.Sequence()
            .Join(Transform.DOScale(to, Duration).SetEase(scaleEase))
            .Join(group.DOFade(to, Duration).SetEase(Ease.Linear));
        seq.SetUpdate(true).SetTarget(GameObject).OnComplete(() =>
        {
            running = null;
            done();
        });
        running = seq;
    }

    CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    static System.Numerics.Vector3 Vector3One => System.Numerics.Vector3.One;
    static System.Numerics.Vector3 Vector3Zero => System.Numerics.Vector3.Zero;
}
