global using System.Numerics;
global using ThrillTrack.Platform;
global using Debug = ThrillTrack.Platform.Debug;
global using Random = ThrillTrack.Platform.Random;
global using ThrillTrack.Game.Courses;
global using ThrillTrack.Game.Drawing;
global using ThrillTrack.Game.Garage;
global using ThrillTrack.Game.Ride;
global using ThrillTrack.Game.Shell;
