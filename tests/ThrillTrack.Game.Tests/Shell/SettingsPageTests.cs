/*
 * Plays the menu's settings page in a headless host and checks what its controls do at once, what
 * they write to the preferences, the saves or settings.json, and what a later launch reads back.
 * OpenPage starts a launch on the test's own data folder and returns with the page showing. Quit
 * saves and closes that host, so a second OpenPage on the same folder stands for the next launch.
 * Tests that need a ride or the park first build their host directly. A second class covers the
 * ride's view switches, which, unlike these settings, must not last beyond a ride.
 */
using System.Text.Json;
using ThrillTrack.Desktop.Services;
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Shell;
using ThrillTrack.Game.Tests.Ride;

namespace ThrillTrack.Game.Tests.Shell;

/// <summary>The menu's settings page, played through the menu scene: every control does what it says and keeps it.</summary>
public sealed class SettingsPageTests : IDisposable
{
    /// <summary>
    /// Holds the hosts still open. Quit takes its host out, so Dispose does not close it a second
    /// time.
    /// </summary>
    readonly List<GameTestHost> hosts = new();
    readonly string data = Path.Combine(Path.GetTempPath(), "thrilltrack-settingspage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Hosts go first, because they work on the data folder that is deleted next.
        foreach (var h in hosts)
        {
            h.Dispose();
        }
        // A test that never calls OpenPage may have no folder; the resulting
        // DirectoryNotFoundException is an IOException and is ignored.
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A launch on the test's data folder, in the settings page; <paramref name="services"/> stand in for the desktop's.</summary>
    GameTestHost OpenPage(PlatformServices? services = null, Action<GameTestHost>? before = null)
    {
        Directory.CreateDirectory(data);
        var host = new GameTestHost("settingspage", dataDirectory: data, services: services);
        // Listed before any step that can fail, so a failed launch is still closed by Dispose.
        hosts.Add(host);
        host.Prefs.SetInt("TUTORIAL", 99);
        // Runs once the host exists but before the menu loads: this is the place to seed
        // preferences and saves that the menu reads as it starts. It comes after the tutorial
        // value, so it can also override that.
        before?.Invoke(host);
        host.Scenes.LoadSceneNow(GameScenes.Menu);
        host.Seconds(0.5f);
        host.Click("SettingsButton");
        host.Seconds(0.4f);
        // Fails here when the page did not open, rather than later at some control that cannot be
        // found.
        Assert.True(MenuHost.Showing("SettingsPage"));
        return host;
    }

    /// <summary>
    /// Ends a launch as a player would. Preferences and saves are written out explicitly before the
    /// host closes, so the next OpenPage finds them on disk.
    /// </summary>
    void Quit(GameTestHost host)
    {
        host.Engine.Prefs.Save();
        host.Engine.Saves.Flush();
        host.Dispose();
        hosts.Remove(host);
    }

    static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Content;

    /// <summary>Presses the slider at <paramref name="fraction"/> of its length, drags to <paramref name="to"/>, lets go.</summary>
    static void Slide(GameTestHost host, string name, float fraction, float to)
    {
        // Fractions are turned into pixels across the slider's screen rectangle. A slide from 0.9
        // to 0.4 presses at 0.9 and then moves to 0.775, 0.65, 0.525 and 0.4, with a frame after
        // each so that the slider sees a movement and not a jump.
        var r = GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
        host.PointerDown(new Vector2(r.X + r.Width * fraction, r.Center.Y));
        host.Frame();
        for (int i = 1; i <= 4; i++)
        {
            host.PointerMove(new Vector2(r.X + r.Width * (fraction + (to - fraction) * i / 4f), r.Center.Y));
            host.Frame();
        }
        host.PointerUp();
        host.Frame();
    }

    [Fact]
    public void Volumes_AreSavedAsFractions_PlayASampleWhileMoving_AndScaleEverySoundFromTheNextStart()
    {
        var host = OpenPage();
        // Drops what was played while the page opened, so the counts below cover only the slider's
        // own sounds.
        host.Engine.Audio.ClearPlayLog();
        Slide(host, "RideSoundVolume", 0.9f, 0.4f);
        // The fallback of -1 makes a missing key fail instead of passing for a volume. Two
        // decimals allow for the slider working from pixels.
        Assert.Equal(0.4f, host.Prefs.GetFloat(SoundSettings.RideSoundKey, -1f), 2);
        Assert.Equal("40 %", TextOf("RideSoundVolumeValue"));
        // The cart's running sound, at the level the slider now gives it, while the slider moves.
        var ride = Assert.Single(host.Engine.Audio.PlayLog, e => e.Clip == "driving");
        Assert.True(ride.Loop);
        Assert.True(GameObject.Find("SettingsPage")!.GetComponent<AudioSource>()!.IsPlaying);
        // The sample runs on for RideSampleTail seconds after the last movement; the extra 0.2 is
        // margin before checking that it has stopped.
        host.Seconds(SettingsPage.RideSampleTail + 0.2f);
        Assert.False(GameObject.Find("SettingsPage")!.GetComponent<AudioSource>()!.IsPlaying);

        Slide(host, "EffectsVolume", 0.9f, 0.5f);
        Assert.Equal(0.5f, host.Prefs.GetFloat(SoundSettings.EffectsKey, -1f), 2);
        var samples = host.Engine.Audio.PlayLog.Where(e => e.Clip == "pan").ToList();
        // A few a second while it moves, the first where it was pressed: the menu's one-shot level (0.7) times 90 %.
        Assert.InRange(samples.Count, 1, 6);
        // 0.7 times 0.9 is 0.63. The later drag down to 0.5 must not affect this first entry,
        // which was logged at the press.
        Assert.Equal(0.7f * 0.9f, samples[0].Volume, 2);
        Quit(host);

        var again = OpenPage();
        // This host has had no slider moved, so both levels can only come from what the first
        // launch saved.
        Assert.Equal(0.4f, again.Engine.Audio.GroupVolume(AudioGroup.RideSound), 2);
        Assert.Equal(0.5f, again.Engine.Audio.GroupVolume(AudioGroup.Effects), 2);
        Assert.Equal("40 %", TextOf("RideSoundVolumeValue"));
        Assert.Equal(40f, GameObject.Find("RideSoundVolume")!.GetComponent<Slider>()!.Value);
        again.Engine.Audio.ClearPlayLog();
        Assert.Equal(0.5f, again.Engine.Audio.GroupVolume(AudioGroup.Effects), 2);
        again.Click("AboutButton");
        Assert.Equal(0.5f, again.Engine.Audio.GroupVolume(AudioGroup.Effects), 2);
        // The button's click is a one-shot at level 0.7, scaled by the saved 0.5, which gives
        // 0.35.
        Assert.Equal(0.35f, again.Engine.Audio.PlayLog.Last(e => e.Clip == "button").Volume, 2);
    }

    [Fact]
    public void Volumes_ReachTheRide_TheRunningSoundFollowsItsOwnSlider()
    {
        Directory.CreateDirectory(data);
        using var ride = RideFixture.Start(saved: h =>
        {
            h.Prefs.SetFloat(SoundSettings.RideSoundKey, 0.25f);
            h.Prefs.SetFloat(SoundSettings.EffectsKey, 0f);
        });
        Sound.PlayBgm("driving");
        Sound.volumeBgm(1f);
        Sound.PlaySe("get", 3);
        var log = ride.Engine.Audio.PlayLog;
        // A muted effect is still logged, at volume 0; Last would throw if the entry were missing.
        Assert.Equal(0f, log.Last(e => e.Clip == "get").Volume);
        // The running sound belongs to its own group, so effects at 0 do not silence it.
        Assert.Equal(AudioGroup.RideSound, Sound.GetInstance().BgmSource!.Group);
        Assert.Equal(0.25f, ride.Engine.Audio.GroupVolume(AudioGroup.RideSound), 3);
    }

    [Fact]
    public void Volumes_HoldFromTheStart_WhicheverSceneComesFirst()
    {
        // Seeded before registration, and the level is checked before any scene is loaded by the
        // test: it must not depend on the menu having run.
        using var park = new GameTestHost("volumes", beforeRegister: h => h.Prefs.SetFloat(SoundSettings.EffectsKey, 0.2f));
        Assert.Equal(0.2f, park.Engine.Audio.GroupVolume(AudioGroup.Effects), 3);
        // No value was saved for this group, so it stands at full volume.
        Assert.Equal(1f, park.Engine.Audio.GroupVolume(AudioGroup.RideSound));
        park.Scenes.LoadSceneNow(GameScenes.Park);
        park.Seconds(0.5f);
        Assert.Equal(0.2f, park.Engine.Audio.GroupVolume(AudioGroup.Effects), 3);
    }

    /// <summary>
    /// -3 goes to 0 and 7 goes to 1. NaN is a case of its own: its comparisons with both limits are
    /// false, so a plain clamp would let it through. Here it must give full volume.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void HandEditedVolumes_AreBroughtIntoRange(float saved, float used)
    {
        var host = OpenPage(before: h => h.Prefs.SetFloat(SoundSettings.EffectsKey, saved));
        Assert.Equal(used, host.Engine.Audio.GroupVolume(AudioGroup.Effects));
        // The slider counts in percent while the preference holds a fraction, hence the factor of
        // 100.
        Assert.Equal(used * 100f, GameObject.Find("EffectsVolume")!.GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void Fullscreen_IsSaved_AndTheSwitchFollowsF11_AndTheFrameFiguresFollowF3()
    {
        // The test keeps the display control, so it can read what the page asked for and also
        // change it without the page.
        var display = new HeadlessDisplayControl();
        var host = OpenPage(new PlatformServices { Display = display });
        host.Click("FullscreenToggle");
        Assert.True(display.Fullscreen);
        Assert.Equal(1, host.Prefs.GetInt(DisplayPreferences.FullscreenKey));
        // The switch's label is read after a further frame has run, not straight after the click.
        host.Frame();
        Assert.Equal("ON", FirstText("FullscreenToggle"));
        // F11 in the window goes through the same preference.
        DisplayPreferences.SetFullscreen(host.Engine, false);
        // The page was not clicked for this change; within two frames it must have picked up the
        // new state by itself.
        host.Frames(2);
        Assert.False(GameObject.Find("FullscreenToggle")!.GetComponent<Toggle>()!.IsOn);
        Assert.Equal("OFF", FirstText("FullscreenToggle"));
        Assert.Equal(0, host.Prefs.GetInt(DisplayPreferences.FullscreenKey));

        host.Click("FrameFiguresToggle");
        Assert.True(display.FrameFigures);
        // Changed on the display alone, as a key in the window would do, so the switch has to
        // follow the display.
        display.FrameFigures = false;
        host.Frames(2);
        Assert.False(GameObject.Find("FrameFiguresToggle")!.GetComponent<Toggle>()!.IsOn);

        // The switch was left off above, so this click saves it as on for the next launch.
        host.Click("FullscreenToggle");
        Quit(host);
        // A second control, so nothing carries over from the first launch except what was saved.
        var next = new HeadlessDisplayControl();
        var again = OpenPage(new PlatformServices { Display = next });
        // OpenPage does not make this call itself, so the test applies the saved choice by hand.
        DisplayPreferences.ApplySaved(again.Engine);
        Assert.True(next.Fullscreen);
    }

    /// <summary>
    /// Finds the text through the object's children, for switches whose label is not on the named
    /// object; TextOf needs it on the object itself.
    /// </summary>
    static string FirstText(string name) => GameObject.Find(name)!.GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void Graphics_AreWrittenToTheRendererSection_KeepingThePlayersOwnKeys_AndAppliedAtTheNextStart()
    {
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, SettingsService.FileName);
        // The file mixes known settings with foreign ones: a "vsync" value and a "notes" entry
        // that a save must carry over. "msaa" is there to be replaced, while "stillView" is absent
        // and has to be added.
        File.WriteAllText(path, """
            { "analytics": { "appId": "com.example.mine" },
              "renderer": { "vsync": "mine", "msaa": "auto" },
              "notes": "the player's own" }
            """);
        var host = OpenPage();
        host.Click("Msaa_Off");
        host.Click("StillView_On");
        Assert.Equal(SettingsPage.Chosen, GameObject.Find("Msaa_Off")!.GetComponent<Image>()!.Color);
        Assert.Equal(SettingsPage.NotChosen, GameObject.Find("Msaa_Auto")!.GetComponent<Image>()!.Color);
        Assert.Equal("Graphics changes apply at the next start.", TextOf("GraphicsNote"));
        // Read while the host is still running, so the choice must reach the file on the click and
        // not only at exit.
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var root = doc.RootElement;
            Assert.Equal("com.example.mine", root.GetProperty("analytics").GetProperty("appId").GetString());
            Assert.Equal("the player's own", root.GetProperty("notes").GetString());
            var r = root.GetProperty("renderer");
            Assert.Equal(("mine", "off", "on"), (r.GetProperty("vsync").GetString(), r.GetProperty("msaa").GetString(), r.GetProperty("stillView").GetString()));
        }
        // Closed first, so the load below and the next page see only what is in the file.
        Quit(host);
        // What the window reads before it opens.
        Assert.Equal(new RendererSettings(RendererSwitch.Off, RendererSwitch.On), SettingsService.Load(data).Renderer);
        OpenPage();
        Assert.Equal(SettingsPage.Chosen, GameObject.Find("StillView_On")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Graphics_OverASettingsFileThatCannotBeRead_SayTheChoiceWasNotKept()
    {
        // Windows has no /dev/zero, so the test ends there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, SettingsService.FileName), "/dev/zero");
        var host = OpenPage();
        host.Click("Msaa_On");
        Assert.Equal("This choice could not be saved (settings.json cannot be written).", TextOf("GraphicsNote"));
        // Looks at the link itself. A save that replaced it with an ordinary file would leave
        // LinkTarget null.
        Assert.Equal("/dev/zero", new FileInfo(Path.Combine(data, SettingsService.FileName)).LinkTarget);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void Language_OpensTheLanguageWindow_AndThePageFollowsTheChoice()
    {
        var host = OpenPage();
        // No language has been saved in this folder, so the page starts in English.
        Assert.Equal("English", TextOf("LanguageName"));
        host.Click("LanguageSettingsButton");
        host.Seconds(0.4f);
        Assert.True(MenuHost.Showing("LanguageWindow"));
        host.Click("Lang_ko");
        // The page's captions are read after two frames, while the language window may still be
        // closing.
        host.Frames(2);
        Assert.Equal("한국어", TextOf("LanguageName"));
        Assert.Equal("주행 소리", TextOf("RideSoundCaption"));
        Assert.Equal("ko", host.Prefs.GetString("LANG"));
        // The window closes on the choice and the page is there again.
        host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("LanguageWindow"));
        Assert.True(MenuHost.Showing("SettingsPage"));
    }

    [Fact]
    public void ResetProgress_AsksFirst_ThenStartsTheCoursesFromCourseOne_AndKeepsEverythingElse()
    {
        // With 2, 2, 1 the current level is 3, as asserted below. After the reset the array reads
        // 1, 0, 0 and so on, and the current level is 1.
        int[] progress = new int[LevelProgressManager.CityMaxLevel];
        progress[0] = 2;
        progress[1] = 2;
        progress[2] = 1;
        // Seeds two sorts of value: course progress, balance and failure keys that the reset must
        // clear, and coins, batteries, park, carts and passengers that it must leave alone. Both
        // modes get progress, so a reset of only one is noticed.
        var host = OpenPage(before: h =>
        {
            h.Saves.Save("LEVEL_PREGRESS0", progress);
            h.Saves.Save("LEVEL_PREGRESS1", progress);
            h.Saves.Save("COIN", 1234);
            h.Saves.Save("BATTERY", 17);
            h.Saves.Save("THEME_PARK", new[] { 0, -1, -1, -1, -1, -1, -1, -1, -1 });
            h.Saves.Save("BUYED_CAR", new[] { true, true, false, false, false, false });
            h.Prefs.SetString("BAL_POS0", "{\"arrX\":[1]}");
            h.Prefs.SetInt("BAL_SUM1", 4);
            h.Prefs.SetInt("BAL_RESET0", 0);
            h.Prefs.SetInt(CartSelectionMgr.CarKey, 1);
            h.Prefs.SetInt("CHAR0", 3);
            h.Prefs.SetInt("FAIL_COUNT2", 4);
        });
        Assert.Equal(3, LevelProgressManager.Ensure().CurrentLv);

        host.Click("ResetProgressButton");
        host.Seconds(0.4f);
        Assert.True(MenuHost.Showing("ConfirmReset"));
        Assert.Contains("coins, batteries, passengers, carts, park rides and the finished tutorial", TextOf("ResetKept"));
        host.Click("CancelResetButton");
        host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("ConfirmReset"));
        // Cancelling must leave the saves as they were: the second entry is still the seeded 2.
        Assert.Equal(2, host.Saves.LoadIntArray("LEVEL_PREGRESS0")[1]);

        host.Click("ResetProgressButton");
        host.Seconds(0.4f);
        host.Click("ConfirmResetButton");
        host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("ConfirmReset"));
        Assert.Equal("Progress reset: the courses start again from course 1.", TextOf("SettingsStatus"));
        foreach (var mode in new[] { 0, 1 })
        {
            // Read from the saves and not from the manager. The array keeps its full length, with
            // 1 in the first entry and 0 in the rest.
            var now = host.Saves.LoadIntArray("LEVEL_PREGRESS" + mode);
            Assert.Equal(LevelProgressManager.CityMaxLevel, now.Length);
            Assert.Equal(1, now[0]);
            Assert.All(now.Skip(1), v => Assert.Equal(0, v));
            // Set to 1 in both modes: mode 0 was seeded with 0 and mode 1 had no such key.
            Assert.Equal(1, host.Prefs.GetInt("BAL_RESET" + mode));
            Assert.False(host.Prefs.HasKey("BAL_POS" + mode));
            Assert.False(host.Prefs.HasKey("BAL_SUM" + mode));
        }
        // A course's failures go with its progress: no help guide on a fresh start.
        Assert.False(host.Prefs.HasKey("FAIL_COUNT2"));
        // The screens see it at once.
        Assert.Equal(1, LevelProgressManager.Instance!.CurrentLv);
        // The static array is a copy in memory, so it has to be reset along with the saves or the
        // open screens would show old progress.
        Assert.Equal(0, LevelProgressManager.levelProgress[1]);
        Assert.Equal(1234, host.Saves.LoadInt("COIN"));
        Assert.Equal(17, host.Saves.LoadInt("BATTERY"));
        Assert.Equal(0, host.Saves.LoadIntArray("THEME_PARK")[0]);
        Assert.True(host.Saves.LoadBoolArray("BUYED_CAR")[1]);
        Assert.Equal((1, 3, 99), (host.Prefs.GetInt(CartSelectionMgr.CarKey), host.Prefs.GetInt("CHAR0"), host.Prefs.GetInt("TUTORIAL")));
        // Compares the exact order, mode 0 before mode 1. The failure count is cleared too but is
        // not part of this list.
        Assert.Equal(["LEVEL_PREGRESS0", "BAL_RESET0", "BAL_POS0", "BAL_SUM0", "LEVEL_PREGRESS1", "BAL_RESET1", "BAL_POS1", "BAL_SUM1"],
            CourseProgressReset.Keys);

        // And the next launch starts at course 1 too.
        Quit(host);
        OpenPage();
        Assert.Equal(1, LevelProgressManager.Ensure().CurrentLv);
    }

    [Fact]
    public void About_ShowsTheVersionAndLicences_AndThePublishersEntriesAsSettingsSay()
    {
        Directory.CreateDirectory(data);
        // Covers three kinds of answer: "1" shows the privacy entry, "-1" hides the other games,
        // and account deletion has a page address but no compliance entry, so it stays hidden.
        File.WriteAllText(Path.Combine(data, SettingsService.FileName), """
            { "publisher": {
                "compliance": { "SetEmail": "help", "SetPolicy": "1", "SetMoreGame": "-1" },
                "pages": { "Policy": "https://example.org/privacy", "Zhuxiao": "https://example.org/delete" } } }
            """);
        var urls = new HeadlessUrlOpener();
        // Uses the desktop's own publisher side, so the entries follow the settings file written
        // above.
        var host = OpenPage(new PlatformServices { Publisher = new DesktopPublisherSide(), UrlOpener = urls });
        host.Click("AboutButton");
        host.Seconds(0.5f);
        Assert.True(MenuHost.Showing("About"));
        Assert.Equal("ThrillTrack  version " + GameVersion.Current, TextOf("AboutVersion"));
        Assert.Contains("raylib and Raylib-cs: zlib licence", TextOf("LicencesText"));
        Assert.Contains("Jitter2: MIT licence", TextOf("LicencesText"));
        Assert.Contains("ThrillTrack: MIT licence", TextOf("LicencesText"));
        // The settings give only the part before the mail domain; the page adds the rest.
        Assert.Equal("Support: help" + EmailManager.MailDomain, TextOf("SupportMailText"));
        Assert.True(MenuHost.Showing("PrivacyPolicyButton"));
        Assert.False(MenuHost.Showing("MoreGamesButton"));
        // Not answered by the settings: hidden, as the publisher's side says by default.
        Assert.False(MenuHost.Showing("DeleteAccountButton"));
        host.Click("PrivacyPolicyButton");
        Assert.Equal(["https://example.org/privacy"], urls.Opened);

        host.Click("FontLicenceButton");
        host.Seconds(0.4f);
        var viewer = GameObject.Find("Licences")!.GetComponent<LicenceViewer>()!;
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", TextOf("LicenceText"));
        // LicenceNext needs a second page to turn to.
        Assert.True(viewer.PageCount > 1);
        host.Click("LicenceNext");
        // Page counts from 0 but the label counts from 1, so page 1 reads "2 / " and the total.
        Assert.Equal(1, viewer.Page);
        Assert.Equal("2 / " + viewer.PageCount, TextOf("LicencePage"));
        host.Click("LicenceTab3");
        Assert.Contains("Copyright (c) Thorben Linneweber", TextOf("LicenceText"));
        host.Click("LicenceTab1");
        Assert.Contains("Ramon Santamaria", TextOf("LicenceText"));
        // Esc closes the licences, then About, then leaves the page.
        host.Input.TapKey("Escape");
        host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("Licences"));
        Assert.True(MenuHost.Showing("About"));
        host.Input.TapKey("Escape");
        host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("About"));
        host.Input.TapKey("Escape");
        host.Seconds(0.4f);
        Assert.False(MenuHost.Showing("SettingsPage"));
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void ThePageAndItsWindows_StayInsideTheWindow(int width, int height)
    {
        var host = OpenPage();
        // Resized after the page has opened, so cards that are already showing must fit themselves
        // to the new size.
        host.Engine.ScreenSize = new Vector2(width, height);
        host.Frames(2);
        host.Click("AboutButton");
        host.Seconds(0.4f);
        host.Click("FontLicenceButton");
        host.Seconds(0.4f);
        // Each name is a window and its child card. All three windows are open at once by now, one
        // over the other.
        foreach (var card in new[] { "SettingsPage/Card", "About/Card", "Licences/Card" })
        {
            var parts = card.Split('/');
            var t = GameObject.Find(parts[0])!.Transform.Find(parts[1])!;
            var r = t.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // Only the 1280x720 case has this width; the other sizes may scale the card.
            if (width == 1280)
            {
                // Laid out for this size: drawn at its own size.
                Assert.Equal(1f, t.LocalScale.X);
            }
            // The edges are inclusive, so a card may touch the window's border but not cross it.
            Assert.True(r.X >= 0 && r.X + r.Width <= width && r.Y >= 0 && r.Y + r.Height <= height, $"{card} at {r} in {width}x{height}");
        }
    }

