namespace ThrillTrack.Game.Shell;

/// <summary>
/// A text written in Japanese in the scene that reads English on every device whose language is not Japanese,
/// or everywhere when the settings force English. It looks at the device, not at the chosen language.
/// </summary>
public class TextLocalizer : Behaviour
{
    public static bool forceEnglish { get => S.forceEnglish; set => S.forceEnglish = value; }

    public string englishText = "";
    /// <summary>Font size for the English text; 0 keeps the scene's.</summary>
    public int englishFontSize;

    public static bool isEnglish()
    {
        forceEnglish = Setting.instance?.engilish ?? false;
        return forceEnglish || ComManager.GetSystemLanguage() != "Japanese";
    }

    protected override void Start() => Replace(GameObject.GetComponent<Text>(), englishText, englishFontSize, isEnglish);

    // Each kind asks its own switch, so each keeps its own forceEnglish.
    internal static void Replace(Text? text, string english, int fontSize, Func<bool> showEnglish)
    {
        if (text == null || !showEnglish())
        {
            return;
        }
        text.Content = english;
        if (fontSize != 0)
        {
            text.FontSize = fontSize;
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool forceEnglish = true;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}

/// <summary>The same replacement for a rich text control; our rich texts are drawn by the one text widget.</summary>
public class TextLocalizerTM : Behaviour
{
    public static bool forceEnglish { get => S.forceEnglish; set => S.forceEnglish = value; }

    public string englishText = "";
    public int englishFontSize;

    public static bool isEnglish()
    {
        forceEnglish = Setting.instance?.engilish ?? false;
        return forceEnglish || ComManager.GetSystemLanguage() != "Japanese";
    }

    protected override void Start() => TextLocalizer.Replace(GameObject.GetComponent<Text>(), englishText, englishFontSize, isEnglish);

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public bool forceEnglish = true;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
