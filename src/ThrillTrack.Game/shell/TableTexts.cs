using System.Text.Json;

namespace ThrillTrack.Game.Shell;

/// <summary>Resources loaded once by path and kept for the rest of the run.</summary>
public static class AssetsManager
{
    // Templates are objects of the engine that registered them, so each engine keeps its own cache.
    static Dictionary<string, object?> cache => Engine.Current.State.Get<Statics>().cache;

    public static T? GetAsset<T>(string path) where T : class
    {
        if (!cache.TryGetValue(path, out var asset))
        {
            asset = Resources.Load<T>(path);
            cache[path] = asset;
        }
        return asset as T;
    }

    sealed class Statics
    {
        public readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);
    }
}

public sealed class LocalizationDataModel
{
    public string TextName { get; set; } = "";
    public string[] TextLanguage { get; set; } = [];
}

public sealed class LocalizationScenceDataModel
{
    public string ScenceName { get; set; } = "";
    public LocalizationDataModel[] Data { get; set; } = [];
}

public sealed class JsonLocalizationModel
{
    public LocalizationScenceDataModel[] AllData { get; set; } = [];
}

/// <summary>Whether table texts show their Chinese entry: always.</summary>
public sealed class CommonConst
{
    static CommonConst? instance;

    public readonly bool isChinesization = true;

    public static CommonConst Instance => instance ??= new CommonConst();
}

/// <summary>The two-language table "UILanguageTextConfig" (Chinese, English), parsed once per run.</summary>
public sealed class JsonDataManager
{
    public const string ResourceName = "UILanguageTextConfig";

    public JsonLocalizationModel LocalizationData { get; }
    public Dictionary<int, Dictionary<string, string[]>> LocalizationDic { get; } = new();

    public static JsonDataManager Instance => Engine.Current.State.Get<Statics>().instance ??= new JsonDataManager(AssetsManager.GetAsset<TextAsset>(ResourceName)?.Text);

    internal JsonDataManager(string? json)
    {
        LocalizationData = Read(json);
        for (int i = 0; i < LocalizationData.AllData.Length; i++)
        {
            var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var entry in LocalizationData.AllData[i].Data ?? [])
            {
                // The first entry with a key wins.
                if (entry?.TextName != null)
                {
                    map.TryAdd(entry.TextName, entry.TextLanguage ?? []);
                }
            }
            LocalizationDic[i] = map;
        }
    }

    static JsonLocalizationModel Read(string? json)
    {
        if (json == null)
        {
            Debug.Log("Text table \"" + ResourceName + "\" is missing");
            return new JsonLocalizationModel();
        }
        try
        {
            return JsonSerializer.Deserialize<JsonLocalizationModel>(json) ?? new JsonLocalizationModel();
        }
        catch (JsonException e)
        {
            Debug.Log("Text table could not be read: " + e.Message);
            return new JsonLocalizationModel();
        }
    }

    public string[]? FindLocalizationText(string TextName, int scenceID) =>
        LocalizationDic.TryGetValue(scenceID, out var map) && map.TryGetValue(TextName, out var texts) ? texts : null;

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public JsonDataManager? instance;
    }
}

/// <summary>A text filled once from the table, keyed by its object's name.</summary>
public class LocalText : Behaviour
{
    public Text? localText;
    /// <summary>The rich and 3D texts of the table's design; our one text widget covers both, so they stay empty.</summary>
    public Text? localTextMeshUI;
    public Text? localTextMesh;
    public string textName = "";
    public bool isChinesization;
    public bool isTextScal;

    protected override void Awake()
    {
        isChinesization = CommonConst.Instance.isChinesization;
        textName = Key();
        localText = GameObject.GetComponent<Text>();
        foreach (var text in new[] { localText, localTextMeshUI, localTextMesh })
        {
            if (text != null)
            {
                Fill(text, textName, isChinesization);
            }
        }
    }

    protected virtual string Key() => GameObject.Name;

    static void Fill(Text text, string key, bool chinese)
    {
        var texts = JsonDataManager.Instance.FindLocalizationText(key, 0);
        if (texts != null && texts.Length >= 2)
        {
            text.Content = chinese ? texts[0] : texts[1];
        }
    }
}

/// <summary>A table text keyed by its own authored text; every key seen since launch is collected in <see cref="xx"/>.</summary>
public class LocalText2 : LocalText
{
    public static string xx { get => S.xx; set => S.xx = value; }

    protected override string Key()
    {
        var key = GameObject.GetComponent<Text>()?.Content ?? "";
        xx += key + "\n";
        return key;
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public string xx = "";
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
