namespace ThrillTrack.Platform;

/// <summary>"analytics": the analytics service's developer key and application id. The key is a secret: never logged or shown.</summary>
public sealed record AnalyticsSection(string DeveloperKey, string AppId)
{
    public const string Name = "analytics";
    public const string DefaultDeveloperKey = "QpLmVhTrXeBnWsKdGaYuFo";
    public const string DefaultAppId = "com.orvex.loopride";
    public static readonly AnalyticsSection Default = new(DefaultDeveloperKey, DefaultAppId);
}

/// <summary>
/// "publisher": the platform side's answers to the compliance queries ("-1" hides an entry) and the addresses of
/// the pages the entries open ("" none; only http(s)).
/// </summary>
public sealed class PublisherSection
{
    public const string Name = "publisher";
    public const string Hidden = "-1";
    public static readonly IReadOnlyList<string> ComplianceQueries = ["SetEmail", "SetPolicy", "SetMoreGame", "SetZhuxiao"];
    public static readonly IReadOnlyList<string> PageNames = ["Policy", "MoreGame", "Zhuxiao"];
    public static readonly PublisherSection Default = new(new Dictionary<string, string>(), new Dictionary<string, string>());

    readonly Dictionary<string, string> answers;
    readonly Dictionary<string, string> pages;

    public PublisherSection(IReadOnlyDictionary<string, string> answers, IReadOnlyDictionary<string, string> pages)
    {
        ArgumentNullException.ThrowIfNull(answers);
        ArgumentNullException.ThrowIfNull(pages);
        this.answers = ComplianceQueries.ToDictionary(q => q, q => answers.GetValueOrDefault(q, Hidden), StringComparer.Ordinal);
        this.pages = PageNames.ToDictionary(p => p, p => pages.GetValueOrDefault(p, ""), StringComparer.Ordinal);
    }

    /// <summary>The answer to a compliance query; "-1" (hidden) unless the file says otherwise.</summary>
    public string ComplianceAnswer(string query) => answers.TryGetValue(query, out var v) ? v : Hidden;

    /// <summary>The http(s) address of a page, or "" when there is none.</summary>
    public string PageAddress(string page) => pages.TryGetValue(page, out var v) ? v : "";

    internal IEnumerable<KeyValuePair<string, string>> Answers => answers;
    internal IEnumerable<KeyValuePair<string, string>> Pages => pages;
}

/// <summary>
/// "links": the share link (also the advert board's) and the store page, whose "{appId}" is replaced by the
/// application id. Both are http(s) addresses.
/// </summary>
public sealed record LinksSection(string Share, string StorePageTemplate)
{
    public const string Name = "links";
    public const string DefaultShare = "https://orvex.games/thrilltrack";
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id={appId}";
    public static readonly LinksSection Default = new(DefaultShare, DefaultStorePage);

    public string StorePage(string appId) =>
        StorePageTemplate.Replace("{appId}", Uri.EscapeDataString(appId ?? ""), StringComparison.Ordinal);
}
