global using System.Numerics;
global using ThrillTrack.Platform;
