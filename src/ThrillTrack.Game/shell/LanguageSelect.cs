namespace ThrillTrack.Game.Shell;

/// <summary>The language window: each of its buttons passes its code; the change shows at once and is kept for the next launch.</summary>
public class LanguageSelect : Behaviour
{
    public void selectLanguage(string ln)
    {
        LocalizationManager.CurrentLanguageCode = ln;
        GameObject.GetComponent<OpenClosePanel>()?.Close();
        PlayerPrefs.SetString(LocalizationManager.LangKey, ln);
        PlayerPrefs.Save();
    }
}
