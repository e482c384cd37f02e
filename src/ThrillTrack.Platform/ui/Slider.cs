/*
 * Turns a press or drag along a rectangle into a number in a range, and shows it by moving the
 * anchors of two rectangles. The pointer handlers turn a screen position into a fraction, the
 * fraction becomes a value, and the value setter clamps it, redraws and only then calls the
 * listeners. The silent setter skips the check for an unchanged value, so it redraws every time.
 * Range, direction and rectangle properties store what they are given, so a change to them shows
 * at the next redraw.
 */
using System.Numerics;

namespace ThrillTrack.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along its
/// rectangle. The fill rectangle's anchors follow the value; the handle is anchored at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            // Compared after clamping, so dragging on past an end, or within one whole-number
            // step, calls no listener.
            if (v == this.value)
            {
                return;
            }
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A backward range works too: from
        // 10 to 0, the fraction 0.25 sets 7.5 and reads back as 0.25.
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        UpdateVisuals();
    }

    float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound is above the upper one, so the two are put in
        // order first.
        float lo = MathF.Min(MinValue, MaxValue);
        float hi = MathF.Max(MinValue, MaxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            // Reversed fills grow from the far edge: at 0.25, RightToLeft spans the x anchors 0.75
            // to 1.
            FillRect.AnchorMin = reversed ? (vertical ? new Vector2(0, 1 - n) : new Vector2(1 - n, 0)) : Vector2.Zero;
            FillRect.AnchorMax = reversed ? Vector2.One : (vertical ? new Vector2(1, n) : new Vector2(n, 1));
        }
        if (HandleRect != null)
        {
            float at = reversed ? 1 - n : n;
            HandleRect.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            HandleRect.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }

    void SetFromPointer(Vector2 screen)
    {
        var r = UiLayout.FrameOf(Transform).Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float length = vertical ? r.Height : r.Width;
        if (length <= 0)
        {
            return;
        }
        // With the left edge at 100 and a width of 200, a pointer at 150 gives 0.25, or 0.75 after
        // the RightToLeft flip. NormalizedValue clamps positions beyond the ends.
        float n = vertical ? (screen.Y - r.Y) / length : (screen.X - r.X) / length;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            n = 1 - n;
        }
        NormalizedValue = n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }
}