    /// <summary>
    /// At width 9, "one two" fits but adding "three" does not, and "three four" is 10 long, so
    /// "four" falls to a second page of two lines. A word without breaks is cut hard into 5, 5 and
    /// 2 letters. In the last case "\r\n" counts as one break, the blank line in the middle takes
    /// up a line, and blank lines at the end are dropped.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9, 2, new[] { "one two\nthree", "four" })]
    [InlineData("abcdefghijkl", 5, 10, new[] { "abcde\nfghij\nkl" })]
    [InlineData("a\r\n\r\nb\n\n", 10, 2, new[] { "a\n", "b" })]
    public void LicencePages_WrapAtWordBreaksAndHoldTheirLines(string text, int width, int lines, string[] expected) =>
        Assert.Equal(expected, LicenceViewer.Paginate(text, width, lines));
}

/// <summary>The ride's view panel: the riders' panel and the small view switch off and on, and every ride starts with them shown.</summary>
public sealed class RideViewPanelTests
{
    [Fact]
    public void RidersAndSmallView_Toggle_WithTheirOffMarks_AndARestartShowsThemAgain()
    {
        using var host = RideFixture.Start();
        // Starts a ride and waits, for up to 15 simulated seconds, until the view panel exists;
        // its buttons cannot be clicked before that.
        void Ride()
        {
            host.Click("StartButton");
            Assert.True(host.RunUntil(() => GameObject.Find("Info2Button") != null, 15f), "the ride's view panel never came");
        }
        Ride();
        // Taken while the small view is showing, so the camera can still be checked once its group
        // is hidden.
        var smallCamera = GameObject.Find("SubwindowGroup")!.GetComponent<LinkedCamera>()!.target!;
        Assert.True(MenuHost.Showing("Info2Group") && MenuHost.Showing("SubwindowGroup"));
        Assert.True(smallCamera.Enabled);
        host.Click("Info2Button");
        host.Click("SubwindowButton");
        // The pattern accepts both outcomes of hiding: Find returning nothing, or returning an
        // object that is inactive.
        Assert.False(GameObject.Find("Info2Group") is { ActiveInHierarchy: true });
        Assert.False(GameObject.Find("SubwindowGroup") is { ActiveInHierarchy: true });
        // Hiding the frame is not enough; the camera behind it must stop as well.
        Assert.False(smallCamera.Enabled);
        Assert.True(GameObject.Find("Info2Button")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        Assert.True(GameObject.Find("SubwindowButton")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        // The third button was not touched, so its mark must still be off: each switch has its own
        // state.
        Assert.False(GameObject.Find("InfoButton")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        host.Click("InfoButton");
        Assert.True(GameObject.Find("InfoButton")!.Transform.Find("Off")!.GameObject.ActiveSelf);
        // Only the small view comes back. The riders' panel is still off at the restart, which
        // gives the checks after it something to restore.
        host.Click("SubwindowButton");
        Assert.True(smallCamera.Enabled);

        // Not saved: the next ride shows everything.
        host.Click("RestartButton");
        // The start button's return marks the restarted scene; one more second passes before it is
        // clicked.
        Assert.True(host.RunUntil(() => GameObject.Find("StartButton") != null, 10f));
        host.Seconds(1f);
        Ride();
        Assert.True(MenuHost.Showing("Info2Group") && MenuHost.Showing("SubwindowGroup"));
        Assert.False(GameObject.Find("Info2Button")!.Transform.Find("Off")!.GameObject.ActiveSelf);
    }
}
