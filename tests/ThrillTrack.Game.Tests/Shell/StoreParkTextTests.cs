/*
 * Loads the store, park and ride scenes and compares their texts with literals for each language.
 * The store test picks the language by clicking through the menu's language window, while the
 * others set LocalizationManager.CurrentLanguageCode. The park gets its language before it opens
 * and the course markers get theirs after the scene is up, so both building in a language and
 * changing it live are covered. Small helpers find texts by object name, narrowed by a parent
 * where the name repeats.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.EndToEnd;
using ThrillTrack.Game.Tests.Park;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>The store's, the park's and the course markers' texts in each language, in the scenes as the game loads them.</summary>
public sealed class StoreParkTextTests
{
    /// <summary>
    /// Passing true includes inactive objects. First takes the first match below root and throws if
    /// there is none, so the root must be narrow enough to make the name unambiguous.
    /// </summary>
    static string TextOf(Transform root, string name) =>
        root.GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == name).Content;

    /// <summary>
    /// Looks only at the button's direct child named Label, and only on a button that
    /// GameObject.Find can reach.
    /// </summary>
    static string Label(string button) => GameObject.Find(button)!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData("ja", "ショップ", "購入", "コイン 300枚", "▶  動画で +50 コイン")]
    [InlineData("ko", "상점", "구매", "코인 300개", "▶  영상 보고 코인 +50")]
    [InlineData("en", "STORE", "BUY", "300 coins", "▶  Video: +50 coins")]
    [InlineData("es", "TIENDA", "COMPRAR", "300 monedas", "▶  Vídeo: +50 monedas")]
    [InlineData("zh-CN", "商店", "购买", "300 金币", "▶  看视频 +50 金币")]
    [InlineData("zh-TW", "商店", "購買", "300 金幣", "▶  看影片 +50 金幣")]
    public void Store_FollowsTheLanguageWindow(string code, string title, string buy, string coins, string video)
    {
        using var host = new MenuHost();
        // With a store to buy from, so BUY reads BUY (without one it says it is not available here).
        SandboxStore.Enabled = true;
        // The store is built along with the menu, so the sandbox switch has to be set before this
        // call.
        host.LoadMenu();
        host.Click("LanguageButton");
        // Each wait gives a window time to open or close before the next click.
        host.Host.Seconds(0.4f);
        host.Click("Lang_" + code);
        host.Host.Seconds(0.5f);
        host.Click("StoreButton");
        host.Host.Seconds(0.5f);
        var store = MenuHost.Find("StoreWindow").Transform;
        Assert.Equal(title, TextOf(store, "PageTitle"));
        Assert.Equal(buy, Label("Buy_coin1"));
        // The search starts at the product's tile because Title is too general a name to look up
        // from the whole window.
        Assert.Equal(coins, TextOf(MenuHost.Find("Product_coin1").Transform, "Title"));
        Assert.Equal(video, Label("VideoCoinButton"));
    }

    [Theory]
    [InlineData("ja", "パーク", "観覧車", "無料ギフト", "無料ギフト：80 コイン")]
    [InlineData("es", "Parque", "Noria", "Regalo gratis", "Regalo: 80 monedas")]
    [InlineData("zh-TW", "主題樂園", "摩天輪", "免費禮物", "免費禮物：80 金幣")]
    [InlineData("en", "Theme Park", "Big Wheel", "Free gift", "Free gift: 80 coins")]
    public void Park_ShowsTheChosenLanguage(string code, string title, string wheel, string gift, string bonus)
    {
        using var park = new ParkHost();
        // Set before the park opens, so its texts are first built in this language.
        LocalizationManager.CurrentLanguageCode = code;
        park.Open();
        park.Host.Frames(2);
        Assert.Equal(title, GameObject.Find("Title")!.GetComponent<Text>()!.Content);
        Assert.Equal(wheel, RideName(1));
        Assert.Equal(gift, Label("FreeGiftButton"));
        Assert.Equal(bonus, GameObject.Find("BonusText")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// RideName occurs once per ride panel, so the parent's name decides: ride 1 is the text under
    /// RidePanel1. Inactive panels are searched too.
    /// </summary>
    static string RideName(int ride) =>
        GameObject.Find("ParkCanvas")!.GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == "RideName" && t.Transform.Parent!.GameObject.Name == "RidePanel" + ride).Content;

    [Theory]
    [InlineData("zh-CN", "起点", "终点")]
    [InlineData("ko", "출발", "도착")]
    [InlineData("es", "SALIDA", "META")]
    public void CourseMarkers_FollowALanguageChangeAtOnce(string code, string start, string goal)
    {
        using var t = new GameTestHost("markers");
        GameScenes.StartRide(t.Host.Engine, 0, 1);
        t.Host.Frames(2);
        var startText = RidePlayer.Hud("StartMarkerText").GetComponent<Text>()!;
        var goalText = RidePlayer.Hud("GoalMarkerText").GetComponent<Text>()!;
        // The English baseline shows that the later values come from the change. The same two Text
        // objects are read again afterwards.
        Assert.Equal(("START", "GOAL"), (startText.Content, goalText.Content));
        LocalizationManager.CurrentLanguageCode = code;
        // No frame runs between setting the language and this check, so the markers have to update
        // within the assignment itself.
        Assert.Equal((start, goal), (startText.Content, goalText.Content));
    }
}
