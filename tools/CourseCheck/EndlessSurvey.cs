using System.Diagnostics;
using ThrillTrack.Game.Courses;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Platform;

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
        var dataDir = Path.Combine(Path.GetTempPath(), "coursecheck-endless-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new EngineOptions { DataDirectory = dataDir, AssetsDirectory = assetsDirectory, Seed = seed, RethrowExceptions = true });
            host.Engine.MakeCurrent();
            GameScenes.Register(host.Engine);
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
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
