using BenchmarkDotNet.Running;
using ThrillTrack.Bench.Ride;

namespace ThrillTrack.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // "check" plays every benchmark scenario once with its checks and prints what it saw (no timing).
        if (args.Length > 0 && args[0] == "check")
        {
            return ScenarioCheck.Run(args.Skip(1).ToArray());
        }
        // "first-ride" times the first ride of this process and a second one (run it in a fresh process).
        if (args.Length > 0 && args[0] == "first-ride")
        {
            return FirstRide.Run(args.Skip(1).ToArray());
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
