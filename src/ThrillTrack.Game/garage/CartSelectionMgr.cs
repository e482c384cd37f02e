using System.Collections;
using System.Globalization;

namespace ThrillTrack.Game.Garage;

/// <summary>
/// The cart screen: every cart in a row, flipped with the arrows or a swipe. The middle cart is enlarged and
/// turning when owned; an owned one can be chosen for the ride ("CAR"), a locked one bought ("BUYED_CAR").
/// </summary>
public sealed class CartSelectionMgr : Behaviour
{
    public const string CarKey = "CAR";
    public const string BuyedKey = "BUYED_CAR";
    /// <summary>World distance between neighbouring carts in the row.</summary>
    public const float Spacing = 5f;
    public const float MoveSeconds = 0.5f;
    public const float SwapSeconds = 0.35f;
    public const float TurnDegreesPerSecond = 80f;
    public const float SelectedScale = 2f;

    public int selectIdx;
    /// <summary>The carts' display objects, in index order; each holds the cart's <see cref="CarScript"/>.</summary>
    public GameObject[] car = [];
    public int[] price = [];
    public bool[] buyedCar = [];
    /// <summary>The cart window: a <see cref="CharacterWindow"/> with its open/close motion.</summary>
    [Required] public GameObject window = null!;
    public float cantMoveTime;
    public GameObject[] lockObj = [];
    [Required] public OpenClosePanel selectButton = null!;
    [Required] public OpenClosePanel buyButton = null!;
    [Required] public Text priceText = null!;
    [Required] public OpenClosePanel shopTransferWindow = null!;
    /// <summary>Centre and radius of the break-apart effect fired by a purchase, relative to the selected cart.</summary>
    public Vector3 explosionOffset = new(0f, 0.6f, 0f);
    public float explosionRadius = 1.2f;

    Coroutine? swap;
    float rowHomeX;

    public int CarCount => car.Length;
    public bool IsOwned(int idx) => idx >= 0 && idx < buyedCar.Length && buyedCar[idx];

    protected override void Start()
    {
        selectIdx = Math.Clamp(PlayerPrefs.GetInt(CarKey, 0), 0, Math.Max(0, CarCount - 1));
        buyedCar = LoadOwned(CarCount);
        for (int i = 0; i < lockObj.Length; i++)
        {
            lockObj[i]?.SetActive(!IsOwned(i));
        }
        rowHomeX = Transform.Position.X;
        Transform.Position += new Vector3(Spacing * selectIdx, 0f, 0f);
        if (selectIdx < CarCount)
        {
            Enlarge(selectIdx);
        }
        var w = window.GetComponent<CharacterWindow>();
        w?.openCar(selectIdx);
        ShowButtonFor(selectIdx);
    }

