using System.Collections;

namespace ThrillTrack.Game.Garage;

// The lucky draw on the roster screen: pay, the gift box, the drawn figure and its level.
public partial class CharacterSelectionMgr
{
    public const int GachaPrice = 100;

    /// <summary>A draw is under way, from paying to the figure's release: figures can't be picked up meanwhile.</summary>
    public static bool drawing { get => S.drawing; set => S.drawing = value; }

    /// <summary>The gift box waits for the touch that opens it.</summary>
    public bool gachaReady;
    public Drag? gachaChar;
    [Required] public GameObject giftbox = null!;
    [Required] public OpenClosePanel gachaEffectScreen = null!;
    public GameObject[] disableOnGacha = [];
    [Required] public OpenClosePanel shopTransferWindow = null!;

    /// <summary>Draw button: pays and brings out the gift box, or offers the store when coins are short.</summary>
    public void gacha()
    {
        if (drawing || selecting)
        {
            return;
        }
        if (CoinDisplay.coin < GachaPrice)
        {
            shopTransferWindow.Open();
            return;
        }
        CoinDisplay.addCoin(-GachaPrice, true);
        Sound.PlaySe("coin", Sound.getNextCh());
        drawing = true;
        SetAll(disableOnGacha, false);
        giftbox.SetActive(true);
        giftbox.Transform.LocalScale = Vector3.Zero;
        giftbox.Transform.DOScale(1f, 1f).SetEase(Ease.InOutElastic);
        cwMotion?.Close();
        StartCoroutine(BoxReady());
    }

    IEnumerator BoxReady()
    {
        yield return new WaitForSeconds(1.2f);
        gachaReady = true;
    }

    /// <summary>Button of the go-to-store window.</summary>
    public void confirmClose() => shopTransferWindow.Close();

    /// <summary>Where the drawn figure is held: the gift box.</summary>
    public static Vector3 gachaPos() => instance?.giftbox?.Transform.Position ?? Vector3.Zero;

    protected override void Update()
    {
        if (gachaing && gachaChar != null)
        {
            gachaChar.gachaing();
        }
        bool touch = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        if (!touch)
        {
            return;
        }
        if (gachaReady)
        {
            Debug.Log("Gacha effect start");
            gachaReady = false;
            gachaEffectScreen.Open();
            StartCoroutine(OpenBox());
        }
        else if (gachaing)
        {
            Debug.Log("Gacha end");
            gachaing = false;
            SetAll(disableOnGacha, true);
            gachaEffectScreen.Close();
            var figure = gachaChar;
            gachaChar = null;
            figure?.gachaOut();
            drawing = false;
            // The tutorial's next step after the first draw: the hand carries the new passenger to the front seat.
            int drawn = figure?.charid ?? -1;
            Tutorial.dragPath = () => SeatDemo(drawn);
            Tutorial.Display(6, null);
        }
    }

    /// <summary>Screen points from passenger <paramref name="id"/>'s bench to the front seat; none while either is off the view.</summary>
    static (Vector2 From, Vector2 To)? SeatDemo(int id)
    {
        var cam = Drag.cameras ?? Camera.Main;
        if (cam == null || id < 0 || !dic.ContainsKey(id))
        {
            return null;
        }
        var from = cam.WorldToScreenPoint(getBenchPos(id) + new Vector3(0f, 0.5f, 0f));
        var to = cam.WorldToScreenPoint(Drag.GetRidePos(0) + new Vector3(0f, 0.3f, 0f));
        var size = Engine.Current.ScreenSize;
        if (from.Z <= 0f || to.Z <= 0f || from.X < 0f || from.X > size.X || from.Y < 0f || from.Y > size.Y)
        {
            return null;
        }
        return (new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
    }

    IEnumerator OpenBox()
    {
        yield return new WaitForSeconds(0.1f);
        giftbox.Transform.DOKill();
        giftbox.Transform.LocalScale = Vector3.Zero;
        giftbox.SetActive(false);
        gachaing = true;
        // A flash, not a curtain: it fades while the passenger pops out.
        StartCoroutine(FlashOff());
        int id = GetComponent<Gacha>()?.GetGacha() ?? 1;
        Debug.Log("Gacha GET = " + id);
        var figure = id is >= 0 and < CharacterCount ? characterDrag[id] : null;
        figure ??= characterDrag[0];
        if (figure == null)
        {
            // No figure at all to show: the level still counts, the draw ends here.
            if (id is >= 0 and < CharacterCount)
            {
                charLvl[id]++;
                saveLevel();
            }
            gachaing = false;
            drawing = false;
            SetAll(disableOnGacha, true);
            yield break;
        }
        charLvl[figure.charid]++;
        saveLevel();
        gachaChar = figure;
        figure.gachaIn();
    }

    IEnumerator FlashOff()
    {
        yield return new WaitForSeconds(0.2f);
        gachaEffectScreen.Close();
    }

    static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o?.SetActive(active);
        }
    }
}
