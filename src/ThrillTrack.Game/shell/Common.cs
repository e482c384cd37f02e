namespace ThrillTrack.Game.Shell;

/// <summary>Small lookups shared by many screens.</summary>
public static class Common
{
    /// <summary>The passenger's portrait; ids past 19 reuse the portrait of id mod 20.</summary>
    public static Sprite? GetIcon(int id) => Resources.Load<Sprite>("icon/" + (((id % 20) + 20) % 20));
}
