using System.Globalization;

namespace ThrillTrack.Game.Park;

/// <summary>
/// The theme park: nine rides, each built once on one plot and kept for good ("THEME_PARK", the plot of each ride or
/// −1), the build panel, the "new" badges and the park bonus on the free gift.
/// </summary>
public sealed class ThemeParkManager : Behaviour
{
    public const string ProgressKey = "THEME_PARK";
    public const float RiseSeconds = 1f;
    public const float RiseDepth = 20f;

    public static ThemeParkManager? Instance { get => S.Instance; set => S.Instance = value; }
    /// <summary>The plot of each ride, −1 while not built; shared with the free gift's bonus.</summary>
    public static int[] themeparckProgress { get => S.themeparckProgress; set => S.themeparckProgress = value; }

    public GameObject?[] Rides = [];
    public Transform?[] RidePositons = [];
    public int currentOpenPostion;
    [Required] public ParticleEffect buildEffect = null!;
    public RidePanel[] ridePanels = [];
    public GameObject[] NewMarks = [];
    [Required] public OpenClosePanel shopTransferWindow = null!;
    /// <summary>The build panel's own open/close motion.</summary>
    [Required] public OpenClosePanel buildPanel = null!;

    /// <summary>A panel over the park takes the pointer and the keys: the build panel or the store.</summary>
    public bool PanelOpen => buildPanel.IsOpen || Shop.ShopOpen;

    protected override void Awake()
    {
        Instance = this;
        // The unlock courses are read from the course-mode progress, wherever the park is opened from.
        LevelProgressManager.Ensure();
        themeparckProgress = LoadProgress();
    }

    protected override void Start()
    {
        for (int ride = 0; ride < Rides.Length && ride < themeparckProgress.Length; ride++)
        {
            int plot = themeparckProgress[ride];
            if (plot < 0 || plot >= RidePositons.Length)
            {
                Rides[ride]?.SetActive(false);
            }
            else
            {
                BuildAtPositon(ride, plot, true);
            }
        }
        RefreshNewMarks();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown("Escape"))
        {
            return;
        }
        // Esc closes what is open over the park first, then leaves it.
        if (Shop.ShopOpen)
        {
            GameObject.Find("Shop")?.GetComponent<Shop>()?.close();
        }
        else if (shopTransferWindow.IsOpen)
        {
            confirmClose();
        }
        else if (PanelOpen)
        {
            CloseWithSound();
        }
        else
        {
            back();
        }
    }

    /// <summary>The saved progress, nine entries; a missing or damaged one is replaced by nothing built and written.</summary>
    public static int[] LoadProgress()
    {
        if (SaveData.StoredType(ProgressKey) == "int[]")
        {
            var saved = SaveData.LoadIntArray(ProgressKey);
            if (saved.Length == ParkCatalogue.RideCount)
            {
                return saved;
            }
            var fixedUp = NewProgress();
            Array.Copy(saved, fixedUp, Math.Min(saved.Length, fixedUp.Length));
            SaveData.Save(ProgressKey, fixedUp);
            return fixedUp;
        }
        var fresh = NewProgress();
        SaveData.Save(ProgressKey, fresh);
        return fresh;
    }

    static int[] NewProgress() => Enumerable.Repeat(-1, ParkCatalogue.RideCount).ToArray();

    public static bool IsBuilt(int ride) => ride >= 0 && ride < themeparckProgress.Length && themeparckProgress[ride] >= 0;

    /// <summary>Whether course-mode course <paramref name="level"/> (1-based) is cleared.</summary>
    public static bool IsCleared(int level)
    {
        var progress = LevelProgressManager.Progress(0);
        return level >= 1 && level <= progress.Length && progress[level - 1] == 2;
    }

    public void Open(int position)
    {
        currentOpenPostion = position;
        foreach (var panel in ridePanels)
        {
            panel.ButtonRefresh();
        }
        buildPanel.Open();
    }

    public void Close()
    {
        buildPanel.Close();
    }

    public void CloseWithSound()
    {
        Sound.PlaySe("button", -1);
        Close();
    }

    public void Build(int ride)
    {
        if (ride < 0 || ride >= themeparckProgress.Length || currentOpenPostion < 0 || currentOpenPostion >= RidePositons.Length)
        {
            return;
        }
        themeparckProgress[ride] = currentOpenPostion;
        SaveData.Save(ProgressKey, themeparckProgress);
        if (RidePositons[currentOpenPostion] is { } plot)
        {
            buildEffect.Transform.Position = plot.Position;
            buildEffect.Play();
        }
        Sound.PlaySe("unlock", -1);
        RefreshNewMarks();
        BuildAtPositon(ride, currentOpenPostion, false);
    }

    public void BuildAtPositon(int ride, int pos, bool noEffect)
    {
        if (ride < 0 || ride >= Rides.Length || Rides[ride] is not { } model || pos < 0 || pos >= RidePositons.Length
            || RidePositons[pos] is not { } plot)
        {
            return;
        }
        model.SetActive(true);
        var target = new Vector3(plot.Position.X, model.Transform.Position.Y, plot.Position.Z);
        model.Transform.DOKill();
        if (noEffect)
        {
            model.Transform.Position = target;
        }
        else
        {
            model.Transform.Position = target - new Vector3(0f, RiseDepth, 0f);
            model.Transform.DOMove(target, RiseSeconds).SetEase(Ease.OutCubic);
        }
        plot.Find("Button")?.GameObject.SetActive(false);
    }

    public void RefreshNewMarks()
    {
        bool any = ridePanels.Any(p => p.CanNewBuild());
        foreach (var mark in NewMarks)
        {
            mark?.SetActive(any);
        }
    }

    /// <summary>1 plus 0.05 × (ride + 1) for each built ride, summed in single precision in ride order.</summary>
    public static float Bonus()
    {
        float bonus = 1f;
        for (int i = 0; i < themeparckProgress.Length; i++)
        {
            if (themeparckProgress[i] >= 0)
            {
                bonus += (i + 1) * 0.05f;
            }
        }
        Debug.Log("Bonus = " + bonus.ToString(CultureInfo.InvariantCulture));
        return bonus;
    }

    public void openShopTransfer() => shopTransferWindow.Open();

    public void confirmClose()
    {
        Sound.PlaySe("button", -1);
        shopTransferWindow.Close();
    }

    public void back() => GarageNavigation.BackToMenu();

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public ThemeParkManager? Instance;
        public int[] themeparckProgress = NewProgress();
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
