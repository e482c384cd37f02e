using System.Diagnostics;
using ThrillTrack.Game.Courses;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Testing;

namespace ThrillTrack.Tools.CourseCheck;

/// <summary>What the ride scene offered on one endless course: how many layouts it made and whether the last passed.</summary>
public readonly record struct Offer(int Lvl, int Seed, int Tries, bool Passed);

/// <summary>
/// Endless courses as the game lays them out: the ride scene loaded in endless mode with a seed, frames run at a
/// window's pace while the layouts are checked in the background, and the offer read from the course component.
/// </summary>
public static class EndlessSurvey
{
    public static Offer Offered(string assetsDirectory, int lvl, int seed)
    {
        // The layouts are checked as the game checks them, which the test host leaves off by default.
        using var game = new GameTestHost("coursecheck-endless", seed, h => BalMgr.checkLayouts = true, assetsDirectory: assetsDirectory);
        var host = game.Host;
        GameScenes.StartRide(host.Engine, 1, lvl);
        host.Frames(2);
        var wall = Stopwatch.StartNew();
        while (BalMgr.Instance is not { layoutDone: true } && wall.Elapsed.TotalMinutes < 10)
        {
            host.Frame();
            Thread.Sleep(1);
        }
        var bal = BalMgr.Instance ?? throw new InvalidOperationException("no course component");
        return new Offer(lvl, seed, bal.layoutTries, bal.layoutDone && bal.layoutPassed);
    }
}
