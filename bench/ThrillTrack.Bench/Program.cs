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
        // "check-predict" plays only the predicted ride's scenarios: "check" plays them too, after the others.
        if (args.Length > 0 && args[0] == "check-predict")
        {
            Predict.PredictCheck.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
            return 0;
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
