namespace ThrillTrack.Game.Shell;

/// <summary>
/// The mark on a highlighted control: a ring that pulses around it and a hand that taps at it from the side with
/// more room on the screen. Real time, so it moves while the game is paused.
/// </summary>
public class TutorialMarker : Behaviour
{
    public Image? ring;
    public RectTransform? pointer;

    protected override void Start()
    {
        ring?.Transform.DOScale(1.06f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var own = GetComponent<RectTransform>();
        if (pointer == null || own == null)
        {
            return;
        }
        // Low on the screen the hand comes from above, pointing down; elsewhere from below.
        bool low = own.ScreenRect.Center.Y < GameObject.Engine.ScreenSize.Y * 0.35f;
        // The fingertip taps inside the control itself, so it cannot read as pointing at a neighbour.
        pointer.AnchorMin = pointer.AnchorMax = new Vector2(0.62f, low ? 0.62f : 0.38f);
        pointer.Transform.LocalRotation = low ? Mathf.Euler(0f, 0f, 180f) : Quaternion.Identity;
        // Drawing turns the hand about its middle: turned, the fingertip sits at the mirrored point.
        pointer.Pivot = low ? Vector2.One - TutorialSprites.Fingertip : TutorialSprites.Fingertip;
        var from = new Vector2(0f, low ? 12f : -12f);
        pointer.AnchoredPosition = from;
        pointer.DOAnchorPos(from * 0.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }
}
