using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>
/// Scene-wide tuning values and shared templates, read through <see cref="instance"/>; also the alert window
/// and the share entry points. Each scene that needs one carries its own; the one that woke last wins.
/// </summary>
public partial class Setting : Behaviour
{
    /// <summary>Text shared with every post.</summary>
    public const string ShareText = " #ThrillTrackMaker ";

    public static Setting? instance;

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

    /// <summary>Shares the game with a screenshot. Sharing is not wired to the platform yet: nothing is written or sent.</summary>
    public void tweet()
    {
        StartCoroutine(Share(ShareText, true, null));
    }

    /// <summary>Shares the game with a picture. Sharing is not wired to the platform yet: nothing is written or sent.</summary>
    public void tweetWithTexture(Texture2D? pic)
    {
        StartCoroutine(Share(ShareText, false, pic));
    }

    /// <summary>The share sequence. Not wired to the platform yet: it ends at once without writing a file or opening a sheet.</summary>
    public IEnumerator Share(string tweet, bool capture, Texture2D? pic)
    {
        _ = tweet;
        _ = capture;
        _ = pic;
        yield break;
    }

    internal static void ResetStatics()
    {
        instance = null;
    }
}
