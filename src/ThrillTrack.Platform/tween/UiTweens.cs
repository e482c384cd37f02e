/*
 * Builds tweens that read a component property through one lambda and write it back through
 * another as time passes. Each tween is bound to its component with SetTarget and returned, so a
 * caller can set an ease or join it to a sequence, as OpenClosePanel does with the CanvasGroup
 * fade.
 */
using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Tweens of interface components; each dies with its component.</summary>
public static class UiTweens
{
    /// <summary>Fades the graphic's colour alpha.</summary>
    public static Tweener<float> DOFade(this Graphic g, float endAlpha, float duration) =>
        DOTween.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, endAlpha, duration).SetTarget(g);

    public static Tweener<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        DOTween.To(() => g.Color, c => g.Color = c, endValue, duration).SetTarget(g);

    public static Tweener<float> DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        DOTween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>
    /// FillAmount clamps each write to 0..1, so an ease that overshoots to 1.1 still shows 1.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        DOTween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, endValue, duration).SetTarget(rt);

    /// <summary>
    /// Reads the position again at each write and replaces X alone, so a Y changed meanwhile is
    /// kept.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        DOTween.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, endValue, duration).SetTarget(rt);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        DOTween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, endValue, duration).SetTarget(rt);
}
