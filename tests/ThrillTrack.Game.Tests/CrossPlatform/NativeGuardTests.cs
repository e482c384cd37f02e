using ThrillTrack.Desktop;
using ThrillTrack.Desktop.Audio;
using ThrillTrack.Desktop.Native;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Desktop.Services;

namespace ThrillTrack.Game.Tests.CrossPlatform;

/// <summary>
/// The desktop build's calls into system libraries, asked as each system would ask them: Windows and macOS never
/// reach for Xlib or ALSA, and a library or entry point that is missing gives the fallback instead of a crash.
/// CI runs on Linux only, so the other systems' own bindings are shown failing soft here, where their libraries
/// do not exist.
/// </summary>
public class NativeGuardTests
{
    public static TheoryData<HostOs, bool, bool> Systems => new()
    {
        // system, X11 asked, ALSA asked
        { HostOs.Linux, true, true },
        { HostOs.FreeBsd, true, false },
        { HostOs.Windows, false, false },
        { HostOs.MacOs, false, false },
        { HostOs.Other, false, false },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void EachSystem_CallsOnlyTheLibrariesItHas(HostOs os, bool x11Asked, bool alsaAsked)
    {
        int x11Calls = 0, alsaCalls = 0;
        bool display = DisplayProbe.CanOpenDisplay(os, () =>
        {
            x11Calls++;
            return false;
        });
        bool quiet = AlsaQuiet.Apply(os, () =>
        {
            alsaCalls++;
            return true;
        });

        Assert.Equal(x11Asked ? 1 : 0, x11Calls);
        // Without X11 the window needs no display probe: the answer is yes.
        Assert.Equal(!x11Asked, display);
        Assert.Equal(alsaAsked ? 1 : 0, alsaCalls);
        Assert.Equal(alsaAsked, quiet);
        // The window's icon is set by the program everywhere but macOS, whose bundle carries it.
        Assert.Equal(os != HostOs.MacOs, WindowIcon.SetsOwnIcon(os));
    }

    public static TheoryData<Exception> MissingLibraries => new()
    {
        new DllNotFoundException("libX11.so.6"),
        new EntryPointNotFoundException("XOpenDisplay"),
        new BadImageFormatException("wrong processor"),
    };

    [Theory]
    [MemberData(nameof(MissingLibraries))]
    public void MissingLibraryOrEntryPoint_GivesTheFallback(Exception missing)
    {
        Assert.False(DisplayProbe.CanOpenDisplay(HostOs.Linux, () => throw missing));
        Assert.False(AlsaQuiet.Apply(HostOs.Linux, () => throw missing));

        var reset = new ScriptedIdleReset(() => throw missing);
        using var sleep = new DesktopScreenSleep(reset) { KeepScreenOn = true };
        sleep.Tick();
        sleep.Tick();
        Assert.Equal(1, reset.Calls);
        Assert.False(sleep.CanHoldScreen);
    }

    [Fact]
    public void AFaultInOurOwnCode_IsNotMistakenForAMissingLibrary()
    {
        Assert.Throws<InvalidOperationException>(() => DisplayProbe.CanOpenDisplay(HostOs.Linux, () => throw new InvalidOperationException("bug")));
    }

    [Fact]
    public void ScreenSleep_UsesEachSystemsOwnIdleCall_AndNoneWhereThereIsNone()
    {
        Assert.IsType<X11IdleReset>(IdleReset.For(HostOs.Linux));
        Assert.IsType<X11IdleReset>(IdleReset.For(HostOs.FreeBsd));
        Assert.IsType<WindowsIdleReset>(IdleReset.For(HostOs.Windows));
        Assert.IsType<MacIdleReset>(IdleReset.For(HostOs.MacOs));
        Assert.Null(IdleReset.For(HostOs.Other));
        using var none = new DesktopScreenSleep(null) { KeepScreenOn = true };
        none.Tick();
        Assert.False(none.CanHoldScreen);
    }

    [Fact]
    public void ScreenSleep_AsksOnlyWhileTheGameWantsTheScreenOn_AndAtMostEveryHalfMinute()
    {
        var reset = new ScriptedIdleReset(() => true);
        using var sleep = new DesktopScreenSleep(reset);
        sleep.Tick();
        Assert.Equal(0, reset.Calls);
        sleep.KeepScreenOn = true;
        for (int i = 0; i < 100; i++)
        {
            sleep.Tick();
        }
        Assert.Equal(1, reset.Calls);
        Assert.True(sleep.CanHoldScreen);
    }

    [Fact]
    public void WindowsAndMacOsBindings_OnASystemWithoutTheirLibraries_FailSoft()
    {
        // The real kernel32 and IOKit/CoreFoundation bindings: on Linux their libraries are missing, as libX11 is on
        // Windows and macOS, so this is the path a start on the wrong system takes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        foreach (var reset in new IIdleReset[] { new WindowsIdleReset(), new MacIdleReset() })
        {
            using var sleep = new DesktopScreenSleep(reset) { KeepScreenOn = true };
            sleep.Tick();
            Assert.False(sleep.CanHoldScreen);
        }
        Assert.Null(GlInfo.Renderer(HostOs.Windows));
        Assert.Null(GlInfo.Renderer(HostOs.MacOs));
        Assert.Null(GlInfo.Renderer(HostOs.Other));
    }

    [Fact]
    public void OpenGlQueries_GoToEachSystemsOwnLibrary()
    {
        Assert.Equal("libGL.so.1", HostSystem.OpenGlLibrary(HostOs.Linux));
        Assert.Equal("opengl32.dll", HostSystem.OpenGlLibrary(HostOs.Windows));
        Assert.Equal("/System/Library/Frameworks/OpenGL.framework/OpenGL", HostSystem.OpenGlLibrary(HostOs.MacOs));
        Assert.Null(HostSystem.OpenGlLibrary(HostOs.Other));
    }

    [Fact]
    public void ThisProcess_KnowsWhichSystemItIsOn()
    {
        var expected = OperatingSystem.IsLinux() ? HostOs.Linux : OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOs : HostSystem.Current;
        Assert.Equal(expected, HostSystem.Current);
    }

    [Theory]
    [InlineData(HostOs.Windows, null, "ja-JP", "Japanese")]
    [InlineData(HostOs.MacOs, null, "zh-Hant-TW", "ChineseTraditional")]
    [InlineData(HostOs.Windows, "ko_KR.UTF-8", "ja-JP", "Korean")]
    [InlineData(HostOs.MacOs, null, "", "Unknown")]
    [InlineData(HostOs.Linux, null, "ja-JP", "Unknown")]
    [InlineData(HostOs.Linux, "es_ES.UTF-8", "ja-JP", "Spanish")]
    public void DeviceLanguage_ComesFromTheLocale_ElseOnWindowsAndMacOsFromTheSystemsInterfaceLanguage(HostOs os, string? lang, string culture, string expected)
    {
        var ui = culture.Length == 0 ? System.Globalization.CultureInfo.InvariantCulture : new System.Globalization.CultureInfo(culture);
        Assert.Equal(expected, DesktopDeviceInfo.LanguageOf(os, name => name == "LANG" ? lang : null, ui));
    }

    sealed class ScriptedIdleReset(Func<bool> answer) : IIdleReset
    {
        public int Calls { get; private set; }

        public bool Reset()
        {
            Calls++;
            return answer();
        }

        public void Dispose()
        {
        }
    }
}
