/*
 * Sets a course button's look once, in Start, from the saved progress of mode 0. The entry at
 * LevelNo - 1 picks which of number, check and lock show and whether the button can be pressed.
 * Nothing here updates it later, so progress made afterwards shows only on a newly started button.
 */
namespace ThrillTrack.Game.Courses;

/// <summary>One course button of the selector: locked, open (yellow for the current course) or cleared.</summary>
public class LevelSelectButton : Behaviour
{
    public static readonly Color CurrentColor = Color.FromHex(0xFFD23F);

    public int LevelNo = 1;
    [Required] public Text levelNoTxt = null!;
    [Required] public GameObject checkImg = null!;
    [Required] public GameObject lockImg = null!;

    protected override void Start()
    {
        var manager = LevelProgressManager.Ensure();
        var progress = LevelProgressManager.Progress(0);
        int i = LevelNo - 1;
        // A number outside the progress array leaves the button exactly as the scene set it up,
        // lock and pressability included.
        if (i < 0 || i >= progress.Length)
        {
            return;
        }
        var button = GetComponent<Button>();
        switch (progress[i])
        {
            case 2:
                Show(true, true, false);
                SetInteractable(button, true);
                break;
            case 1:
                Show(true, false, false);
                SetInteractable(button, true);
                // Only an open course is tinted; a current course already cleared (2) keeps its
                // own colour.
                if (LevelNo == manager.CalculateCurrentLevel() && GetComponent<Image>() is { } image)
                {
                    image.Color = CurrentColor;
                }
                break;
            case 0:
                Show(false, false, true);
                SetInteractable(button, false);
                break;
        }
    }

    void Show(bool number, bool check, bool locked)
    {
        levelNoTxt.GameObject.SetActive(number);
        checkImg.SetActive(check);
        lockImg.SetActive(locked);
    }

    static void SetInteractable(Button? button, bool on)
    {
        if (button != null)
        {
            button.Interactable = on;
        }
    }
}
