namespace ThrillTrack.Game.Tests.TutorialFlow;

/// <summary>The tutorial overlay as the boot creates it, for tests that start past the boot scene.</summary>
internal static class TutorialOverlayProbe
{
    /// <summary>Reads "TUTORIAL" and, while unfinished, creates the overlay from its template; the overlay, or null.</summary>
    public static ThrillTrack.Game.Shell.Tutorial? Create()
    {
        if (!ThrillTrack.Game.Shell.Tutorial.loadTutorial())
        {
            return null;
        }
        var overlay = GameObject.Instantiate(Resources.Load<GameObject>(ThrillTrack.Game.Shell.TutorialOverlay.Path)!);
        return overlay.GetComponent<ThrillTrack.Game.Shell.Tutorial>();
    }

    public static string? Highlighted => ThrillTrack.Game.Shell.Tutorial.HighlightedControl?.Name;

    public static bool VeilOn => ThrillTrack.Game.Shell.Tutorial.instance?.greyOutPanel?.ActiveSelf ?? false;

    public static bool HandOn => ThrillTrack.Game.Shell.Tutorial.instance?.dragMotion?.ActiveSelf ?? false;
}
