using System.Globalization;

namespace ThrillTrack.Game.Ride;

/// <summary>
/// Writes a changing figure ("12.3 m", "2/4") into a text. The characters are formatted on the stack and a new string
/// is made only when they differ from what the text shows, so a figure that holds still, or moves less than its last
/// digit, costs no garbage however often it is written.
/// </summary>
public static class FigureText
{
    // Room for any float with one decimal (39 digits, sign, point) and a short unit.
    const int Room = 64;

    /// <summary>Shows <paramref name="value"/> with one decimal ("0.0", invariant culture) followed by <paramref name="unit"/>.</summary>
    public static void Tenths(Text? text, float value, string unit)
    {
        if (text == null)
        {
            return;
        }
        Span<char> buf = stackalloc char[Room];
        if (value.TryFormat(buf, out int n, "0.0", CultureInfo.InvariantCulture) && unit.AsSpan().TryCopyTo(buf[n..]))
        {
            Show(text, buf[..(n + unit.Length)]);
        }
        else
        {
            text.Content = value.ToString("0.0", CultureInfo.InvariantCulture) + unit;
        }
    }

    /// <summary>Shows "<paramref name="part"/>/<paramref name="whole"/>".</summary>
    public static void Count(Text? text, int part, int whole)
    {
        if (text == null)
        {
            return;
        }
        Span<char> buf = stackalloc char[Room];
        part.TryFormat(buf, out int n, provider: CultureInfo.InvariantCulture);
        buf[n++] = '/';
        whole.TryFormat(buf[n..], out int m, provider: CultureInfo.InvariantCulture);
        Show(text, buf[..(n + m)]);
    }

    static void Show(Text text, ReadOnlySpan<char> shown)
    {
        if (!shown.SequenceEqual(text.Content))
        {
            text.Content = new string(shown);
        }
    }
}
