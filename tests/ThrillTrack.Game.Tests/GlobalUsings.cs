global using System.Numerics;
global using ThrillTrack.Platform;
global using ThrillTrack.Game.Courses;
global using ThrillTrack.Game.Drawing;
global using ThrillTrack.Game.Garage;
global using ThrillTrack.Game.Ride;
global using ThrillTrack.Game.Publisher;
global using ThrillTrack.Game.Results;
