/*
 * Checks courses from the command line and reports through the exit code. Arguments are parsed
 * first, then one of two modes runs. With --endless it surveys seeded endless layouts, prints a
 * table and returns 0 whatever was rejected. Otherwise CourseChecker rides the numbered courses in
 * parallel, and the result is 0 if they passed or 1 if one failed. Bad arguments return 2 before
 * any course is loaded.
 */
using System.Globalization;
using ThrillTrack.Tools.CourseCheck;

// dotnet run -c Release --project tools/CourseCheck [-- --course N] [--jobs N] [--trace]
int only = 0;
int endlessSeeds = 0;
int endlessUpTo = 40;
// Half the processors, kept within 1 to 6; on a single core 1 / 2 gives 0, which the clamp lifts
// to 1.
int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
bool trace = false;
// The i++ in a branch skips the value it has used; an option whose value is missing or unusable
// falls through to the usage text.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--course" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
    {
        only = n;
        i++;
    }
    else if (args[i] == "--jobs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int j) && j > 0)
    {
        jobs = j;
        i++;
    }
    else if (args[i] == "--endless" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int e) && e > 0)
    {
        endlessSeeds = e;
        i++;
    }
    else if (args[i] == "--upto" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int u) && u > 0)
    {
        endlessUpTo = u;
        i++;
    }
    else if (args[i] == "--trace")
    {
        trace = true;
    }
    else
    {
        Console.Error.WriteLine("usage: CourseCheck [--course N] [--jobs N] [--trace] | --endless SEEDS [--upto LVL] [--jobs N]");
        return 2;
    }
}

if (endlessSeeds > 0)
{
    // Endless courses 1..upto, each laid out with seeds 1..SEEDS as the ride scene does: layouts made, rejected.
    var assets = Path.Combine(AppContext.BaseDirectory, "assets");
    var jobsList = Enumerable.Range(1, endlessUpTo).SelectMany(l => Enumerable.Range(1, endlessSeeds).Select(s => (l, s))).ToArray();
    var offers = new System.Collections.Concurrent.ConcurrentBag<Offer>();
    Parallel.ForEach(jobsList, new ParallelOptions { MaxDegreeOfParallelism = jobs }, j => offers.Add(EndlessSurvey.Offered(assets, j.l, j.s)));
    const string Header = "lvl | layouts rejected (mean, max) | offered layout passed";
    Console.WriteLine(Header.ToString(CultureInfo.InvariantCulture));
    foreach (var g in offers.GroupBy(o => o.Lvl).OrderBy(g => g.Key))
    {
        // A passed offer's last try is the accepted layout, so 3 tries mean 2 rejected if it
        // passed and 3 if not.
        var rejected = g.Select(o => o.Passed ? o.Tries - 1 : o.Tries).ToList();
        Console.WriteLine($"{g.Key} | {rejected.Average().ToString("0.0", CultureInfo.InvariantCulture)}, {rejected.Max()} | {g.Count(o => o.Passed)}/{g.Count()}");
    }
    return 0;
}

var checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets")) { Trace = trace ? Console.WriteLine : null, TraceInterval = 0.1f };
var courses = only > 0 ? [only] : Enumerable.Range(1, checker.CourseCount).ToArray();
if (trace)
{
    // A single job keeps the trace lines of different courses from mixing, and overrides --jobs.
    jobs = 1;
}
// Each course rides on its own engine, so courses can ride side by side; lines come out in course order.
var lines = new CourseLine?[courses.Length];
// Index of the next line to print, moved only under the gate. If the third course finishes first,
// its line waits in the array until the first two are there.
int printed = 0;
var gate = new object();
Parallel.For(0, courses.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
{
    var line = checker.CheckCourse(courses[i]);
    lock (gate)
    {
        lines[i] = line;
        while (printed < lines.Length && lines[printed] != null)
        {
            Console.WriteLine(lines[printed]!.ToString());
            printed++;
        }
    }
});
int failed = lines.Count(l => !l!.Passed);
Console.WriteLine(failed == 0 ? $"all {courses.Length} courses passed" : $"{failed} of {courses.Length} courses FAILED");
return failed == 0 ? 0 : 1;
