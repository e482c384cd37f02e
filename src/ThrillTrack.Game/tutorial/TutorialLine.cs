namespace ThrillTrack.Game.Shell;

/// <summary>A guide line that blinks: its group fades out over 2 s and back, for as long as it lives.</summary>
public class TutorialLine : Behaviour
{
    protected override void Start()
    {
        Debug.Log("Tutoarial Line");
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.DOFade(0f, 2f).SetLoops(-1, LoopType.Yoyo);
    }
}
