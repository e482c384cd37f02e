using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// Scene-wide tuning values and shared templates, read through <see cref="instance"/>; also the alert window
/// and the share entry points. Each scene that needs one carries its own; the one that woke last wins.
/// </summary>
public class Setting : Behaviour
{
    /// <summary>Text shared with every post.</summary>
    public const string ShareText = " #ThrillTrackMaker ";

    public static Setting? instance { get => S.instance; set => S.instance = value; }

    /// <summary>Base pin weight of a passenger's ragdoll; the passenger's own amount is added to it.</summary>
    public float pinWeight = 0.5f;
    public float muscleWeight = 0.2f;
    public float pinDistanceFalloff = 20f;
    /// <summary>Base track budget; a course adds the cart's ink bonus.</summary>
    public float ink = 300f;
    /// <summary>Forces the English texts of the per-text localizer.</summary>
    public bool engilish;
    /// <summary>Joint object created where a passenger's hand grabs a rail.</summary>
    public GameObject? hanger;
    /// <summary>First-run wallet of 5000 coins and 30 batteries instead of 500 and 10.</summary>
    public bool debug;
    public GameObject? alertwindow;

    public static Setting? getInstance() => instance;

    protected override void Awake()
    {
        instance = this;
    }

    public void alert()
    {
        alertwindow?.SetActive(true);
    }

    public void closeAlert()
    {
        alertwindow?.SetActive(false);
    }

    /// <summary>Shares the game with a screenshot of the window.</summary>
    public void tweet()
    {
        StartCoroutine(Share(ShareText, true, null));
    }

    /// <summary>Shares the game with a picture.</summary>
    public void tweetWithTexture(Texture2D? pic)
    {
        StartCoroutine(Share(ShareText, false, pic));
    }

    /// <summary>What the share sheet posts: the text, a tab and the link; the tab and link only when there is a link.</summary>
    public static string ShareMessage(string tweet, string? link) => string.IsNullOrEmpty(link) ? tweet : tweet + "\t" + link;

    /// <summary>The share sequence: the picture to "image.png", a second's wait, then the share sheet and a note of where the picture went.</summary>
    public IEnumerator Share(string tweet, bool capture, Texture2D? pic)
    {
        string imagePath = "";
        try
        {
            if (capture)
            {
                var shot = Engine.Current.Services.Screenshots.Capture();
                if (shot != null)
                {
                    Common.WritePicture(shot.EncodeToPNG());
                    imagePath = Common.getScreenShotPath();
                }
            }
            else if (pic != null)
            {
                imagePath = Common.TexToPng(pic);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("Share picture could not be written: " + e.GetType().Name);
            imagePath = "";
        }
        yield return new WaitForSeconds(1f);
        string? shared = null;
        var outcome = SharePicture.Outcome.Failed;
        if (imagePath.Length > 0)
        {
            var name = SharePicture.FileName(BalMgr.mode == 1 ? "endless" + BalMgr.lvl : "course" + BalMgr.lvl, Engine.Current.Services.Clock.UtcNow);
            (outcome, shared) = SharePicture.Export(imagePath, SharePicture.PicturesFolder(Environment.GetEnvironmentVariable),
                Engine.Current.Options.DataDirectory, name);
        }
        var link = Engine.Current.Settings.Links.Share;
        Engine.Current.Services.Share.Share(ShareMessage(tweet, link), link, shared);
        Debug.Log("Share " + outcome + (shared != null ? " " + shared : ""));
        ShowToast(outcome switch
        {
            SharePicture.Outcome.Pictures => LocalizationManager.Format("Share/Saved", shared!),
            SharePicture.Outcome.DataFolder => LocalizationManager.Format("Share/Fallback", shared!),
            _ => LocalizationManager.Format("Share/Failed"),
        });
    }

    /// <summary>The note at the foot of the screen, set in the scene; it fades after a few seconds.</summary>
    public Text? shareToast;
    float toastUntil;

    void ShowToast(string message)
    {
        if (shareToast == null)
        {
            return;
        }
        shareToast.Content = message;
        shareToast.Transform.Parent?.GameObject.SetActive(true);
        toastUntil = Time.RealtimeSinceStartup + 5f;
    }

    protected override void Update()
    {
        if (shareToast != null && toastUntil > 0f && Time.RealtimeSinceStartup > toastUntil)
        {
            toastUntil = 0f;
            shareToast.Transform.Parent?.GameObject.SetActive(false);
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public Setting? instance;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
