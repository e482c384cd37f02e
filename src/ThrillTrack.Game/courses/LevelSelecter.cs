using System.Collections;

namespace ThrillTrack.Game.Courses;

/// <summary>
/// The course selector: a strip of region pages that moves one page at a time, by the arrows or a one-finger swipe,
/// and starts the chosen course in course mode.
/// </summary>
public class LevelSelecter : Behaviour
{
    public const float SlideSeconds = 0.3f;

    /// <summary>The strip's x for each page; one page per region.</summary>
    public float[] pos = [];
    public int currentStage;
    public bool moving;
    [Required] public Button right = null!;
    [Required] public Button left = null!;
    /// <summary>Covers the menu once a course is chosen.</summary>
    [Required] public OpenClosePanel mask = null!;
    /// <summary>The strip that moves; this object's own rectangle unless set.</summary>
    public RectTransform? strip;

    /// <summary>The ride's background load once a course is chosen.</summary>
    public AsyncOperation? loading;

    RectTransform? Strip => strip ??= GetComponent<RectTransform>();

    protected override void Start()
    {
        var manager = LevelProgressManager.Ensure();
        // The manager outlives the menu; rides since its start may have opened courses.
        manager.CurrentLv = manager.CalculateCurrentLevel();
        currentStage = Math.Clamp((manager.CurrentLv - 1) / 7, 0, Math.Max(pos.Length - 1, 0));
        if (Strip != null && pos.Length > 0)
        {
            Strip.AnchoredPosition = Strip.AnchoredPosition with { X = pos[currentStage] };
        }
        ButtonRefresh();
    }

    protected override void Update()
    {
        var swipe = Gestures.Swipe;
        if (swipe.Phase != SwipePhase.Moved || swipe.FingerCount != 1)
        {
            return;
        }
        if (swipe.Delta.X > 0f)
        {
            Move(-1);
        }
        else if (swipe.Delta.X < 0f)
        {
            Move(1);
        }
    }

    public void ButtonRefresh()
    {
        right.Interactable = currentStage + 1 < pos.Length;
        left.Interactable = currentStage > 0;
    }

    /// <summary>Slides to the previous (−1) or next (+1) page; ignored while sliding and at the ends.</summary>
    public void Move(int direction)
    {
        if (moving || (direction < 0 && currentStage == 0) || (direction > 0 && currentStage + 1 >= pos.Length) || direction == 0)
        {
            return;
        }
        moving = true;
        currentStage += direction;
        if (Strip != null)
        {
            Strip.DOAnchorPosX(pos[currentStage], SlideSeconds).OnComplete(() => moving = false);
        }
        else
        {
            moving = false;
        }
        ButtonRefresh();
    }

    /// <summary>Starts course <paramref name="level"/> in course mode.</summary>
    public void SelectLevel(int level)
    {
        mask.Open();
        BalMgr.mode = 0;
        BalMgr.levelNo = level;
        StartCoroutine(LoadRide());
    }

    IEnumerator LoadRide()
    {
        loading = SceneManager.LoadSceneAsync(Scenes.RideScene.Name);
        loading.AllowSceneActivation = false;
        float began = Time.RealtimeSinceStartup;
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (loading.Progress >= 0.9f || Time.RealtimeSinceStartup - began >= 0.1f)
            {
                loading.AllowSceneActivation = true;
                yield break;
            }
        }
    }
}
