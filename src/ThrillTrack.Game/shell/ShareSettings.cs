namespace ThrillTrack.Game.Shell;

/// <summary>The link posted with a share: "links"."share" in settings.json (also the advert board's); the game's page when absent or not http(s).</summary>
public sealed class ShareSettings
{
    public const string DefaultLink = "https://orvex.games/thrilltrack";

    public string Link { get; private set; } = DefaultLink;

    public static ShareSettings Current
    {
        get
        {
            var engine = Engine.Current;
            var state = engine.State.Get<Statics>();
            return state.current ??= Load(engine.Options.DataDirectory);
        }
    }

    public static ShareSettings Load(string dataDirectory)
    {
        var settings = new ShareSettings();
        // One link for sharing and the advert board, kept in the "links" section.
        var link = LinkSettings.Load(dataDirectory).Share;
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            settings.Link = link;
        }
        return settings;
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public ShareSettings? current;
    }
}
