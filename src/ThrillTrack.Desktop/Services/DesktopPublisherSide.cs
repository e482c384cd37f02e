using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// The publisher's platform side on the desktop: logs every call, answers the compliance queries from
/// settings.json, opens the pages it names (http(s) only), and plays a short advert for the rewarded videos,
/// calling the asking object back by name only when the advert was watched to the end.
/// </summary>
public sealed class DesktopPublisherSide : IPublisherBridge
{
    static readonly Dictionary<string, string?> VideoRewards = new(StringComparer.Ordinal)
    {
        ["WatchVideoGetCoin"] = "GetCoin",
        ["WatchVideoGetBattery"] = "GetBattery",
        // The chest's video pays nothing through this side.
        ["OpenChest"] = null,
    };

    static Engine? Engine => Platform.Engine.CurrentOrNull;

    public void Call(string methodName, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        args ??= [];
        var engine = Engine;
        if (engine == null)
        {
            return;
        }
        engine.Log.Write("Platform side: " + methodName + "(" + string.Join(", ", args) + ")");
        if (PublisherSection.ComplianceQueries.Contains(methodName))
        {
            if (args.Length >= 2)
            {
                string answer = engine.Settings.Publisher.ComplianceAnswer(methodName);
                string objectName = args[0];
                string method = args[1];
                engine.Services.Queue.Post(e => SceneMessages.SendMessage(e, objectName, method, answer));
            }
            return;
        }
        if (PublisherSection.PageNames.Contains(methodName))
        {
            string url = engine.Settings.Publisher.PageAddress(methodName);
            if (url.Length == 0)
            {
                engine.Log.Write("Platform side: no page set for " + methodName);
            }
            else
            {
                engine.Services.UrlOpener.Open(url);
            }
            return;
        }
        if (VideoRewards.TryGetValue(methodName, out var reward))
        {
            string? target = args.Length > 0 ? args[0] : null;
            engine.Services.Queue.Post(e => AdvertOverlay.Show(e, methodName, target, reward));
        }
    }
}
