using System.Globalization;

namespace ThrillTrack.Game.Garage;

// The roster screen: who sits in which seat, the bench spots, and leaving the screen.
public partial class CharacterSelectionMgr
{
    public const int SeatCount = 4;
    public const string SeatKey = "CHAR";
    /// <summary>Screen fraction left of which a dropped figure boards the cart.</summary>
    public const float RideLine = 0.4f;

    /// <summary>Passenger id in each seat; 0 = empty.</summary>
    public static int[] passenger { get => S.passenger; set => S.passenger = value; }
    public static Drag?[] passengerDrag { get => S.passengerDrag; set => S.passengerDrag = value; }
    /// <summary>The roster figure of each passenger id.</summary>
    public static Drag?[] characterDrag { get => S.characterDrag; set => S.characterDrag = value; }
    /// <summary>The cart's seat reference point.</summary>
    public static Transform? pos { get => S.pos; set => S.pos = value; }
    /// <summary>Bench spot of each passenger id.</summary>
    public static Dictionary<int, Transform> dic { get => S.dic; set => S.dic = value; }
    public static GameObject? SheetMarker { get => S.SheetMarker; set => S.SheetMarker = value; }
    /// <summary>A figure is being held.</summary>
    public static bool selecting { get => S.selecting; set => S.selecting = value; }
    /// <summary>A drawn passenger is being presented.</summary>
    public static bool gachaing { get => S.gachaing; set => S.gachaing = value; }
    public static CharacterSelectionMgr? instance { get => S.instance; set => S.instance = value; }
    public static CharacterWindow? window { get => S.window; set => S.window = value; }
    public static OpenClosePanel? cwMotion { get => S.cwMotion; set => S.cwMotion = value; }

    [Required] public GameObject ridePos = null!;
    public GameObject[] benchPos = [];
    /// <summary>Passenger id of each bench spot, same order as <see cref="benchPos"/>.</summary>
    public int[] posIndex = [];
    [Required] public GameObject characterWindow = null!;
    [Required] public GameObject okButton = null!;
    /// <summary>The arrow that pages forward.</summary>
    [Required] public Arrow leftArrow = null!;
    [Required] public GameObject fSheetMarker = null!;

    bool firstRun = true;

    protected override void Awake()
    {
        instance = this;
        for (int seat = 0; seat < SeatCount; seat++)
        {
            int id = PlayerPrefs.GetInt(SeatKey + seat, 0);
            // A stored id outside the roster (older or damaged data) reads as an empty seat.
            passenger[seat] = id is >= 0 and < CharacterCount ? id : 0;
            passengerDrag[seat] = null;
        }
        pos = ridePos.Transform;
        LoadLevels();
        dic = new Dictionary<int, Transform>();
        for (int j = 0; j < posIndex.Length && j < benchPos.Length; j++)
        {
            dic[posIndex[j]] = benchPos[j].Transform;
        }
        SheetMarker = fSheetMarker;
        SheetMarker?.SetActive(false);
    }

    protected override void Start()
    {
        if (firstRun)
        {
            firstRun = false;
            window = characterWindow.GetComponent<CharacterWindow>();
            cwMotion = characterWindow.GetComponent<OpenClosePanel>();
            selecting = false;
        }
    }

    /// <summary>Seats a figure; whoever sat there goes back to the bench.</summary>
    public static void setSheet(int sheet, int id, Drag figure)
    {
        if (sheet is < 0 or >= SeatCount)
        {
            return;
        }
        var previous = passengerDrag[sheet];
        if (passenger[sheet] > 0 && previous != null && previous != figure && !previous.IsDestroyed)
        {
            previous.sitBench();
        }
        passenger[sheet] = id;
        passengerDrag[sheet] = figure;
        // The tutorial moves on from "drag a passenger" to "press OK".
        Tutorial.deleteDragMotion();
        Tutorial.Display(10, instance?.okButton);
    }

    /// <summary>Empties every seat that holds <paramref name="id"/>.</summary>
    public static void removeSheet(int id)
    {
        for (int seat = 0; seat < SeatCount; seat++)
        {
            if (passenger[seat] == id)
            {
                passenger[seat] = 0;
                passengerDrag[seat] = null;
            }
        }
    }

    /// <summary>The first seat holding <paramref name="id"/>, else -1.</summary>
    public static int getCurrentSheet(int id)
    {
        for (int seat = 0; seat < SeatCount; seat++)
        {
            if (passenger[seat] == id)
            {
                return seat;
            }
        }
        return -1;
    }

    public static Vector3 getBenchPos(int id) => dic.TryGetValue(id, out var t) ? t.Position : Vector3.Zero;

    public static Quaternion getBenchRot(int id) => dic.TryGetValue(id, out var t) ? t.Rotation : Quaternion.Identity;

    /// <summary>A figure was picked up (or drawn): shows it in the passenger window.</summary>
    public static void OnSelect(int id, bool gacha)
    {
        selecting = true;
        bool isNew = gacha && id is >= 0 and < CharacterCount && charLvl[id] == 1;
        if (cwMotion != null)
        {
            // Closing first makes the opening animation play again; the window fills once it is live, so its count-up runs.
            cwMotion.HideNow();
            cwMotion.Open();
        }
        window?.open(id, gacha ? 1 : 0, isNew);
    }

    public static void OnSelectOff(int id)
    {
        _ = id;
        selecting = false;
    }

    /// <summary>Pages the view to the bench of <paramref name="id"/>.</summary>
    public static void moveCamera(int id)
    {
        instance?.leftArrow?.move(PassengerCatalogue.Page(id));
    }

    /// <summary>OK button: stores the seats and goes back to the menu.</summary>
    public void exit()
    {
        for (int seat = 0; seat < SeatCount; seat++)
        {
            PlayerPrefs.SetInt(SeatKey + seat, passenger[seat]);
        }
        Debug.Log("seats saved " + string.Join(",", passenger.Select(p => p.ToString(CultureInfo.InvariantCulture))));
        Tutorial.CloseHiLight();
        GarageNavigation.BackToMenu();
    }

    /// <summary>Back button: leaves without storing the seats.</summary>
    public void back() => GarageNavigation.BackToMenu();
}
