namespace ThrillTrack.Game.Park;

/// <summary>The sign on an empty plot: a tap opens the build panel for that plot.</summary>
public sealed class ConstractionButton : Behaviour, IPointerDownHandler
{
    public int PositonNo;
    public GameObject? tutorialObj;

    public void OnPointerDown(PointerEventData eventData) => Tap();

    public void Tap()
    {
        var mgr = ThemeParkManager.Instance;
        if (mgr == null || mgr.PanelOpen)
        {
            return;
        }
        Sound.PlaySe("button", -1);
        mgr.Open(PositonNo);
        if (tutorialObj != null)
        {
            GameObject.Destroy(tutorialObj);
            tutorialObj = null;
        }
    }

    protected override void Start()
    {
        // A slow bob so the sign reads as something to tap.
        Transform.DOLocalMoveY(Transform.LocalPosition.Y + 0.25f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
