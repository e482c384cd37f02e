/*
 * Covers texts that ignore the language stored under "LANG". One mechanism replaces a text by
 * English depending on the device language and a forcing setting; the other looks texts up by
 * object name in a table whose entries hold a Chinese and an English string. The first two cases
 * load the boot scene and read its texts after a frame, and the last builds small tables from JSON
 * and a lone object in the menu.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>The two mechanisms that do not follow the chosen language: per-text English and the Chinese/English table.</summary>
public sealed class TableTextTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    static string Shown(string name) => MenuHost.Find(name).GetComponent<Text>()!.Content;

    /// <summary>
    /// The French row separates two ideas: the line is English because the device isn't Japanese,
    /// yet the force flags stay false. They turn true only when the setting asks for it, as in the
    /// second row.
    /// </summary>
    [Theory]
    [InlineData("Japanese", false, "読み込み中…", false)]
    [InlineData("Japanese", true, "Loading…", true)]
    [InlineData("French", false, "Loading…", false)]
    public void BootLoadingLine_IsEnglishOffJapaneseDevices_OrWhenForced(string device, bool forced, string expected, bool force)
    {
        host.Device.Language = device;
        // "LANG" says Japanese: the per-text replacement must not look at it.
        host.Host.Prefs.SetString("LANG", "ja");
        host.Host.Scenes.LoadSceneNow(GameScenes.Boot);
        // The Setting instance comes with the boot scene, so it can only be changed after the
        // load, and before the frame that applies it.
        Setting.instance!.engilish = forced;
        host.Host.Frame();
        Assert.Equal(expected, Shown("LoadingText"));
        Assert.Equal(force, TextLocalizer.forceEnglish);
        Assert.Equal(device != "Japanese" || forced, TextLocalizerTM.isEnglish());
        Assert.Equal(force, TextLocalizerTM.forceEnglish);
    }

    [Fact]
    public void BootTableTexts_ShowTheirChineseEntry_WhateverTheLanguage()
    {
        host.Host.Prefs.SetString("LANG", "en");
        host.Host.Scenes.LoadSceneNow(GameScenes.Boot);
        host.Host.Frame();
        Assert.Equal("橙光游戏工作室 出品", Shown("Studio"));
        Assert.Equal("画轨道，坐过山车", Shown("Tagline"));
        Assert.Equal("画轨道，坐过山车\n", LocalText2.xx);
        Assert.Equal(["暂停", "Paused"], JsonDataManager.Instance.FindLocalizationText("Paused", 1)!);
        // The same key gives nothing at index 0 or 7, so the index is part of the lookup, and an
        // index without that key gives null, not an exception.
        Assert.Null(JsonDataManager.Instance.FindLocalizationText("Paused", 0));
        Assert.Null(JsonDataManager.Instance.FindLocalizationText("Paused", 7));
    }

    [Fact]
    public void Table_FirstEntryOfAKeyWins_AndAnUnknownNameLeavesTheText()
    {
        // The key k appears twice within one scene block. The lookup must return the first pair
        // and ignore the second.
        var table = new JsonDataManager("""
            {"AllData":[{"ScenceName":"a","Data":[
              {"TextName":"k","TextLanguage":["一","one"]},
              {"TextName":"k","TextLanguage":["二","two"]}]}]}
            """);
        Assert.Equal(["一", "one"], table.FindLocalizationText("k", 0)!);
        // Unreadable JSON leaves an empty dictionary and doesn't throw.
        Assert.Empty(new JsonDataManager("not json").LocalizationDic);

        host.LoadMenu();
        var go = new GameObject("NotAKey");
        go.AddComponent<Text>().Content = "as authored";
        // Added after the text has its content, so a replacement would show. The object's name is
        // the key, and as the table lacks it the content stays.
        go.AddComponent<LocalText>();
        Assert.Equal("as authored", go.GetComponent<Text>()!.Content);
    }
}
