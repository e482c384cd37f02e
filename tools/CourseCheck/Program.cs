/*
 * Replays the reference solution of one course, or of each in the course list, prints a verdict
 * per course, and exits with 0 if all passed, 1 if any failed, 2 on bad arguments.
 */
using System.Globalization;
using ThrillTrack.Tools.CourseCheck;

// dotnet run -c Release --project tools/CourseCheck [-- --course N] [--trace]
int only = 0;
bool trace = false;
for (int i = 0; i < args.Length; i++)
{
    // A missing or non-integer N fails this test and so ends in the usage message.
    if (args[i] == "--course" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
    {
        only = n;
        i++;
    }
    else if (args[i] == "--trace")
    {
        trace = true;
    }
    else
    {
        Console.Error.WriteLine("usage: CourseCheck [--course N] [--trace]");
        return 2;
    }
}

var checker = new CourseChecker(Path.Combine(AppContext.BaseDirectory, "assets")) { Trace = trace ? Console.WriteLine : null, TraceInterval = 0.1f };
// Zero or below selects the whole list, numbered from 1.
var courses = only > 0 ? [only] : Enumerable.Range(1, checker.CourseCount).ToArray();
int failed = 0;
foreach (int course in courses)
{
    var result = checker.Check(course);
    Console.WriteLine(result.ToString());
    if (!result.Passed)
    {
        failed++;
    }
}
Console.WriteLine(failed == 0 ? $"all {courses.Length} courses passed" : $"{failed} of {courses.Length} courses FAILED");
return failed == 0 ? 0 : 1;
