namespace ThrillTrack.Game.Garage;

/// <summary>
/// Leaving a garage screen (the roster, the cart row, the park): the button sound, then the main menu. These screens
/// are pages of the menu in their own scenes, so coming back from one does not start the menu over: the visit
/// counter of the review prompt leaves such a return out.
/// </summary>
public static class GarageNavigation
{
    public static void BackToMenu()
    {
        Sound.PlaySe("button", 0);
        S.returning = true;
        SceneManager.LoadScene(Scenes.MenuScene.Name);
    }

    /// <summary>True once after <see cref="BackToMenu"/>: the menu starting now is a return from one of its pages.</summary>
    public static bool TakeReturn()
    {
        bool r = S.returning;
        S.returning = false;
        return r;
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool returning;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
