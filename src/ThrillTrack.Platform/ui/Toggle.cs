/*
 * Holds an on/off state that clicks flip through the IsOn setter, which updates the checkmark
 * before it calls the listeners, so they see the new state.
 */
namespace ThrillTrack.Platform;

/// <summary>An on/off control; each click flips it. <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the state it already has calls no listener and leaves the checkmark alone.
            if (isOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark != null)
        {
            Checkmark.Enabled = value;
        }
    }

    /// <summary>
    /// Returns whether the click was taken; a control that is not interactable keeps its state.
    /// </summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        IsOn = !IsOn;
        return true;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();
}
