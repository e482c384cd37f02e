using System.Collections;

namespace ThrillTrack.Game.Park;

/// <summary>
/// The first-build hint: once course 1 is cleared and the carousel not yet built, a pointer bobs at its target (a plot
/// sign on screen) three times, or in place on the build panel's first entry.
/// </summary>
public sealed class TutorialConstraction : Behaviour
{
    public Transform? target;
    RectTransform? rect;

    protected override void Start()
    {
        if (!ThemeParkManager.IsCleared(1) || ThemeParkManager.IsBuilt(0))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        rect = GetComponent<RectTransform>();
        StartCoroutine(target != null ? AtTarget() : InPlace());
    }

    IEnumerator AtTarget()
    {
        var cam = Camera.Main;
        if (cam == null || rect == null || target == null)
        {
            yield break;
        }
        // Anchored bottom left on its canvas: screen pixels over the canvas scale are canvas units.
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var s = cam.WorldToScreenPoint(target.Position);
        var start = new Vector2(s.X, s.Y - 50f) / MathF.Max(scale, 0.01f);
        GameObject.Destroy(GameObject, 3f);
        for (int i = 0; i < 3; i++)
        {
            rect.AnchoredPosition = start;
            rect.DOAnchorPos(start + new Vector2(0f, 30f / MathF.Max(scale, 0.01f)), 0.5f);
            yield return new WaitForSeconds(1.5f);
        }
    }

    IEnumerator InPlace()
    {
        for (int i = 0; i < 3; i++)
        {
            Transform.LocalPosition = new Vector3(0f, -15f, 0f);
            Transform.DOLocalMove(Vector3.Zero, 0.5f);
            yield return new WaitForSeconds(1.5f);
        }
    }
}
