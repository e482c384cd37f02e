using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The boot scene's start-up: keeps the screen awake, starts the tutorial overlay, settles the interface language
/// and loads the menu in the background, letting it in once the load is nearly done and one more second has passed.
/// </summary>
public class Init : Behaviour
{
    public const string MenuScene = "0";

    /// <summary>Template of the tutorial overlay; none until the tutorial exists.</summary>
    public GameObject? tutorial;
    /// <summary>The menu's background load, for the loading bar.</summary>
    public AsyncOperation? loading;

    protected override void Start()
    {
        GameObject.Engine.Services.ScreenSleep.KeepScreenOn = true;
        if (tutorial != null)
        {
            var overlay = GameObject.Instantiate(tutorial);
            GameObject.DontDestroyOnLoad(overlay);
        }
        StartCoroutine(Boot());
    }

    IEnumerator Boot()
    {
        loading = SceneManager.LoadSceneAsync(MenuScene);
        loading.AllowSceneActivation = false;
        LocalizationManager.CurrentLanguageCode = SettleLanguage();
        while (loading.Progress < 0.9f)
        {
            yield return new WaitForEndOfFrame();
        }
        Debug.Log("Scene Loaded");
        yield return new WaitForSeconds(1f);
        loading.AllowSceneActivation = true;
    }

    /// <summary>The saved language, or at first launch the device's, saved from then on.</summary>
    public static string SettleLanguage()
    {
        var lang = PlayerPrefs.GetString(LocalizationManager.LangKey, LocalizationManager.NotChosen);
        if (lang == LocalizationManager.NotChosen)
        {
            lang = ComManager.LanguageCodeFor(ComManager.GetSystemLanguage());
            PlayerPrefs.SetString(LocalizationManager.LangKey, lang);
        }
        return lang;
    }
}
