using System.Numerics;

namespace ThrillTrack.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen; on the desktop the mouse's left button is the finger.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, float DeltaTime);

/// <summary>Key names as the input sources report them; letters are "A".."Z", digits "0".."9".</summary>
public static class Keys
{
    public const string Escape = "Escape";
    public const string Space = "Space";
    public const string Return = "Return";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string F11 = "F11";
    public const string Backspace = "Backspace";
    public const string Tab = "Tab";
    public const string LeftShift = "LeftShift";

    static readonly HashSet<string> known = BuildKnown();

    /// <summary>Every name an input source reports.</summary>
    public static IReadOnlySet<string> Known => known;

    static HashSet<string> BuildKnown()
    {
        var set = new HashSet<string>(StringComparer.Ordinal)
        {
            Escape, Space, Return, Backspace, Tab, Left, Right, Up, Down, "Delete", "Home", "End", "PageUp", "PageDown",
            LeftShift, "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
        };
        for (char c = 'A'; c <= 'Z'; c++)
        {
            set.Add(c.ToString());
        }
        for (char c = '0'; c <= '9'; c++)
        {
            set.Add(c.ToString());
        }
        for (int i = 1; i <= 12; i++)
        {
            set.Add("F" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return set;
    }
}

/// <summary>Picks the scene object a ray hits first; the physics layer supplies one. Null when nothing is hit.</summary>
public interface IWorldPicker
{
    GameObject? Pick(Ray ray);

    /// <summary>
    /// The hit with its point. Pickers that know the exact hit point should override this; the default takes
    /// the point of the ray closest to the object's position.
    /// </summary>
    WorldPick? PickWithPoint(Ray ray)
    {
        var hit = Pick(ray);
        if (hit == null)
        {
            return null;
        }
        float d = MathF.Max(0, Vector3.Dot(hit.Transform.Position - ray.Origin, ray.Direction));
        return new WorldPick(hit, ray.GetPoint(d), d);
    }
}

/// <summary>A world hit: the object, the point and its distance along the ray.</summary>
public readonly record struct WorldPick(GameObject Object, Vector3 Point, float Distance);
