namespace ThrillTrack.Game.Garage;

/// <summary>
/// One of the roster's two paging arrows: the forward one (<see cref="left"/>) steps the view and the cart one page
/// on along x, the other one page back. Pages run 0 to <see cref="LastPage"/>.
/// </summary>
public sealed class Arrow : Behaviour, IPointerDownHandler
{
    public const int LastPage = 5;
    public const float TapSeconds = 0.5f;
    public const float JumpSeconds = 0.3f;
    public const float ArrowLag = 0.1f;

    /// <summary>True for the arrow that pages forward.</summary>
    public bool left;
    /// <summary>World distance in x of one page.</summary>
    public float delta = 3f;
    [Required] public Arrow anotherArrow = null!;
    /// <summary>Shown and hidden as the arrow's mesh.</summary>
    public MeshRenderer[] meshes = [];

    /// <summary>The current page.</summary>
    public static int pos { get => S.pos; set => S.pos = value; }

    // Page 0 positions, so that every move aims at a page and quick taps never leave the view between pages.
    float homeX;
    static float cartHomeX { get => S.cartHomeX; set => S.cartHomeX = value; }

    protected override void Awake()
    {
        homeX = Transform.Position.X;
        if (left)
        {
            cartHomeX = Cart?.Transform.Position.X ?? 0f;
        }
    }

    protected override void Start()
    {
        pos = 0;
        // At page 0 only the forward arrow shows.
        enableMove(left);
    }

    static GameObject? Cart => GameObject.FindWithTag("Cart");

    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>One page on (forward arrow) or back; nothing at either end.</summary>
    public void Tap()
    {
        if ((!left && pos == 0) || (left && pos == LastPage))
        {
            return;
        }
        pos += left ? 1 : -1;
        Glide(TapSeconds);
        enableMove(left ? pos != LastPage : pos != 0);
        anotherArrow.enableMove(true);
    }

    /// <summary>Pages straight to <paramref name="toPos"/> (called on the forward arrow).</summary>
    public void move(int toPos)
    {
        if (!left)
        {
            Debug.Log("ERROR! leftを読んでください！");
        }
        toPos = Math.Clamp(toPos, 0, LastPage);
        if (toPos == pos)
        {
            return;
        }
        pos = toPos;
        Glide(JumpSeconds);
        var forward = left ? this : anotherArrow;
        var back = left ? anotherArrow : this;
        forward?.enableMove(pos != LastPage);
        back?.enableMove(pos != 0);
    }

    /// <summary>Shows or hides the arrow.</summary>
    public void enableMove(bool b)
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

    void Glide(float seconds)
    {
        float offset = delta * pos;
        if (Cart is { } cart)
        {
            cart.Transform.DOKill();
            cart.Transform.DOMoveX(cartHomeX + offset, seconds).SetEase(Ease.InOutQuad);
        }
        foreach (var a in new[] { this, anotherArrow })
        {
            if (a != null)
            {
                a.Transform.DOKill();
                a.Transform.DOMoveX(a.homeX + offset, seconds).SetEase(Ease.InOutQuad).SetDelay(ArrowLag);
            }
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int pos;
        public float cartHomeX;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
