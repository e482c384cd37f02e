namespace ThrillTrack.Platform;

/// <summary>A control that calls <see cref="OnClick"/> when pressed and released over it, or through <see cref="Click"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks as the pointer would: only when interactable. True if the listeners ran.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();
}
