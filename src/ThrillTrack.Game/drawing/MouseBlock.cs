namespace ThrillTrack.Game.Drawing;

/// <summary>A no-draw zone: while the pointer is pressed on it or hovers over it, no stroke starts and a stroke in progress ends.</summary>
public class MouseBlock : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>True while the pointer is pressed on or over any no-draw zone.</summary>
    public static bool block { get => S.block; set => S.block = value; }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool block;
    }

    static Statics S => Engine.Current.State.Get<Statics>();

    protected override void Start() => block = false;

    public void OnPointerDown(PointerEventData eventData) => block = true;

    public void OnPointerEnter(PointerEventData eventData) => block = true;

    public void OnPointerUp(PointerEventData eventData) => block = false;

    public void OnPointerExit(PointerEventData eventData) => block = false;
}
