/*
 * Stores a minimum corner and a size, and computes the other corner, centre and containment from
 * them on each call.
 */
using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>An axis-aligned rectangle; <see cref="X"/>,<see cref="Y"/> is its minimum corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// Both edges count as inside: with X 0 and Width 10, 0 and 10 both pass, so adjoining
    /// rectangles share border points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
