/*
 * Builds the overlay on which the player picks a language and keeps its highlighted button equal
 * to the language in force. A tap only asks LanguageSelect for the change. The colours come from
 * Mark, which runs once while the window is built and then through LanguageMark, on the
 * LanguageChanged event and whenever the window is enabled.
 */
namespace ThrillTrack.Game.Scenes;

// The language window: one button per language, each named in its own language so anyone can find theirs.
internal static partial class MenuScene
{
    /// <summary>
    /// The order sets the place in the grid. The codes are matched exactly against the current
    /// language code, and the settings page looks up display names here too.
    /// </summary>
    static readonly (string code, string name)[] LanguageNames =
    [
        ("ja", "日本語"), ("ko", "한국어"), ("en", "English"), ("es", "Español"), ("zh-CN", "简体中文"), ("zh-TW", "繁體中文"),
    ];

    static OpenClosePanel LanguageWindow(Transform parent)
    {
        var root = UiKit.Full(parent, "LanguageWindow");
        root.GameObject.AddComponent<Image>().Color = PageBack;
        var window = UiKit.OpenClose(root.GameObject, false);
        window.Duration = 0.25f;
        var select = root.GameObject.AddComponent<LanguageSelect>();
        var card = UiKit.Panel(root.Transform, "Card", Center, new Vector2(720, 470), new Vector2(0, -10), new Color(0.12f, 0.17f, 0.3f, 0.96f));
        card.Sprite = UiSprites.Rounded;
        card.Type = ImageType.Sliced;
        UiKit.Label(card.Transform, "PageTitle", "Menu/LanguageTitle", new Vector2(0.5f, 1f), new Vector2(680, 80), new Vector2(0, -56), 50,
            color: Color.White, bold: true);
        UiKit.Label(card.Transform, "About", "Menu/LanguageLine", new Vector2(0.5f, 1f), new Vector2(680, 40), new Vector2(0, -112), 24,
            color: new Color(0.8f, 0.86f, 0.96f));
        var buttons = new List<(string code, Image face)>();
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            var (code, name) = LanguageNames[i];
            // Two columns with rows 96 units apart: index 3 ("es") is odd, so x is 160, and 3 / 2
            // = 1 gives y = 40 - 96 = -56.
            var pos = new Vector2(i % 2 == 0 ? -160 : 160, 40 - (i / 2) * 96);
            var b = UiKit.Button(card.Transform, "Lang_" + code, name, Center, new Vector2(290, 78), pos, UiKit.Neutral,
                () =>
                {
                    Sound.PlaySe("button", -1);
                    select.selectLanguage(code);
                }, 32);
            var face = b.GetComponent<Image>()!;
            face.Sprite = UiSprites.Rounded;
            face.Type = ImageType.Sliced;
            buttons.Add((code, face));
        }
        // The chosen language stands out; it follows every change, whoever makes it.
        void Mark(string current)
        {
            foreach (var (code, face) in buttons)
            {
                face.Color = code == current ? UiKit.Go : UiKit.Neutral;
            }
        }
        Mark(LocalizationManager.CurrentLanguageCode);
        var marker = root.GameObject.AddComponent<LanguageMark>();
        marker.mark = Mark;
        BackButton(root.Transform, () =>
        {
            Sound.PlaySe("button", -1);
            window.Close();
        });
        return window;
    }
}

/// <summary>Keeps the language window's marks in step with the current language while the window lives.</summary>
internal sealed class LanguageMark : Behaviour
{
    [Required] public Action<string> mark = null!;

    /// <summary>
    /// Subscribed from Awake to OnDestroy rather than only while enabled, so a change made while
    /// the window is hidden still repaints it.
    /// </summary>
    protected override void Awake() => LocalizationManager.LanguageChanged += OnChanged;

    /// <summary>
    /// The event is static and would otherwise keep this component and its buttons reachable, and
    /// call them after they are destroyed.
    /// </summary>
    protected override void OnDestroy() => LocalizationManager.LanguageChanged -= OnChanged;

    protected override void OnEnable() => mark.Invoke(LocalizationManager.CurrentLanguageCode);

    void OnChanged(string code) => mark.Invoke(code);
}
