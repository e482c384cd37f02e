/*
 * Scans the string and char literals of the game's C# sources and the string values of its JSON
 * data, and compares their code points with those the font's character map holds.
 * CSharpLiterals.Extract and JsonStrings supply the texts, OpenTypeCmap supplies the covered set,
 * and a local check gathers the gaps so that one failure lists them together. The remaining tests
 * exercise the two readers themselves, because a lexer that misses literals or a map reader that
 * accepts too much would let the main test pass wrongly.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ThrillTrack.Platform.Tests.Rendering;

/// <summary>Every text the game can show must be drawable from assets/fonts/ui.otf (regenerate it with tools/FontSubset).</summary>
public class FontCoverageTests
{
    // Same sources as tools/FontSubset/make_ui_font.py.
    static readonly string[] CodeDirs = { "src/ThrillTrack.Game", "src/ThrillTrack.Desktop" };

    /// <summary>
    /// Walks up from the test output folder until a folder holds the solution file, so the tests
    /// don't depend on the working directory. Running out of parents throws instead of returning
    /// null.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "ThrillTrack.sln")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("ThrillTrack.sln not found above " + AppContext.BaseDirectory);
    }

    static HashSet<int> FontCodepoints() =>
        OpenTypeCmap.ReadCodepoints(File.ReadAllBytes(Path.Combine(RepoRoot(), "assets", "fonts", "ui.otf")));

    [Fact]
    public void Font_CoversEveryTextOfTheGame()
    {
        var root = RepoRoot();
        var font = FontCodepoints();
        // Sorted by code point so the failure message has a stable order; the value is the place
        // where the character was seen first.
        var missing = new SortedDictionary<int, string>();
        void Check(string text, string where)
        {
            // Runes rather than chars, so a surrogate pair is looked up as the one code point the
            // font maps.
            foreach (var r in text.EnumerateRunes())
            {
                // Line breaks, tabs and invisible format marks are never drawn as glyphs.
                if (r.Value < 0x20 || Rune.GetUnicodeCategory(r) == UnicodeCategory.Format || font.Contains(r.Value))
                {
                    continue;
                }
                // TryAdd keeps the first location when the same character turns up again.
                missing.TryAdd(r.Value, where);
            }
        }
        int texts = 0;
        foreach (var dir in CodeDirs)
        {
            var full = Path.Combine(root, dir);
            foreach (var file in Directory.EnumerateFiles(full, "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file);
                if (rel.Contains("/obj/") || rel.Contains("/bin/"))
                {
                    continue;
                }
                foreach (var s in CSharpLiterals.Extract(File.ReadAllText(file)))
                {
                    texts++;
                    Check(s, rel);
                }
            }
        }
        var data = Path.Combine(root, "assets", "data");
        if (Directory.Exists(data))
        {
            foreach (var file in Directory.EnumerateFiles(data, "*.json"))
            {
                // JsonStrings is lazy and its elements belong to this document, so the loop has to
                // finish before the document is disposed.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                foreach (var s in JsonStrings(doc.RootElement))
                {
                    texts++;
                    Check(s, Path.GetRelativePath(root, file));
                }
            }
        }
        // With no texts the missing set would be empty and the next assertion would pass without
        // having checked anything.
        Assert.True(texts > 0, "no texts were found; the scan is broken");
        Assert.True(missing.Count == 0, "ui.otf lacks: " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")) +
            ". Run tools/FontSubset/make_ui_font.py.");
    }

    /// <summary>
    /// The control character case must come out uncovered, which shows that the map reader doesn't
    /// simply report everything as present.
    /// </summary>
    [Theory]
    [InlineData("Aa09?!", true)]
    [InlineData("ジェットコースター", true)]
    [InlineData("过山车", true)]
    [InlineData("코스터를 타자", true)]
    [InlineData("\u0001", false)]
    public void Cmap_ReportsWhatTheSubsetHolds(string text, bool covered)
    {
        var font = FontCodepoints();
        Assert.Equal(covered, text.EnumerateRunes().All(r => font.Contains(r.Value)));
    }

    [Fact]
    public void Cmap_RefusesTruncatedFonts()
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "assets", "fonts", "ui.otf"));
        // Assert.Throws wants exactly this exception type, so an index error from running past the
        // cut data would fail the test.
        Assert.Throws<InvalidDataException>(() => OpenTypeCmap.ReadCodepoints(bytes.AsSpan(0, 200)));
        Assert.Throws<InvalidDataException>(() => OpenTypeCmap.ReadCodepoints(new byte[12]));
    }

    /// <summary>
    /// The first source holds a backslash escape as six characters, which Extract must decode to
    /// one é. The third shows that a quoted text in a comment is ignored and that an interpolation
    /// hole stays in the result as plain text.
    /// </summary>
    [Theory]
    [InlineData("var a = \"x\\u00e9y\";", "xéy")]
    [InlineData("var a = @\"q\"\"r\";", "q\"r")]
    [InlineData("// \"not this\"\nvar a = $\"n{1}\";", "n{1}")]
    [InlineData("var a = \"\"\"\n  raw 字\n  \"\"\";", "\n  raw 字\n  ")]
    [InlineData("char c = '字'; /* \"no\" */", "字")]
    public void Literals_AreFoundAndDecoded(string source, string expected)
    {
        Assert.Equal(new[] { expected }, CSharpLiterals.Extract(source));
    }

    /// <summary>
    /// Descends through arrays and objects and yields string values only. Property names are not
    /// yielded, and numbers, booleans and nulls match no case and give nothing.
    /// </summary>
    static IEnumerable<string> JsonStrings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var x in e.EnumerateArray())
                {
                    foreach (var s in JsonStrings(x))
                    {
                        yield return s;
                    }
                }
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    foreach (var s in JsonStrings(p.Value))
                    {
                        yield return s;
                    }
                }
                break;
        }
    }
}

