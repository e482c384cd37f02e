namespace ThrillTrack.Game.Behaviours;

/// <summary>A sky look: the gradient of the background and how much of it lights the world.</summary>
public sealed record SkyMaterial(string Name, Color Top, Color Horizon, Color Ground, float AmbientFromSky = 0.25f, float FogDensity = 0f);
