/*
 * Polls the Selectable on its own object in LateUpdate and rescales the transform only when the
 * pressed state changes.
 */
namespace ThrillTrack.Game.Ui;

/// <summary>A pressed control sinks a little, so the press is felt as well as seen.</summary>
internal sealed class PressFeedback : Behaviour
{
    const float PressedScale = 0.94f;

    Selectable? control;
    bool shownPressed;

    protected override void Awake() => control = GetComponent<Selectable>();

    protected override void LateUpdate()
    {
        // False without a Selectable, so the scale then stays untouched.
        bool pressed = control is { IsPressed: true, Interactable: true };
        if (pressed == shownPressed)
        {
            return;
        }
        shownPressed = pressed;
        Transform.LocalScale = pressed ? new Vector3(PressedScale, PressedScale, 1f) : Vector3.One;
    }

    /// <summary>
    /// Disabled mid-press, it regains full size; clearing the flag lets the next press shrink it
    /// again.
    /// </summary>
    protected override void OnDisable()
    {
        if (shownPressed)
        {
            shownPressed = false;
            Transform.LocalScale = Vector3.One;
        }
    }
}
