using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>A headless host with a saved roster and wallet, opening the garage screens as the game registers them.</summary>
internal sealed class GarageHost : GameTestHost
{
    public GarageHost(int[]? levels = null, int[]? seats = null, int coin = 500) : base("garage")
    {
        if (levels != null)
        {
            Host.Saves.Save(CharacterSelectionMgr.LevelKey, levels);
        }
        for (int seat = 0; seats != null && seat < seats.Length; seat++)
        {
            Host.Prefs.SetInt(CharacterSelectionMgr.SeatKey + seat, seats[seat]);
        }
        Host.Saves.Save(CoinDisplay.CoinKey, coin);
        Host.Saves.Save(CoinDisplay.BatteryKey, 10);
    }

    /// <summary>Levels with the given ids owned at level 1.</summary>
    public static int[] Owning(params int[] ids)
    {
        var levels = new int[CharacterSelectionMgr.CharacterCount];
        foreach (var id in ids)
        {
            levels[id] = 1;
        }
        return levels;
    }

    public GarageHost Open(string scene)
    {
        Host.Scenes.LoadSceneNow(scene);
        Host.Frame();
        return this;
    }

    public GarageHost Roster() => Open(GameScenes.Passengers);

    public GarageHost Carts() => Open(GameScenes.Carts);

    public static Camera Cam => GameObject.FindWithTag("Camera")!.GetComponent<Camera>()!;

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static Vector2 Fraction(float x, float y) => new(x * Screen.Width, y * Screen.Height);

    public static Drag Figure(int id) => CharacterSelectionMgr.characterDrag[id] ?? throw new InvalidOperationException("no figure " + id);

    public static CharacterSelectionMgr Mgr => CharacterSelectionMgr.instance!;

    /// <summary>Presses on the figure's held part, as a finger would.</summary>
    public void PressFigure(int id)
    {
        Host.PointerDown(ScreenOf(Figure(id).Transform.Position));
        Host.Frame();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> over a few frames and lets go there.</summary>
    public void DropAt(Vector2 to)
    {
        var from = Host.Input.PointerPosition;
        for (int i = 1; i <= 6; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            Host.Frame();
        }
        Host.PointerUp();
        Host.Frame();
    }

    /// <summary>A touch on empty sky, away from figures and controls.</summary>
    public void TouchSky()
    {
        Host.PointerDown(Fraction(0.5f, 0.95f) - new Vector2(0, 0));
        Host.Frame();
        Host.PointerUp();
        Host.Frame();
    }

    public static string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;
}
