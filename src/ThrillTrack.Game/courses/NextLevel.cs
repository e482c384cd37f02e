/*
 * Fills the course slots from saved progress, then plays a timed sequence and hands control on.
 * MoveToNext is the entry: it either goes straight to GoNext or shows both panels, sets the slots
 * up and starts PanelSequence, which itself ends in GoNext. Both read completedlevelNo, and the
 * sequence reads firstClear, so set these before calling MoveToNext.
 */
using System.Collections;
using System.Globalization;

namespace ThrillTrack.Game.Courses;

/// <summary>
/// The next-course panel of the ride: after a passed course it shows the course's region page, pops in the mark of
/// a first clear, slides on to the next region after a page's seventh course, makes the next course pulse, then
/// moves on. Endless mode moves on at once.
/// </summary>
public class NextLevel : Behaviour
{
    public const int SlotsPerPage = 7;
    public static readonly Color LockedColor = Color.Black;
    public static readonly Color PulseColor = Color.FromHex(0xFFD23F);

    [Required] public GameObject panel = null!;
    [Required] public GameObject backPanel = null!;
    /// <summary>One picture per region.</summary>
    public Sprite?[] backgrounds = [];
    [Required] public Image backGroundPanel = null!;
    [Required] public Image backGroundPanel2 = null!;
    /// <summary>Course slots over both pages: slot k shows course (region × 7) + k + 1.</summary>
    public Image?[] levelButton = [];
    public Image?[] checkMarks = [];
    public Image?[] lockImgs = [];
    public Text?[] levelNoText = [];
    [Required] public Text stageName = null!;
    [Required] public Text stageName2 = null!;

    /// <summary>The course just passed.</summary>
    public int completedlevelNo;
    /// <summary>This run cleared the course for the first time.</summary>
    public bool firstClear;

    /// <summary>Moves on to the next course; the ride's next action by default.</summary>
    public Action? next;

    protected override void Start()
    {
        panel.SetActive(false);
        backPanel.SetActive(false);
    }

    public void MoveToNext()
    {
        // Without a passed course there is no page to show, so zero or less skips the panel as
        // mode 1 does.
        if (BalMgr.mode == 1 || completedlevelNo <= 0)
        {
            GoNext();
            return;
        }
        panel.SetActive(true);
        backPanel.SetActive(true);
        // Zero-based region: course 7 gives 6 / 7 = 0, course 8 gives 7 / 7 = 1.
        int a = (completedlevelNo - 1) / SlotsPerPage;
        SetPicture(backGroundPanel, a);
        stageName.Content = BalMgr.GetShownRegionName(completedlevelNo);
        stageName2.Content = BalMgr.GetShownRegionName(completedlevelNo + 1);
        var progress = LevelProgressManager.Progress(BalMgr.mode);
        for (int k = 0; k < levelButton.Length; k++)
        {
            var button = levelButton[k];
            if (button == null)
            {
                continue;
            }
            int c = a * SlotsPerPage + k + 1;
            // Slots past the last designed course are hidden, so a final page may be partly empty.
            if (c > LevelConfig.DesignedCourseCount)
            {
                button.GameObject.SetActive(false);
                continue;
            }
            button.GameObject.SetActive(true);
            var label = At(levelNoText, k);
            if (label != null)
            {
                label.Content = c.ToString(CultureInfo.InvariantCulture);
            }
            // A course beyond the progress array becomes -1, which matches no case, so its slot
            // keeps its present look.
            int entry = c - 1 < progress.Length ? progress[c - 1] : -1;
            switch (entry)
            {
                case 2:
                    SetSlot(k, true, true, false, Color.White);
                    break;
                case 1:
                    SetSlot(k, true, false, false, Color.White);
                    break;
                case 0:
                    SetSlot(k, false, false, true, LockedColor);
                    break;
            }
        }
        StartCoroutine(PanelSequence(a));
    }

    IEnumerator PanelSequence(int a)
    {
        // Slot of the passed course on its page: course 7 gives 6, the last slot, and course 8
        // gives 0.
        int k = (completedlevelNo - 1) % SlotsPerPage;
        var mark = At(checkMarks, k);
        if (firstClear && mark != null)
        {
            // Activated here as well, since the slot setup hides the mark unless the entry is 2;
            // zero scale lets the bounce grow from nothing.
            mark.GameObject.SetActive(true);
            mark.Transform.LocalScale = Vector3.Zero;
            yield return new WaitForSeconds(0.5f);
            mark.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBounce);
            Sound.PlaySe("pan", -1);
            yield return new WaitForSeconds(0.5f);
        }
        if (k == SlotsPerPage - 1)
        {
            SetPicture(backGroundPanel2, a + 1);
            // Offset that carries the second picture to where the first stands: with the first at
            // x 0 and the second at 10, the panel moves by -10. The wait of 0.4 s outlasts the 0.3
            // s slide, so the pulse starts on a resting page.
            float by = backGroundPanel.Transform.Position.X - backGroundPanel2.Transform.Position.X;
            panel.Transform.DOMoveX(panel.Transform.Position.X + by, 0.3f);
            yield return new WaitForSeconds(0.4f);
        }
        // After a seventh course this is slot 7, the first of the second page, so levelButton has
        // to reach past one page for it to pulse.
        var nextSlot = At(levelButton, k + 1);
        if (nextSlot != null)
        {
            // Loops without end, so the sequence waits a fixed two seconds rather than for the
            // tween.
            nextSlot.DOColor(PulseColor, 0.2f).SetLoops(-1, LoopType.Yoyo);
        }
        yield return new WaitForSeconds(2f);
        GoNext();
    }

    void GoNext()
    {
        // A set action replaces the default entirely; with neither it nor a GameMgr instance,
        // nothing happens.
        if (next != null)
        {
            next();
        }
        else
        {
            GameMgr.Instance?.Next();
        }
    }

    void SetPicture(Image? image, int region)
    {
        // A region without a picture leaves the image's current sprite in place.
        if (image != null && region >= 0 && region < backgrounds.Length)
        {
            image.Sprite = backgrounds[region];
        }
    }

    void SetSlot(int k, bool number, bool check, bool locked, Color color)
    {
        At(levelNoText, k)?.GameObject.SetActive(number);
        At(checkMarks, k)?.GameObject.SetActive(check);
        At(lockImgs, k)?.GameObject.SetActive(locked);
        // Unlike the parts above, the button must exist at k; MoveToNext skips null ones before
        // calling.
        levelButton[k]!.Color = color;
    }

    /// <summary>
    /// Gives null for an index out of range as well as for an empty entry, so the arrays may differ
    /// in length.
    /// </summary>
    static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;
}
