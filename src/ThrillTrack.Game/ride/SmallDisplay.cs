using System.Collections;

namespace ThrillTrack.Game.Ride;

/// <summary>
/// The small ride view: a second camera on the cart, with a marker over every passenger who is out of the cart.
/// </summary>
public class SmallDisplay : Behaviour
{
    /// <summary>A passenger further than this from the cart gets a marker.</summary>
    public const float OutDistance = 2f;
    public const float RefreshSeconds = 0.3f;
    static readonly WaitForSeconds RefreshWait = new(RefreshSeconds);

    [Required] public Camera smallCamera = null!;
    public GameObject?[] accidentDisplay = new GameObject?[4];
    public Image?[] icon = new Image?[4];

    readonly List<GameObject> passengers = new();
    GameObject? cart;
    bool started;

    public void startDisp()
    {
        if (started)
        {
            return;
        }
        started = true;
        StartCoroutine(Display());
    }

    IEnumerator Display()
    {
        yield return new WaitForEndOfFrame();
        // Passengers seated this frame take their tag when they start; give them up to a few frames.
        for (int tries = 0; tries < 10 && GameObject.FindGameObjectsWithTag("Player").Length == 0; tries++)
        {
            yield return null;
        }
        passengers.Clear();
        passengers.AddRange(GameObject.FindGameObjectsWithTag("Player"));
        cart = GameObject.FindWithTag("Cart");
        for (int i = 0; i < passengers.Count && i < icon.Length; i++)
        {
            if (icon[i] != null)
            {
                icon[i]!.Sprite = Common.GetIcon(passengers[i].GetComponent<Character>()?.characterId ?? 0);
            }
        }
        while (true)
        {
            Refresh();
            yield return RefreshWait;
        }
    }

    void Refresh()
    {
        for (int i = 0; i < accidentDisplay.Length; i++)
        {
            var marker = accidentDisplay[i];
            if (marker == null)
            {
                continue;
            }
            var p = i < passengers.Count ? passengers[i] : null;
            bool out_ = p != null && !p.IsDestroyed && cart != null && !cart.IsDestroyed
                && Vector3.Distance(p.Transform.Position, cart.Transform.Position) > OutDistance;
            if (out_)
            {
                // Out of the small view's picture: no marker rather than one drawn over the main view.
                var vp = smallCamera.WorldToViewportPoint(p!.Transform.Position);
                out_ = vp.Z > 0f && vp.X >= 0f && vp.X <= 1f && vp.Y >= 0f && vp.Y <= 1f;
            }
            marker.SetActive(out_);
            if (out_)
            {
                var screen = smallCamera.WorldToScreenPoint(p!.Transform.Position);
                var parent = marker.Transform.Parent?.GetComponent<RectTransform>();
                if (parent != null && parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
                {
                    marker.Transform.LocalPosition = new Vector3(local, 0f);
                }
            }
        }
    }
}