/// <summary>A small C# lexer that yields the contents of string and char literals, skipping comments.</summary>
static class CSharpLiterals
{
    /// <summary>
    /// Moves an index through the source and lets the first matching branch consume a whole comment
    /// or literal. The order matters: comments go first so quotes inside them are skipped, and
    /// triple quotes go before single ones, which would otherwise read them as an empty string
    /// followed by another opening quote.
    /// </summary>
    public static List<string> Extract(string src)
    {
        var found = new List<string>();
        int i = 0;
        int n = src.Length;
        while (i < n)
        {
            if (Starts(src, i, "//"))
            {
                int j = src.IndexOf('\n', i);
                i = j < 0 ? n : j;
            }
            else if (Starts(src, i, "/*"))
            {
                int j = src.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = j < 0 ? n : j + 2;
            }
            else if (Starts(src, i, "\"\"\""))
            {
                int j = src.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                // An unclosed raw literal runs to the end of the source, and the Min below keeps
                // the index from passing it.
                j = j < 0 ? n : j;
                found.Add(src[(i + 3)..j]);
                i = Math.Min(n, j + 3);
            }
            else if (Starts(src, i, "@\"") || Starts(src, i, "$@\"") || Starts(src, i, "@$\""))
            {
                i = src.IndexOf('"', i) + 1;
                var sb = new StringBuilder();
                while (i < n)
                {
                    // The doubled quote has to be tested before the single one: in q""r the pair
                    // becomes one quote and reading goes on, while a lone quote ends the literal.
                    if (Starts(src, i, "\"\""))
                    {
                        sb.Append('"');
                        i += 2;
                    }
                    else if (src[i] == '"')
                    {
                        i++;
                        break;
                    }
                    else
                    {
                        sb.Append(src[i++]);
                    }
                }
                found.Add(sb.ToString());
            }
            else if (src[i] == '"' || src[i] == '\'')
            {
                char quote = src[i++];
                var sb = new StringBuilder();
                // Stopping at a line break keeps an unclosed quote from swallowing the rest of the
                // source.
                while (i < n && src[i] != quote && src[i] != '\n')
                {
                    if (src[i] == '\\' && i + 1 < n)
                    {
                        i = Escape(src, i + 1, sb);
                    }
                    else
                    {
                        sb.Append(src[i++]);
                    }
                }
                // Steps over the closing quote or the line break. At the end of the source this
                // leaves the index one past the length, which the outer loop's condition
                // tolerates.
                i++;
                found.Add(sb.ToString());
            }
            else
            {
                i++;
            }
        }
        return found;
    }

    static bool Starts(string s, int i, string what) => string.CompareOrdinal(s, i, what, 0, what.Length) == 0;

    /// <summary>
    /// Takes the index just after the backslash, appends the decoded text and returns the index of
    /// the next unread character.
    /// </summary>
    static int Escape(string s, int i, StringBuilder sb)
    {
        char e = s[i];
        // Reads up to max hex digits and stops at the first other character: for u00e9y it takes
        // 00e9 and leaves the y. With no digits nothing is appended.
        int Hex(int start, int max)
        {
            int len = 0;
            while (len < max && start + len < s.Length && Uri.IsHexDigit(s[start + len]))
            {
                len++;
            }
            if (len > 0)
            {
                // ConvertFromUtf32 gives two chars for a code point above U+FFFF, as an
                // eight-digit escape can name.
                sb.Append(char.ConvertFromUtf32(int.Parse(s.AsSpan(start, len), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }
            return start + len;
        }
        switch (e)
        {
            case 'u':
                return Hex(i + 1, 4);
            case 'U':
                return Hex(i + 1, 8);
            case 'x':
                return Hex(i + 1, 4);
            case 'n':
                sb.Append('\n');
                return i + 1;
            case 't':
                sb.Append('\t');
                return i + 1;
            case 'r':
                sb.Append('\r');
                return i + 1;
            case '0':
                sb.Append('\0');
                return i + 1;
            // Quotes and backslashes stand for themselves once escaped.
            default:
                sb.Append(e);
                return i + 1;
        }
    }
}
