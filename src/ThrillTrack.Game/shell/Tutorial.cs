namespace ThrillTrack.Game.Shell;

/// <summary>What the step-by-step tutorial overlay answers to.</summary>
public interface ITutorialOverlay
{
    /// <summary>Shows tutorial step <paramref name="step"/>, highlighting <paramref name="target"/> when given.</summary>
    void Display(int step, GameObject? target);

    /// <summary>Removes the highlight.</summary>
    void CloseHiLight();
}

/// <summary>The tutorial entry points; silent while no overlay is alive.</summary>
public static class Tutorial
{
    /// <summary>The live overlay, set by the overlay when it wakes; none until the tutorial is built or after it ends.</summary>
    public static ITutorialOverlay? Overlay { get => S.Overlay; set => S.Overlay = value; }

    public static void Display(int step, GameObject? target) => Overlay?.Display(step, target);

    public static void CloseHiLight() => Overlay?.CloseHiLight();

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public ITutorialOverlay? Overlay;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
