using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>Drives the real ride scene as a player does: clicks on named controls and strokes drawn with the pointer.</summary>
internal static class RidePlayer
{
    /// <summary>An interface object of the ride by name, shown or hidden.</summary>
    public static GameObject Hud(string name) =>
        GameObject.Find("HUD")?.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.GameObject.Name == name)?.GameObject
        ?? throw new InvalidOperationException(name + " not found");

    public static RectTransform Rect(string name) => Hud(name).GetComponent<RectTransform>()!;

    public static Vector2 ScreenOf(Vector3 world) => StrokeDriver.ScreenOf(world);

    /// <summary>Presses at the first point, moves through the rest a few pixels a frame, holds, releases.</summary>
    public static void Stroke(GameHost host, params Vector3[] world) => StrokeDriver.Steady(host, world);

    /// <summary>A smooth descending stroke from beside the start point to the goal, as a player draws course 1.</summary>
    public static void DrawToGoal(GameHost host)
    {
        var goal = GameObject.FindWithTag("Goal")!.Transform.Position;
        var from = RideScene.StartPoint + new Vector3(-6f, -1.5f, 0f);
        var pts = new List<Vector3>();
        for (int i = 0; i <= 12; i++)
        {
            float f = i / 12f;
            // Steep at first, flattening out towards the goal.
            var p = Vector3.Lerp(from, goal, f);
            p.Y = from.Y + (goal.Y - from.Y) * (1f - (1f - f) * (1f - f));
            pts.Add(p with { Z = 0f });
        }
        Stroke(host, [.. pts]);
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The rectangle grown about its centre by <paramref name="scale"/>.</summary>
    public static Rect Grown(Rect r, float scale)
    {
        var c = r.Center;
        return new Rect(c.X - r.Width * scale / 2, c.Y - r.Height * scale / 2, r.Width * scale, r.Height * scale);
    }
}
