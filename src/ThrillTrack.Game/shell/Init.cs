using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// The boot scene's start-up: keeps the screen awake, starts the tutorial overlay, settles the interface language
/// and loads the menu in the background, letting it in once the load is nearly done and one more second has passed.
/// </summary>
public class Init : Behaviour
{
    /// <summary>Template of the tutorial overlay.</summary>
    [Required] public GameObject tutorial = null!;
    /// <summary>The menu's background load.</summary>
    public AsyncOperation? loading;

    double loadedAt = -1;

    /// <summary>How far the boot has come, 0..1: the load up to 0.9 is most of it, the held second the rest.</summary>
    public float Progress
    {
        get
        {
            float load = loading == null ? 0f : Math.Clamp(loading.Progress / 0.9f, 0f, 1f);
            float held = loadedAt < 0 ? 0f : Math.Clamp((float)(Time.TimeSinceStart - loadedAt), 0f, 1f);
            return 0.7f * load + 0.3f * held;
        }
    }

    protected override void Start()
    {
        GameObject.Engine.Services.ScreenSleep.KeepScreenOn = true;
        if (Tutorial.loadTutorial())
        {
            var overlay = GameObject.Instantiate(tutorial);
            GameObject.DontDestroyOnLoad(overlay);
        }
        StartCoroutine(Boot());
    }

    IEnumerator Boot()
    {
        loading = SceneManager.LoadSceneAsync(Scenes.MenuScene.Name);
        loading.AllowSceneActivation = false;
        LocalizationManager.CurrentLanguageCode = SettleLanguage();
        while (loading.Progress < 0.9f)
        {
            yield return new WaitForEndOfFrame();
        }
        Debug.Log("Scene Loaded");
        loadedAt = Time.TimeSinceStart;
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
