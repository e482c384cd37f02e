using System.Collections;

namespace ThrillTrack.Game.Ride;

// Start sequence: cart, passengers, double rails, the start path; and the terrain load it waits for.
public partial class GameMgr
{
    public const float StartPathSeconds = 6f;
    /// <summary>Depth between the two rails of the doubled track.</summary>
    public const float RailGap = RailTrack.RailGap;

    /// <summary>True once the drawn track has been doubled for the ride.</summary>
    public bool railsBuilt => track.RailsBuilt;

    /// <summary>Shows the doubled track going up piece by piece during the building wait.</summary>
    public RailReveal? railReveal => track.Reveal;

    /// <summary>The pause before the start path and the path's duration (tests of the ride itself shorten them).</summary>
    internal float startWaitSeconds = 3f;
    internal float startPathSeconds = StartPathSeconds;

    IEnumerator StartSequence()
    {
        yield return new WaitForSeconds(0.3f);
        GameObject.Destroy(GameObject.FindWithTag("Respawn"));
        BuildCart();
        SeatPassengers();
        while (!terrainLoaded)
        {
            yield return null;
        }
        refresh = StartCoroutine(RefreshDisplay());
        track.BuildRails();
        // The rails are all there (colliders included); the wait shows them going up along the track.
        railReveal?.Play(startWaitSeconds * RevealShare);
        SetAll(playObjects, true);
        SetAll(drawObjects, false);
        smallCanvas.startDisp();
        isPlay = true;
        playMode = true;
        yield return new WaitForSeconds(startWaitSeconds);
        railReveal?.Finish();
        foreach (var c in chars)
        {
            if (c != null && !c.IsDestroyed)
            {
                c.SetKinematic(true);
            }
        }
        constracution.Close();
        Sound.PlayBgm("driving");
        RunStartPath();
    }

    void BuildCart()
    {
        var body = CarScript.setCar();
        if (body == null)
        {
            Debug.Log("cart body missing: nothing built");
            return;
        }
        carScript = body.GetComponent<CarScript>() ?? body.GetComponentInChildren<CarScript>();
        boostEffect = carScript?.boostEffect;
    }

    /// <summary>Passenger id for a seat: the saved choice if owned, else passenger 0.</summary>
    public static int SeatPassengerId(int seat)
    {
        int id = PlayerPrefs.GetInt(CharacterSelectionMgr.SeatKey + seat, 0);
        var levels = CharacterSelectionMgr.charLvl;
        if (id < 0 || id >= levels.Length || levels[id] < 1)
        {
            id = 0;
        }
        return id;
    }

    /// <summary>Clones a passenger template into seat <paramref name="seat"/> of <paramref name="car"/>, as the ride seats them.</summary>
    internal static GameObject SeatClone(GameObject car, GameObject template, int seat)
    {
        // Templates are authored for the cart as it waits to be built (facing −x): their own placement is the
        // seat-0 offset from the cart's origin in world axes, and the seat offsets are world offsets too.
        var pos = car.Transform.Position + template.Transform.LocalPosition + CartLayout.SeatOffsets[seat];
        var clone = GameObject.Instantiate(template, pos, template.Transform.LocalRotation);
        clone.Transform.SetParent(car.Transform, true);
        return clone;
    }

    void SeatPassengers()
    {
        chars.Clear();
        bool reported = false;
        for (int seat = 0; seat < CartLayout.SeatOffsets.Length; seat++)
        {
            int id = SeatPassengerId(seat);
            var template = Resources.Load<GameObject>("character/" + id);
            if (template == null)
            {
                if (!reported)
                {
                    Debug.Log("passenger template missing: character/" + id);
                    reported = true;
                }
                continue;
            }
            var clone = SeatClone(car, template, seat);
            var ch = clone.GetComponentInChildren<Character>(true);
            if (ch == null)
            {
                Debug.Log("passenger without Character: character/" + id);
                continue;
            }
            ch.charBase = clone;
            chars.Add(ch);
        }
        RideRun.Current.Seat(chars);
    }

    /// <summary>Share of the building wait the rails take to go up; the rest lets the camera come back to the cart.</summary>
    const float RevealShare = 0.6f;

    void RunStartPath()
    {
        var points = StartPathPoints();
        if (points.Count == 0)
        {
            startSimulate();
            return;
        }
        car.Transform.DOPath(points, startPathSeconds)
            .SetLookAt(0.01f)
            .SetEase(Ease.InOutSine)
            .OnComplete(startSimulate);
    }

    /// <summary>Points of the scene's path "start", in order.</summary>
    public static List<Vector3> StartPathPoints()
    {
        var path = GameObject.Find("start")?.GetComponent<RidePath>();
        return path == null ? new List<Vector3>() : new List<Vector3>(path.points);
    }

    IEnumerator LoadTerrain()
    {
        terrainLoaded = false;
        string scene = BalMgr.mode == 1 ? Scenes.TerrainScene.Name : BalMgr.GetSceneName();
        if (!GameObject.Engine.Scenes.IsRegistered(scene))
        {
            Debug.Log("terrain scene not registered: " + scene);
            terrainLoaded = true;
            yield break;
        }
        var op = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (op.Progress >= 0.9f)
            {
                terrainLoaded = true;
                yield break;
            }
        }
    }
}
