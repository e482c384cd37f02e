namespace ThrillTrack.Game.Replay;

/// <summary>
/// Plays a solution code: Ctrl+V in the draw phase (the code's course must be open) or <c>--solution</c> on the
/// command line (any course, as a replay only). A code that is refused changes nothing and says why in one line.
/// </summary>
public static class SolutionPlay
{
    /// <summary>The message for a refused code, in the player's language.</summary>
    public static string Message(CodeProblem problem, string detail) => problem switch
    {
        CodeProblem.OtherVersion => LocalizationManager.Format("Code/OtherVersion", detail, GameVersion.Current),
        CodeProblem.OtherCourses => LocalizationManager.Format("Code/OtherCourses"),
        _ => LocalizationManager.Format("Code/Damaged"),
    };

    /// <summary>True when the course of <paramref name="run"/> is open to the player.</summary>
    public static bool CourseOpen(RideRecording run)
    {
        if (run.Mode == 0 && run.Level > LevelConfig.DesignedCourseCount)
        {
            return false;
        }
        int[] progress;
        if (run.Mode == 0)
        {
            LevelProgressManager.Ensure();
            progress = LevelProgressManager.levelProgress;
        }
        else
        {
            progress = LevelProgressManager.LoadProgress(run.Mode);
        }
        return run.Level >= 1 && run.Level <= progress.Length && progress[run.Level - 1] != 0;
    }

    /// <summary>From the draw phase: the code on the clipboard, if its course is open; otherwise the message why not.</summary>
    public static string? FromClipboard()
    {
        var run = SolutionCode.Decode(Engine.Current.Services.Clipboard.GetText(), out var problem, out var detail);
        if (run == null)
        {
            return Message(problem, detail);
        }
        if (!CourseOpen(run))
        {
            return LocalizationManager.Format("Code/Locked", run.Level);
        }
        RideReplay.Play(run);
        return null;
    }

    /// <summary>From the command line: plays <paramref name="code"/> as a replay, or returns the message why not.</summary>
    public static string? FromCommandLine(string code)
    {
        var run = SolutionCode.Decode(code, out var problem, out var detail);
        if (run == null)
        {
            return Message(problem, detail);
        }
        RideReplay.Play(run);
        return null;
    }
}
