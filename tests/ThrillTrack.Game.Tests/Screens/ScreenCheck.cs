using System.Text;

namespace ThrillTrack.Game.Tests.Screens;

/// <summary>
/// What a player reads on the screen right now: every text drawn (active, not faded out, on the screen), checked for
/// the chosen language's scripts and for running out of its box.
/// </summary>
internal static class ScreenCheck
{
    /// <summary>The language window names each language in its own script.</summary>
    static bool Exempt(Text t)
    {
        for (var x = t.Transform; x != null; x = x.Parent)
        {
            if (x.GameObject.Name.StartsWith("Lang_", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    static float Alpha(Text t)
    {
        float a = t.Color.A;
        for (var x = t.Transform; x != null; x = x.Parent)
        {
            if (x.GameObject.GetComponent<CanvasGroup>() is { } g)
            {
                a *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return a;
    }

    static float PixelScale(Text t)
    {
        float s = 1f;
        for (var x = t.Transform; x != null; x = x.Parent)
        {
            s *= MathF.Abs(x.LocalScale.Y);
            if (x.GameObject.GetComponent<Canvas>() is { } c)
            {
                return s * c.ScaleFactor;
            }
        }
        return s;
    }

    /// <summary>The texts a player sees: drawn, not transparent, at least partly inside the window.</summary>
    public static List<Text> Visible(Vector2 window)
    {
        var shown = new List<Text>();
        foreach (var t in GameObject.FindObjectsOfType<Text>())
        {
            if (!t.GameObject.ActiveInHierarchy || !t.Enabled || string.IsNullOrWhiteSpace(t.Content) || Alpha(t) < 0.05f)
            {
                continue;
            }
            var r = t.GameObject.GetComponent<RectTransform>()?.ScreenRect;
            if (r is not { } rect || rect.Width < 1f || rect.X > window.X || rect.Y > window.Y || rect.X + rect.Width < 0 || rect.Y + rect.Height < 0)
            {
                continue;
            }
            shown.Add(t);
        }
        return shown;
    }

    enum Script { Han, Kana, Hangul }

    static IEnumerable<Script> Scripts(string s)
    {
        foreach (var r in s.EnumerateRunes())
        {
            int c = r.Value;
            if (c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F)
            {
                yield return Script.Kana;
            }
            else if (c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF)
            {
                yield return Script.Hangul;
            }
            else if (c is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF)
            {
                yield return Script.Han;
            }
        }
    }

    /// <summary>Scripts a language's screen may show besides Latin: ja kana and kanji, ko Hangul, Chinese Han only.</summary>
    static bool Allowed(string lang, Script s) => lang switch
    {
        "ja" => s is Script.Kana or Script.Han,
        "ko" => s is Script.Hangul,
        "zh-CN" or "zh-TW" => s is Script.Han,
        _ => false,
    };

    /// <summary>Every fault of the screen as one line each: a text in another language's script, or a text that does not fit its box.</summary>
    public static List<string> Faults(string lang, string screen, Vector2 window)
    {
        var faults = new List<string>();
        foreach (var t in Visible(window))
        {
            var name = Path(t);
            if (!Exempt(t))
            {
                var wrong = Scripts(t.Content).Where(s => !Allowed(lang, s)).Distinct().ToList();
                if (wrong.Count > 0)
                {
                    faults.Add($"{screen} [{lang}] {name}: \"{t.Content}\" has {string.Join("/", wrong)}");
                }
            }
            var rect = t.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            float size = t.FontSize * PixelScale(t);
            float rowHeight = size * MathF.Max(t.LineSpacing, 1f);
            bool wrap = t.HorizontalOverflow == HorizontalWrapMode.Wrap;
            var lines = FontMetrics.Ui.Lines(t.Content, size, rect.Width, wrap);
            float widest = lines.Max(l => FontMetrics.Ui.Width(l, size));
            // A pixel or two of rounding, and glyph side bearings, are not an overflow.
            if (widest > rect.Width + 2f + 0.02f * size)
            {
                faults.Add($"{screen} [{lang}] {name}: \"{t.Content}\" is {widest:0} px wide in a {rect.Width:0} px box");
            }
            if (lines.Count > 1 && lines.Count * rowHeight > rect.Height + 0.25f * size)
            {
                faults.Add($"{screen} [{lang}] {name}: \"{t.Content}\" needs {lines.Count} lines, {lines.Count * rowHeight:0} px, in a {rect.Height:0} px box");
            }
        }
        return faults;
    }

    static string Path(Text t)
    {
        var sb = new StringBuilder(t.GameObject.Name);
        var p = t.Transform.Parent;
        for (int i = 0; i < 2 && p != null; i++, p = p.Parent)
        {
            sb.Insert(0, p.GameObject.Name + "/");
        }
        return sb.ToString();
    }
}
