namespace ThrillTrack.Game.Scenes;

// What the menu's pages and windows share: the dimmed backdrop and the way back.
internal static partial class MenuScene
{
    static readonly Color PageBack = new(0.06f, 0.09f, 0.17f, 0.78f);

    static void BackButton(Transform parent, Action onClick)
    {
        var back = UiKit.Button(parent, "BackButton", "Menu/Back", TopLeft, new Vector2(200, 72), new Vector2(24, -24), UiKit.Neutral, onClick, 28);
        var image = back.GetComponent<Image>()!;
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
    }
}
