/*
 * Builds a full-screen poster out of interface objects, animates it while a countdown runs, and
 * reports how it ended. Show creates the object tree, hands the request to the component and
 * stores it in Current, which lives in the engine's state and blocks a second advert. Update then
 * drives the cart, the sun and the countdown from the time left. The advert ends through Finish or
 * Close; both set done, call the ended callback and destroy the root object, after which OnDestroy
 * frees Current for the next request.
 */
using System.Globalization;
using System.Numerics;
using ThrillTrack.Game.Shell;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// A rewarded advert of our own: five seconds of a little animated poster with a countdown. Watched to the end it
/// calls the reward method on the asking object; closed early it pays nothing.
/// </summary>
public sealed class AdvertOverlay : Behaviour
{
    public const float Seconds = 5f;
    const string ObjectName = "AdvertOverlay";

    string video = "";
    /// <summary>
    /// Finish sends a message only when both target and reward are set; callers that need just the
    /// outcome pass null for both and use the callback.
    /// </summary>
    string? target;
    string? reward;
    Action<bool>? ended;
    float left = Seconds;
    /// <summary>
    /// Set before the ended callback runs, so a Close called from inside that callback returns at
    /// once and the outcome is reported once.
    /// </summary>
    bool done;
    Text? countdown;
    Text? closeLabel;
    RectTransform? cart;
    RectTransform? sun;

    /// <summary>The advert showing in the current engine: each game, and each test, has its own.</summary>
    public static AdvertOverlay? Current { get => Engine.Current.State.Get<Showing>().Overlay; private set => Engine.Current.State.Get<Showing>().Overlay = value; }

    sealed class Showing
    {
        public AdvertOverlay? Overlay;
    }

    /// <summary>Opens the advert for <paramref name="videoName"/>; one at a time (a second request while one plays is dropped).</summary>
    public static void Show(Engine engine, string videoName, string? targetObject, string? rewardMethod) =>
        Show(engine, videoName, targetObject, rewardMethod, null);

    /// <summary>As above; <paramref name="ended"/> hears whether the advert was watched to the end. False when dropped.</summary>
    public static bool Show(Engine engine, string videoName, string? targetObject, string? rewardMethod, Action<bool>? ended)
    {
        // An overlay that is already destroyed but still stored here does not count as showing, so
        // a new advert may replace it.
        if (Current is { IsDestroyed: false })
        {
            engine.Log.Write("Platform side: an advert is already showing; " + videoName + " dropped");
            return false;
        }
        var root = new GameObject(ObjectName);
        root.AddComponent<Platform.Canvas>().SortOrder = 1000;
        root.AddComponent<RectTransform>().Stretch();
        var overlay = root.AddComponent<AdvertOverlay>();
        // The request must be stored before Build, because Build writes the first countdown text
        // and picks its wording by whether reward is null.
        overlay.video = videoName;
        overlay.target = targetObject;
        overlay.reward = rewardMethod;
        overlay.ended = ended;
        overlay.Build();
        Current = overlay;
        engine.Log.Write("Platform side: advert for " + videoName + " started");
        return true;
    }