    /// <summary>
    /// The owned flags from "BUYED_CAR", one per cart: missing entries (carts added later) are not owned, extra ones
    /// are dropped, and the first cart is always owned. Written back whenever that changed what was stored.
    /// </summary>
    public static bool[] LoadOwned(int count)
    {
        bool[]? stored = SaveData.Exists(BuyedKey) ? SaveData.LoadBoolArray(BuyedKey, []) : null;
        var owned = new bool[count];
        if (stored != null)
        {
            Array.Copy(stored, owned, Math.Min(stored.Length, count));
        }
        if (count > 0)
        {
            owned[0] = true;
        }
        if (stored == null || !stored.SequenceEqual(owned))
        {
            SaveData.Save(BuyedKey, owned);
        }
        return owned;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (selectIdx >= 0 && selectIdx < CarCount && IsOwned(selectIdx) && car[selectIdx] != null)
        {
            var t = car[selectIdx].Transform;
            t.Rotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, TurnDegreesPerSecond * dt * MathF.PI / 180f) * t.Rotation;
        }
        if (cantMoveTime > 0f)
        {
            cantMoveTime -= dt;
        }
    }

    /// <summary>Shifts the selection by <paramref name="i"/>; false when the pressed arrow should hide.</summary>
    public bool move(int i)
    {
        if (cantMoveTime > 0f)
        {
            return true;
        }
        cantMoveTime = MoveSeconds;
        int next = selectIdx + i;
        if (next < 0 || next >= CarCount)
        {
            return false;
        }
        Transform.DOKill();
        // Aimed at the cart's slot, so the row always comes to rest on a cart.
        Transform.DOMoveX(rowHomeX + Spacing * next, MoveSeconds).SetEase(Ease.InOutQuad);
        var leaving = car[selectIdx];
        if (leaving != null)
        {
            leaving.Transform.DOKill();
            leaving.Transform.DOScale(1f, MoveSeconds).SetEase(Ease.InOutQuad);
            Boost(selectIdx, false);
            leaving.Transform.LocalRotation = Quaternion.Identity;
        }
        if (IsOwned(next))
        {
            Enlarge(next);
        }
        selectIdx = next;
        StopCoroutine(swap);
        swap = StartCoroutine(change(next));
        return selectIdx != 0 && selectIdx != CarCount - 1;
    }

    /// <summary>Swaps the window and the buttons over to cart <paramref name="next"/>.</summary>
    public IEnumerator change(int next)
    {
        var motion = window.GetComponent<OpenClosePanel>();
        motion?.Close();
        selectButton.Close();
        buyButton.Close();
        yield return new WaitForSeconds(SwapSeconds);
        window.GetComponent<CharacterWindow>()?.openCar(next);
        motion?.Open();
        ShowButtonFor(next);
        swap = null;
    }

    /// <summary>Buy button: pays for the selected cart and unlocks it.</summary>
    public void buy()
    {
        int idx = selectIdx;
        if (idx < 0 || idx >= CarCount || IsOwned(idx))
        {
            return;
        }
        int cost = idx < price.Length ? price[idx] : 0;
        if (CoinDisplay.coin < cost)
        {
            shopTransferWindow.Open();
            return;
        }
        CoinDisplay.addCoin(-cost, true);
        Sound.PlaySe("unlock", Sound.getNextCh());
        if (car[idx] != null)
        {
            BreakLock(car[idx].Transform.Position + explosionOffset);
        }
        buyedCar[idx] = true;
        SaveData.Save(BuyedKey, buyedCar);
        buyButton.Close();
        Enlarge(idx);
        cantMoveTime = MoveSeconds;
        StartCoroutine(Unlocked(idx));
    }

    IEnumerator Unlocked(int idx)
    {
        yield return new WaitForSeconds(SwapSeconds);
        if (idx < lockObj.Length)
        {
            lockObj[idx]?.SetActive(false);
        }
        if (selectIdx == idx)
        {
            selectButton.Open();
        }
    }

    /// <summary>Choose button: the selected cart rides from now on.</summary>
    public void select()
    {
        if (!IsOwned(selectIdx))
        {
            return;
        }
        PlayerPrefs.SetInt(CarKey, selectIdx);
        Debug.Log("CAR = " + selectIdx.ToString(CultureInfo.InvariantCulture));
        GarageNavigation.BackToMenu();
    }

    /// <summary>Back button: leaves without changing the chosen cart.</summary>
    public void back() => GarageNavigation.BackToMenu();

    public void confirmClose() => shopTransferWindow.Close();

    void ShowButtonFor(int idx)
    {
        if (IsOwned(idx))
        {
            selectButton.Open();
            return;
        }
        priceText.Content = (idx < price.Length ? price[idx] : 0).ToString(CultureInfo.InvariantCulture);
        buyButton.Open();
    }

    void Enlarge(int idx)
    {
        var t = car[idx]?.Transform;
        if (t == null)
        {
            return;
        }
        t.DOKill();
        t.DOScale(SelectedScale, MoveSeconds).SetEase(Ease.InOutQuad);
        Boost(idx, true);
    }

    void Boost(int idx, bool on) => car[idx]?.GetComponentInChildren<CarScript>(true)?.setBoost(on);

    /// <summary>The lock shatters: its pieces fly apart and are cleared away shortly after.</summary>
    void BreakLock(Vector3 center)
    {
        var pieces = new List<GameObject>();
        foreach (var g in GameObject.FindGameObjectsWithTag(RideTags.Explodable))
        {
            if (Vector3.Distance(g.Transform.Position, center) <= explosionRadius)
            {
                pieces.AddRange(g.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject));
            }
        }
        Explosion.Explode(center, explosionRadius, 4f);
        foreach (var p in pieces)
        {
            GameObject.Destroy(p, 1.5f);
        }
    }
}
