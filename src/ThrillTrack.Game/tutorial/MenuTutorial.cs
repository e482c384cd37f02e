using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The menu's tutorial cues, once the curtain has lifted: the passengers button at the first visit, the play button
/// once the passengers are seated. The chain decides which of the two shows.
/// </summary>
public class MenuTutorial : Behaviour
{
    [Required] public Menu menu = null!;
    /// <summary>Real seconds to wait for the curtain.</summary>
    public float delay = 0.45f;

    protected override void Start()
    {
        if (Tutorial.load)
        {
            StartCoroutine(Cue());
        }
    }

    IEnumerator Cue()
    {
        yield return new WaitForSecondsRealtime(delay);
        menu.dispTutorial((int)TutorialStep.tester);
        menu.dispTutorial((int)TutorialStep.mountain);
    }
}
