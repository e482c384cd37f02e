using System.Security.Cryptography;
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Determinism;

/// <summary>
/// Course 1 drawn as its reference track and ridden to the end with a fixed seed, through the real scenes and the
/// scripted mode: the poses of every body along the way are hashed. Code that only moves responsibilities around
/// must leave the hash as it is; a change that is meant to alter the ride pins the new value with its reason.
/// The predicted ride is switched on and has ridden the drawn track on its own engines before START: the real ride
/// must not feel it.
/// </summary>
// With the prediction on, its engines run on threads of their own and hold the collector's mode: process-wide.
[Collection(ProcessWide.Name)]
public class RideHashTests
{
    // Pinned from the ride as it is now; see the class summary before changing it.
    const string Pinned = "4EDD0D6357CF5FC47EB466C08CDD35052E84C95488F0423D415EE4137119A143";

    [Fact]
    public void ReferenceRideOnCourse1_HashesTheSameEveryTimeAndMatchesThePin()
    {
        var first = RideHash(out var verdict, out bool predicted);
        Assert.True(predicted, "the predicted ride never rode the drawn track");
        Assert.Contains(Shell.Terms.VerdictLine(true), verdict);
        var second = RideHash(out _, out _);
        Assert.Equal(first, second);
        Assert.True(Pinned == first, "ride hash " + first);
    }

    static string RideHash(out List<string> output, out bool predicted)
    {
        using var t = new GameTestHost("ride-hash", beforeRegister: h => h.Prefs.SetInt(ThrillTrack.Game.Predict.PredictSetting.Key, 1));
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        output = [];
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "scripts", "ride-course1.txt"))
            .Where(l => !l.StartsWith("wait 45", StringComparison.Ordinal) && !l.StartsWith('#'));
        var lines = script.ToList();
        int start = lines.FindIndex(l => l.StartsWith("click StartButton", StringComparison.Ordinal));
        runner.Run(ScriptParser.Parse(string.Join('\n', lines.Take(start))));
        predicted = WaitForPrediction();
        runner.Run(ScriptParser.Parse(lines[start]));

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buf = new byte[4];
        void Add(float f)
        {
            BitConverter.TryWriteBytes(buf, f);
            sha.AppendData(buf);
        }
        // Half-second samples through the whole ride, then the verdict as CI reads it.
        for (int s = 0; s < 90; s++)
        {
            runner.Run(ScriptParser.Parse("wait 0.5"));
            foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>().OrderBy(PathOf, StringComparer.Ordinal))
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                Add(p.X); Add(p.Y); Add(p.Z);
                Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
            }
        }
        runner.Run(ScriptParser.Parse(string.Join('\n', lines.Skip(start + 1))));
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    // In real time and without a frame of the game: the game runs exactly the frames it runs without a prediction.
    static bool WaitForPrediction()
    {
        var world = GameMgr.Instance?.GetComponent<ThrillTrack.Game.Predict.PredictGhost>()?.World;
        var version = MouseDraw.Instance?.TrackVersion;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (world != null && clock.Elapsed.TotalSeconds < 30)
        {
            if (world.Latest is { Complete: true } p && p.Version == version && p.Path.Length > 100)
            {
                return true;
            }
            Thread.Sleep(5);
        }
        return false;
    }

    static string PathOf(Rigidbody rb)
    {
        var names = new List<string>();
        for (var tr = rb.Transform; tr != null; tr = tr.Parent)
        {
            names.Add(tr.GameObject.Name + "#" + tr.GetSiblingIndex());
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
