using ThrillTrack.Game.Shell;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Services;

/// <summary>
/// The publisher's platform side on the desktop: logs every call, answers the compliance queries from
/// settings.json, opens the pages it names (http(s) only), and plays a short advert for the rewarded videos,
/// calling the asking object back by name only when the advert was watched to the end.
/// </summary>
public sealed class DesktopPublisherSide : IPublisherBridge
{
    GameSettings? settings;

    static readonly Dictionary<string, string?> VideoRewards = new(StringComparer.Ordinal)
    {
        ["WatchVideoGetCoin"] = "GetCoin",
        ["WatchVideoGetBattery"] = "GetBattery",
        // The chest's video pays nothing through this side.
        ["OpenChest"] = null,
    };

    static Engine? Engine => Platform.Engine.CurrentOrNull;

    GameSettings Settings(Engine engine) => settings ??= GameSettings.Load(engine.Options.DataDirectory, engine.Log.Write);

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
        if (Array.IndexOf(GameSettings.ComplianceQueries, methodName) >= 0)
        {
            if (args.Length >= 2)
            {
                string answer = Settings(engine).ComplianceAnswer(methodName);
                string objectName = args[0];
                string method = args[1];
                engine.Services.Queue.Post(e => SceneMessages.SendMessage(e, objectName, method, answer));
            }
            return;
        }
        if (Array.IndexOf(GameSettings.PageNames, methodName) >= 0)
        {
            string url = Settings(engine).PageAddress(methodName);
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
