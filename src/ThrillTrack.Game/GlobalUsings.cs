global using System.Numerics;
global using ThrillTrack.Platform;
global using Debug = ThrillTrack.Platform.Debug;
global using Random = ThrillTrack.Platform.Random;