    void Build()
    {
        var t = Transform;
        var back = Child(t, "Back", Vector2.Zero, Vector2.Zero, stretch: true);
        back.GameObject.AddComponent<Image>().Color = Color.FromHex(0x16213E);
        var sky = Child(t, "Poster", new Vector2(0.5f, 0.5f), new Vector2(900, 460));
        sky.GameObject.AddComponent<Image>().Color = Color.FromHex(0x5BC0EB);
        sun = Child(sky.Transform, "Sun", new Vector2(0.8f, 0.78f), new Vector2(90, 90));
        sun.GameObject.AddComponent<Image>().Color = Color.FromHex(0xFFD23F);
        var hill = Child(sky.Transform, "Hill", new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 0));
        hill.GameObject.AddComponent<Image>().Color = Color.FromHex(0x7BC950);
        var rail = Child(sky.Transform, "Rail", new Vector2(0.5f, 0.3f), new Vector2(860, 10));
        rail.GameObject.AddComponent<Image>().Color = Color.FromHex(0xE5484D);
        cart = Child(sky.Transform, "Cart", new Vector2(0f, 0.3f), new Vector2(110, 56), new Vector2(60, 34));
        cart.GameObject.AddComponent<Image>().Color = Color.FromHex(0xF2A516);
        Label(sky.Transform, "Headline", Term("Advert/Headline"), new Vector2(0.5f, 0.85f), new Vector2(700, 70), 48, Color.White);
        Label(sky.Transform, "Tagline", Term("Advert/Tagline"), new Vector2(0.5f, 0.68f), new Vector2(700, 44), 30, Color.FromHex(0x16213E));
        countdown = Label(t, "AdvertCountdown", "", new Vector2(0.5f, 0.12f), new Vector2(600, 50), 30, Color.White);
        var close = Child(t, "AdvertCloseButton", new Vector2(1f, 1f), new Vector2(150, 56), new Vector2(-24, -24));
        var img = close.GameObject.AddComponent<Image>();
        img.Color = Color.FromHex(0x3B7DD8);
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(Close);
        closeLabel = Label(close.Transform, "Label", Term("Advert/Close"), new Vector2(0.5f, 0.5f), new Vector2(150, 56), 24, Color.White);
        UpdateCountdown();
    }

    // The advert speaks the game's chosen language like every other screen.
    static string Term(string term) => LocalizationManager.Display(term) ?? "";

    /// <summary>
    /// With stretch set, anchor, size and pos are ignored; otherwise a missing pos means no offset
    /// from the anchor.
    /// </summary>
    static RectTransform Child(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2? pos = null, bool stretch = false)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        return stretch ? rt.Stretch() : rt.Place(anchor, size, pos ?? Vector2.Zero);
    }

    static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 size, float fontSize, Color colour)
    {
        var text = Child(parent, name, anchor, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        // Labels take no pointer hits, so the one covering the close button leaves the click to
        // the button.
        text.RaycastTarget = false;
        return text;
    }

    protected override void Update()
    {
        if (done)
        {
            return;
        }
        // Real time: the game may be paused behind the advert.
        left -= Time.UnscaledDeltaTime;
        // A long frame can push left below zero; clamping it stops played at 5, so the cart does
        // not overshoot its end.
        float played = Seconds - Math.Max(left, 0f);
        if (cart != null)
        {
            // The cart runs from x 60 to 840 over the advert, for example 450 after 2.5 seconds,
            // and hops up to 14 units above its base height of 34.
            cart.AnchoredPosition = new Vector2(60 + played / Seconds * 780, 34 + MathF.Abs(MathF.Sin(played * 4f)) * 14);
        }
        if (sun != null)
        {
            // The scale swings between 0.92 and 1.08, about one pulse every 2.1 seconds.
            float s = 1f + 0.08f * MathF.Sin(played * 3f);
            sun.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        UpdateCountdown();
        if (left <= 0f)
        {
            Finish();
        }
    }

    void UpdateCountdown()
    {
        if (countdown != null)
        {
            // Rounding up shows 5 at the start and 1 until the time is used up: 4.2 seconds left
            // reads 5, 0.3 reads 1.
            int s = (int)MathF.Ceiling(Math.Max(left, 0f));
            countdown.Content = LocalizationManager.Format(reward != null ? "Advert/Reward" : "Advert/Countdown", s.ToString(CultureInfo.InvariantCulture));
        }
    }

    void Finish()
    {
        done = true;
        GameObject.Engine.Log.Write("Platform side: advert for " + video + " watched to the end");
        if (reward != null && target != null)
        {
            string t = target;
            string r = reward;
            // The message goes through the engine's queue, not straight from here, and the lambda
            // holds only the two copied strings, not this overlay.
            GameObject.Engine.Services.Queue.Post(e => SceneMessages.SendMessage(e, t, r, ""));
        }
        ended?.Invoke(true);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Closed before the end: nothing is paid.</summary>
    public void Close()
    {
        if (done)
        {
            return;
        }
        done = true;
        GameObject.Engine.Log.Write("Platform side: advert for " + video + " closed early, no reward");
        ended?.Invoke(false);
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // A newer overlay may already have taken the place of this one, and its entry must stay.
        if (Current == this)
        {
            Current = null;
        }
    }
}
