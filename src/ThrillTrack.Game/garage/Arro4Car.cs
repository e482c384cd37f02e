namespace ThrillTrack.Game.Garage;

/// <summary>One of the cart screen's two arrows: a tap, or a swipe the other way, flips the row by <see cref="i"/>.</summary>
public sealed class Arro4Car : Behaviour, IPointerDownHandler
{
    /// <summary>+1 for the next-cart arrow, −1 for the previous-cart arrow.</summary>
    public int i = 1;
    [Required] public CartSelectionMgr selectionMgr = null!;
    [Required] public Arro4Car another = null!;
    public MeshRenderer[] meshes = [];

    protected override void Start()
    {
        int last = selectionMgr.CarCount - 1;
        int idx = selectionMgr.selectIdx;
        if ((i < 0 && idx == 0) || (i > 0 && idx == last))
        {
            Show(false);
        }
        // A gentle bob towards the middle of the screen, forever.
        Transform.DOMoveX(Transform.Position.X - 0.1f * i, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerDown(PointerEventData eventData) => Tap();

    public void Tap()
    {
        if (!selectionMgr.move(i))
        {
            Show(false);
        }
        another.Show(true);
    }

    protected override void Update()
    {
        if (Shop.ShopOpen)
        {
            // A swipe over the store is not meant for the row behind it.
            return;
        }
        var swipe = GameObject.Engine.Input.Swipe;
        // A swipe to the left brings the next cart, to the right the previous one.
        if (swipe.IsSwiping && swipe.FingerCount == 1 && swipe.Delta.X != 0f && MathF.Sign(swipe.Delta.X) == -MathF.Sign(i))
        {
            Tap();
        }
    }

    public void Show(bool b)
    {
        foreach (var m in meshes)
        {
            if (m != null)
            {
                m.Visible = b;
            }
        }
    }

    public bool IsShown => meshes.Length == 0 || meshes.Any(m => m.Visible);
}
