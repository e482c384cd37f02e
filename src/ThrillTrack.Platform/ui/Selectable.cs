/*
 * Turns pointer events into hover and press flags, from which the control's colour is worked out
 * on demand. Nothing is pushed to the graphic: Graphic.Tint follows its tintSource back to this
 * control and calls TintFor, so a changed flag, colour or canvas group shows at the next read. The
 * link has two ends, targetGraphic here and tintSource on the graphic, which the TargetGraphic
 * setter and EnsureTarget maintain.
 */
namespace ThrillTrack.Platform;

/// <summary>
/// Base of the controls: tracks hover and press, and tints its <see cref="TargetGraphic"/> (its own object's
/// graphic unless set) by state: normal, highlighted (hovered), pressed, disabled.
/// A control is interactable when <see cref="Interactable"/>, enabled, active, and no canvas group above says otherwise.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? targetGraphic;
    bool targetSearched;

    public bool Interactable { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>When false the target is never tinted.</summary>
    public bool TintTransition { get; set; } = true;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public Graphic? TargetGraphic
    {
        get
        {
            EnsureTarget();
            return targetGraphic;
        }
        set
        {
            // Another control may have claimed the graphic since, so the link is cleared only
            // while it still points here.
            if (targetGraphic != null && targetGraphic.tintSource == this)
            {
                targetGraphic.tintSource = null;
            }
            targetGraphic = value;
            targetSearched = true;
            if (value != null)
            {
                value.tintSource = this;
            }
        }
    }

    /// <summary>
    /// Searches once, even if nothing is found; a graphic added later must be set through
    /// TargetGraphic. Without an attached object the search stays pending.
    /// </summary>
    internal void EnsureTarget()
    {
        if (targetSearched || AttachedObject == null)
        {
            return;
        }
        targetSearched = true;
        targetGraphic = GetComponent<Graphic>();
        if (targetGraphic != null)
        {
            // A control that already tints this graphic keeps it, whereas the setter takes it
            // over.
            targetGraphic.tintSource ??= this;
        }
    }

    /// <summary>Interactable, enabled and active, and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null)
            {
                // Checked before IgnoreParentGroups, so a group that ignores its parents can still
                // disable the controls below it.
                if (!g.Interactable)
                {
                    return false;
                }
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    internal Color TintFor(Graphic g)
    {
        if (!TintTransition || g != targetGraphic)
        {
            return Color.White;
        }
        // Disabled wins over pressed, and pressed over hovered.
        if (!IsInteractable())
        {
            return DisabledColor;
        }
        if (IsPressed)
        {
            return PressedColor;
        }
        return IsHovered ? HighlightedColor : NormalColor;
    }

    protected internal override void Awake() => EnsureTarget();

    /// <summary>
    /// Clears both flags so that a control enabled again does not come back looking pressed or
    /// hovered.
    /// </summary>
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    /// <summary>
    /// Needs no interactable check, so a control disabled in mid-press is still released.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;
}
