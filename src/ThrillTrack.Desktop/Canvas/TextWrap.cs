using System.Text;

namespace ThrillTrack.Desktop.Canvas;

/// <summary>
/// How the window breaks a text into lines: at spaces, or between CJK characters, each line no wider than the
/// width by the measure given. One rule for the window's font and for the tests that measure texts headless.
/// </summary>
public static class TextWrap
{
    /// <summary>The lines of <paramref name="text"/> (paragraphs split at '\n'), each at most <paramref name="width"/> by <paramref name="measure"/>.</summary>
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            if (width <= 0 || measure(para) <= width)
            {
                lines.Add(para);
                continue;
            }
            var line = new StringBuilder();
            foreach (var token in Tokens(para))
            {
                if (line.Length > 0 && measure(line + token) > width)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                }
                if (line.Length == 0 && token == " ")
                {
                    continue;
                }
                line.Append(token);
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    // Words, single spaces, and single CJK characters (a line may break before any of them).
    static IEnumerable<string> Tokens(string s)
    {
        var word = new StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            if (r.Value == ' ' || IsBreakable(r))
            {
                if (word.Length > 0)
                {
                    yield return word.ToString();
                    word.Clear();
                }
                yield return r.ToString();
            }
            else
            {
                word.Append(r.ToString());
            }
        }
        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }

    // Lines may break around any CJK ideograph, kana or Hangul syllable.
    static bool IsBreakable(Rune r) => r.Value is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF;
}
