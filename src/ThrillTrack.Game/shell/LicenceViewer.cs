namespace ThrillTrack.Game.Shell;

/// <summary>
/// Shows the licence texts shipped with the game (the font's, raylib's, Raylib-cs's, Jitter2's) a page at a time:
/// a tab per text, lines wrapped to the page's width, arrows to turn the pages.
/// </summary>
public sealed class LicenceViewer : Behaviour
{
    /// <summary>Lines on a page, and characters on a line, at the viewer's type size.</summary>
    public const int PageLines = 19;
    public const int LineChars = 104;

    /// <summary>Resource paths of the texts, in tab order.</summary>
    public string[] documents = [];
    public Image[] tabs = [];
    [Required] public Text body = null!;
    [Required] public Text pageLabel = null!;

    readonly Dictionary<int, List<string>> pages = new();
    int document;
    int page;

    public int Document => document;
    public int Page => page;
    public int PageCount => Pages(document).Count;

    protected override void OnEnable() => Show(document, page);

    public void ShowDocument(int index)
    {
        Sound.PlaySe("button", -1);
        Show(index, 0);
    }

    public void Next() => Turn(1);

    public void Previous() => Turn(-1);

    void Turn(int by)
    {
        int count = PageCount;
        int to = Math.Clamp(page + by, 0, Math.Max(count - 1, 0));
        if (to != page)
        {
            Sound.PlaySe("button", -1);
            Show(document, to);
        }
    }

    void Show(int index, int at)
    {
        if (documents.Length == 0)
        {
            return;
        }
        document = Math.Clamp(index, 0, documents.Length - 1);
        var all = Pages(document);
        page = Math.Clamp(at, 0, Math.Max(all.Count - 1, 0));
        body.Content = all.Count > 0 ? all[page] : "";
        pageLabel.Content = $"{page + 1} / {Math.Max(all.Count, 1)}";
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] != null)
            {
                tabs[i].Color = i == document ? SettingsPage.Chosen : SettingsPage.NotChosen;
            }
        }
    }

    List<string> Pages(int index)
    {
        if (!pages.TryGetValue(index, out var list))
        {
            var text = Resources.Load<TextAsset>(documents[index])?.Text;
            if (text == null)
            {
                Debug.Log("Licence text " + documents[index] + " is missing");
            }
            list = Paginate(text ?? documents[index], LineChars, PageLines);
            pages[index] = list;
        }
        return list;
    }

    /// <summary>The text's lines wrapped at word breaks to <paramref name="width"/> characters, <paramref name="lines"/> to a page.</summary>
    public static List<string> Paginate(string text, int width, int lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        var wrapped = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.TrimEnd();
            while (line.Length > width)
            {
                int cut = line.LastIndexOf(' ', width);
                if (cut <= 0)
                {
                    cut = width;
                }
                wrapped.Add(line[..cut]);
                line = line[cut..].TrimStart();
            }
            wrapped.Add(line);
        }
        while (wrapped.Count > 0 && wrapped[^1].Length == 0)
        {
            wrapped.RemoveAt(wrapped.Count - 1);
        }
        var result = new List<string>();
        for (int i = 0; i < wrapped.Count; i += lines)
        {
            result.Add(string.Join("\n", wrapped.Skip(i).Take(lines)));
        }
        return result;
    }
}
