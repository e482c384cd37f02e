using System.Globalization;

namespace ThrillTrack.Game.Ride;

/// <summary>
/// Watching a ride faster or slower: 0.25×, 0.5×, 1×, 2× or 4× (button "RideRateButton" cycles, keys 1 to 5 choose).
/// The rate runs whole game frames faster or slower than they are drawn (the engine's pace), never through the
/// time scale, so a ride at any rate is the same ride frame for frame; pausing works at any rate and going on
/// returns to it. Sounds follow the rate; the run's end and everything after run at 1×.
/// </summary>
public class RideRate : Behaviour
{
    /// <summary>The rates in cycling order, with how each maps onto drawn frames.</summary>
    public static readonly (float Rate, int FramesPerDraw, int DrawsPerFrame)[] Rates =
    [
        (0.25f, 1, 4),
        (0.5f, 1, 2),
        (1f, 1, 1),
        (2f, 2, 1),
        (4f, 4, 1),
    ];

    public const int NormalIndex = 2;

    [Required] public Text caption = null!;
    public int index = NormalIndex;

    bool pitchSet;

    /// <summary>The chosen rate.</summary>
    public float Rate => Rates[index].Rate;

    /// <summary>Button: the next rate, after 4× back to 0.25×.</summary>
    public void cycle() => Choose((index + 1) % Rates.Length);

    /// <summary>Chooses rate <paramref name="i"/> of <see cref="Rates"/>.</summary>
    public void Choose(int i)
    {
        index = Math.Clamp(i, 0, Rates.Length - 1);
        ShowCaption();
    }

    public static string Caption(float rate) => rate.ToString("0.##", CultureInfo.InvariantCulture) + "×";

    protected override void Start() => ShowCaption();

    void ShowCaption()
    {
        caption.Content = Caption(Rate);
    }

    protected override void Update()
    {
        var mgr = GameMgr.Instance;
        bool riding = mgr is { playMode: true, isOver: false };
        if (riding)
        {
            for (int i = 0; i < Rates.Length; i++)
            {
                if (Input.GetKeyDown((i + 1).ToString(CultureInfo.InvariantCulture)))
                {
                    Choose(i);
                }
            }
        }
        Apply(riding);
    }

    void Apply(bool riding)
    {
        var pace = Engine.Current.Pace;
        var (rate, faster, slower) = riding ? Rates[index] : Rates[NormalIndex];
        if (pace.FramesPerDraw != faster || pace.DrawsPerFrame != slower)
        {
            pace.Set(faster, slower);
        }
        // The sounds go with the ride; a paused ride keeps the silence its pause gave it.
        if (DispSetting.IsPaused)
        {
            return;
        }
        if (rate != 1f)
        {
            Sound.changePitch(rate);
            pitchSet = true;
        }
        else if (pitchSet)
        {
            Sound.changePitch(1f);
            pitchSet = false;
        }
    }

    // The pace belongs to the ride: a course left by any way plays the next scene at the normal pace.
    protected override void OnDestroy() => Engine.Current.Pace.Reset();
}
