namespace ThrillTrack.Game.Shell;

/// <summary>A text control bound to a term of the localization table: it shows the term in the current language and follows every change.</summary>
public class Localize : Behaviour
{
    public string term = "";
    /// <summary>Values put into the term's {0}, {1}… places.</summary>
    public object[] args = [];

    Text? text;
    bool listening;

    /// <summary>Binds <paramref name="target"/> to <paramref name="term"/> (re-binding an already bound text) and shows it at once.</summary>
    public static Localize Bind(Text target, string term, params object[] args)
    {
        var loc = target.GameObject.GetComponent<Localize>() ?? target.GameObject.AddComponent<Localize>();
        loc.term = term;
        loc.args = args;
        loc.Apply();
        return loc;
    }

    protected override void Awake() => Listen();

    protected override void OnEnable()
    {
        Listen();
        Apply();
    }

    protected override void OnDisable() => Unlisten();

    protected override void OnDestroy() => Unlisten();

    /// <summary>Shows the term in the current language; a term the table lacks leaves the text as it is.</summary>
    public void Apply()
    {
        text ??= GameObject.GetComponent<Text>();
        if (text == null || term.Length == 0)
        {
            return;
        }
        var shown = LocalizationManager.Display(term);
        if (shown == null)
        {
            return;
        }
        text.Content = args.Length == 0 ? shown : string.Format(System.Globalization.CultureInfo.InvariantCulture, shown, args);
    }

    void OnLanguage(string _) => Apply();

    void Listen()
    {
        if (!listening)
        {
            LocalizationManager.LanguageChanged += OnLanguage;
            listening = true;
        }
    }

    void Unlisten()
    {
        if (listening)
        {
            LocalizationManager.LanguageChanged -= OnLanguage;
            listening = false;
        }
    }
}
