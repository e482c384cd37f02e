/*
 * Builds the placeholder screens, in two forms that differ in how they are shown. A page is an
 * object the menu switches on and off, and its back button goes through Menu.backMenu; a window
 * carries an OpenClosePanel and closes itself. Both share Card for the text and BackButton for the
 * way out, and the language window and level selection use BackButton too.
 */
namespace ThrillTrack.Game.Scenes;

// Pages and windows of the menu whose content is still to come: a title, a line saying so, and the way back.
internal static partial class MenuScene
{
    public const string ComingSoon = "Menu/ComingSoon";
    static readonly Color PageBack = new(0.06f, 0.09f, 0.17f, 0.78f);

    /// <summary>A full page, switched on and off by the menu.</summary>
    static GameObject ComingSoonPage(Transform parent, string name, string title, string line)
    {
        var page = UiKit.Full(parent, name);
        page.GameObject.AddComponent<Image>().Color = PageBack;
        Card(page.Transform, title, line);
        BackButton(page.Transform, Menu.backMenu);
        // Starts switched off, since the menu shows it by activating the object.
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>A window over the menu with its own open and close animation.</summary>
    static OpenClosePanel ComingSoonWindow(Transform parent, string name, string title, string line)
    {
        var root = UiKit.Full(parent, name);
        root.GameObject.AddComponent<Image>().Color = PageBack;
        // Created before the back button because that button's action captures it.
        var window = UiKit.OpenClose(root.GameObject, false);
        window.Duration = 0.25f;
        Card(root.Transform, title, line);
        BackButton(root.Transform, () =>
        {
            Sound.PlaySe("button", -1);
            // Only this window closes; the menu's page state is not touched, so whatever lay
            // beneath is there again.
            window.Close();
        });
        return window;
    }

    /// <summary>
    /// The title and the line below vary; the middle text is the shared ComingSoon term.
    /// </summary>
    static void Card(Transform parent, string title, string line)
    {
        var card = UiKit.Panel(parent, "Card", Center, new Vector2(680, 340), new Vector2(0, 10), new Color(0.12f, 0.17f, 0.3f, 0.96f));
        card.Sprite = WalletSprites.Rounded;
        card.Type = ImageType.Sliced;
        UiKit.Label(card.Transform, "PageTitle", title, new Vector2(0.5f, 1f), new Vector2(640, 90), new Vector2(0, -70), 54, color: Color.White, bold: true);
        UiKit.Label(card.Transform, "ComingSoon", ComingSoon, Center, new Vector2(640, 60), new Vector2(0, -10), 40, color: Color.FromHex(0xFFD23F), bold: true);
        UiKit.Label(card.Transform, "About", line, Center, new Vector2(640, 50), new Vector2(0, -74), 26, color: new Color(0.8f, 0.86f, 0.96f));
    }

    /// <summary>
    /// The caller decides what going back means; here only the look and the top left place are
    /// fixed.
    /// </summary>
    static void BackButton(Transform parent, Action onClick)
    {
        var back = UiKit.Button(parent, "BackButton", "Menu/Back", TopLeft, new Vector2(200, 72), new Vector2(24, -24), UiKit.Neutral, onClick, 28);
        var image = back.GetComponent<Image>()!;
        image.Sprite = WalletSprites.Rounded;
        image.Type = ImageType.Sliced;
    }
}
