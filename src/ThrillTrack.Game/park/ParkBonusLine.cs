using System.Globalization;

namespace ThrillTrack.Game.Park;

/// <summary>Shows the free gift's size as the park stands, refreshed when a ride is built.</summary>
public sealed class ParkBonusLine : Behaviour
{
    [Required] public Text text = null!;
    int shown = -1;

    protected override void Update()
    {
        int built = ThemeParkManager.themeparckProgress.Count(p => p >= 0);
        if (built == shown)
        {
            return;
        }
        shown = built;
        int gift = (int)(ThemeParkManager.Bonus() * 80f);
        Localize.Bind(text, "Park/BonusLine", gift.ToString(CultureInfo.InvariantCulture));
    }
}
