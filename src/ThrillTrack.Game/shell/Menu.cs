using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The main menu of scene "0": switches its page groups on and off, slides the menu items in and out, enters endless
/// mode, and is where the analytics service starts and an interstitial would show.
/// </summary>
public class Menu : Behaviour
{
    public const string MenuTag = "Menu";

    /// <summary>Passenger roster page.</summary>
    public GameObject[] charSelObj = [];
    /// <summary>Main menu page.</summary>
    public GameObject[] menuObj = [];
    /// <summary>Menu items that slide in and out; item 0 is PlayButton, item 1 PassengersButton.</summary>
    public OpenClosePanel[] menuObjEM = [];
    /// <summary>Cart choice page.</summary>
    public GameObject[] customerzeObj = [];
    /// <summary>Settings page.</summary>
    public GameObject[] settingObj = [];
    /// <summary>Level selection page.</summary>
    public GameObject[] levelselectObj = [];
    [Required] public OpenClosePanel shopWindow = null!;
    [Required] public OpenClosePanel languageWindow = null!;
    /// <summary>Theme park window.</summary>
    public OpenClosePanel? parkWindow;
    /// <summary>Windows of the pages (the settings page's confirm, About and licence), topmost first.</summary>
    public OpenClosePanel[] pageWindows = [];
    [Required] public GameObject gachaButton = null!;
    /// <summary>Builds a fresh model of the selected cart for the passenger roster (the cart factory).</summary>
    public Func<GameObject?>? cartFactory;

    /// <summary>Interstitial counter, raised by the ride's start control.</summary>
    public static int isShowAd { get => S.isShowAd; set => S.isShowAd = value; }

    GameObject? car;
    bool dispHiLight;

    /// <summary>The cart model shown in the passenger roster; the scene starts it with the one on the stand.</summary>
    public GameObject? Car
    {
        get => car;
        internal set => car = value;
    }

    protected override void Awake()
    {
        shopWindow.GameObject.SetActive(true);
        languageWindow.GameObject.SetActive(true);
        var settings = GameObject.Engine.Settings.Analytics;
        GameObject.Engine.Services.Analytics.Start(settings.DeveloperKey, settings.AppId);
    }

    protected override void Start()
    {
        Switch(charSelObj, false);
        Switch(customerzeObj, false);
        Switch(settingObj, false);
        Switch(levelselectObj, false);
        // The roster's levels are read once here so every screen after the menu sees the owned passengers.
        CharacterSelectionMgr.LoadLevels();
        foreach (var se in new[] { "button", "unlock", "syu", "coin", "boo" })
        {
            Sound.LoadSe(se, se);
        }
        Sound.volumeSe(-1, 0.7f);
        DispInterAd();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown("Escape"))
        {
            Back();
        }
    }

    /// <summary>Closes the window on top, else leaves the page for the main menu (Esc on the desktop).</summary>
    public void Back()
    {
        foreach (var window in new[] { shopWindow, languageWindow, parkWindow }.Concat(pageWindows))
        {
            if (window != null && !window.IsDestroyed && window.IsOpen)
            {
                Sound.PlaySe("button", -1);
                window.Close();
                return;
            }
        }
        if (menuObj.Length > 0 && menuObj[0] != null && !menuObj[0].ActiveSelf)
        {
            backMenu();
        }
    }

    public void menu()
    {
        Switch(charSelObj, false);
        Switch(menuObj, true);
        OpenItems(true);
        Switch(customerzeObj, false);
        Switch(settingObj, false);
        Switch(levelselectObj, false);
    }

    public void draw()
    {
        Switch(charSelObj, false);
        Switch(menuObj, false);
        OpenItems(false);
        Switch(customerzeObj, false);
        Switch(settingObj, false);
        Switch(levelselectObj, true);
    }

    public void drawCity()
    {
        OpenItems(false);
        BalMgr.mode = 1;
        BalMgr.levelNo = 0;
        StartCoroutine(LoadRideLater());
    }

    IEnumerator LoadRideLater()
    {
        yield return new WaitForSeconds(0.6f);
        SceneManager.LoadScene(Scenes.RideScene.Name);
    }

    public void characterSelection()
    {
        Switch(charSelObj, true);
        Switch(menuObj, false);
        OpenItems(false);
        Switch(customerzeObj, false);
        Switch(settingObj, false);
        Switch(levelselectObj, false);
        var fresh = cartFactory?.Invoke();
        if (fresh != null)
        {
            if (car != null && !car.IsDestroyed)
            {
                fresh.Transform.SetParent(car.Transform.Parent, true);
                fresh.Transform.Position = car.Transform.Position;
                fresh.Transform.Rotation = car.Transform.Rotation;
                GameObject.Destroy(car);
            }
            car = fresh;
        }
    }

    public void custom()
    {
        Switch(charSelObj, false);
        Switch(menuObj, false);
        OpenItems(false);
        Switch(customerzeObj, true);
        Switch(settingObj, false);
        Switch(levelselectObj, false);
    }

    // Level selection stays as it is: the settings page opens over it.
    public void setting()
    {
        Switch(charSelObj, false);
        Switch(menuObj, false);
        OpenItems(false);
        Switch(customerzeObj, false);
        Switch(settingObj, true);
    }

    /// <summary>Plays "button" and shows the main menu page of the scene's menu.</summary>
    public static void backMenu()
    {
        Sound.PlaySe("button", -1);
        GetMenu()?.menu();
    }

    /// <summary>The menu of the object tagged "Menu".</summary>
    public static Menu? GetMenu() => GameObject.FindWithTag(MenuTag)?.GetComponent<Menu>();

    /// <summary>Asks the tutorial to show a step with its highlight: 5 the lucky draw, 9 PlayButton, 8 PassengersButton.</summary>
    public void dispTutorial(int TutId)
    {
        GameObject? target = TutId switch
        {
            5 => gachaButton,
            9 => menuObjEM.Length > 0 ? menuObjEM[0].GameObject : null,
            8 => menuObjEM.Length > 1 ? menuObjEM[1].GameObject : null,
            _ => null,
        };
        if (TutId is 5 or 8 or 9)
        {
            Tutorial.Display(TutId, target);
            dispHiLight = true;
            return;
        }
        Debug.Log("呼び出し廃止すべき tutorial id=" + TutId);
        Tutorial.Display(TutId, null);
    }

    public void closeHilLight()
    {
        if (dispHiLight)
        {
            Tutorial.CloseHiLight();
        }
    }

    /// <summary>Where an interstitial would show: once the counter passed 1.</summary>
    public static void DispInterAd()
    {
        if (isShowAd > 1)
        {
            Debug.Log("show interstital");
            isShowAd = 0;
        }
    }

    void OpenItems(bool open)
    {
        foreach (var item in menuObjEM)
        {
            if (item == null || item.IsDestroyed)
            {
                continue;
            }
            if (open)
            {
                item.Open();
            }
            else
            {
                item.Close();
            }
        }
    }

    static void Switch(GameObject[] group, bool on)
    {
        foreach (var g in group)
        {
            if (g != null && !g.IsDestroyed)
            {
                g.SetActive(on);
            }
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int isShowAd;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
