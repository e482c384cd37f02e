/*
 * Tests the two key-value stores of a host, Saves and Prefs, each kept in its own JSON file.
 * Changes stay in memory until a frame or an explicit save writes them. To prove what reached the
 * disk, tests close one host and open another on the same folder. Others plant damaged or
 * unfamiliar files before opening a host, then check the loaded values, the log lines and the
 * files left behind.
 */
namespace ThrillTrack.Platform.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Belongs to one test, since xUnit makes a new instance for each; hosts opened from it in turn
    /// share the same files.
    /// </summary>
    readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void SaveStore_RoundTripsEveryTypeThroughAFreshEngine()
    {
        using (var host = dir.Host())
        {
            var s = host.Saves;
            s.Save("i", int.MinValue);
            // The smallest positive float. Like the largest float, negative zero, NaN and the
            // infinities below, it is lost if the text form rounds or assumes an ordinary JSON
            // number.
            s.Save("f", 1e-45f);
            s.Save("fmax", float.MaxValue);
            s.Save("fneg0", -0f);
            s.Save("nan", float.NaN);
            s.Save("inf", float.NegativeInfinity);
            s.Save("b", true);
            s.Save("s", "ジェットコースター \"quoted\"\n");
            s.Save("empty", "");
            s.Save("ia", new[] { 1, -2, int.MaxValue });
            s.Save("fa", new[] { 0.1f, float.PositiveInfinity, -3.5f });
            s.Save("ba", new[] { true, false, true });
            s.Save("none", Array.Empty<int>());
            // The frame writes the file, after which nothing may be left marked as unsaved.
            host.Frame();
            Assert.False(s.HasUnsavedChanges);
        }
        using (var host = dir.Host())
        {
            var s = host.Saves;
            Assert.Equal(int.MinValue, s.LoadInt("i"));
            Assert.Equal(1e-45f, s.LoadFloat("f"));
            Assert.Equal(float.MaxValue, s.LoadFloat("fmax"));
            // Negative zero equals zero, so the sign is tested instead. The default of 1 makes a
            // missing key fail.
            Assert.True(float.IsNegative(s.LoadFloat("fneg0", 1f)));
            Assert.True(float.IsNaN(s.LoadFloat("nan")));
            Assert.Equal(float.NegativeInfinity, s.LoadFloat("inf"));
            Assert.True(s.LoadBool("b"));
            Assert.Equal("ジェットコースター \"quoted\"\n", s.LoadString("s"));
            // The default differs from the stored value, so an empty string cannot be mistaken for
            // a missing key. The empty array below is checked the same way.
            Assert.Equal("", s.LoadString("empty", "x"));
            Assert.Equal(new[] { 1, -2, int.MaxValue }, s.LoadIntArray("ia"));
            Assert.Equal(new[] { 0.1f, float.PositiveInfinity, -3.5f }, s.LoadFloatArray("fa"));
            Assert.Equal(new[] { true, false, true }, s.LoadBoolArray("ba"));
            Assert.True(s.Exists("none"));
            Assert.Empty(s.LoadIntArray("none", new[] { 9 }));
            // The generic Load takes the type to read from its default argument.
            Assert.Equal(new[] { 1, -2, int.MaxValue }, s.Load("ia", Array.Empty<int>()));
            Assert.Equal(13, s.Count);
        }
    }

    [Fact]
    public void Prefs_RoundTripsEveryTypeThroughAFreshEngine()
    {
        using (var host = dir.Host())
        {
            host.Prefs.SetInt("CAR", 3);
            host.Prefs.SetFloat("VOL", 0.75f);
            host.Prefs.SetString("BAL_POS0", "{\"arrX\":[-30]}");
            // A null is stored as an empty string: the key exists afterwards, and reading it does
            // not give the default.
            host.Prefs.SetString("null", null);
            host.Frame();
        }
        using (var host = dir.Host())
        {
            Assert.Equal(3, host.Prefs.GetInt("CAR"));
            Assert.Equal(0.75f, host.Prefs.GetFloat("VOL"));
            Assert.Equal("{\"arrX\":[-30]}", host.Prefs.GetString("BAL_POS0"));
            Assert.True(host.Prefs.HasKey("null"));
            Assert.Equal("", host.Prefs.GetString("null", "d"));
        }
    }

    [Fact]
    public void Stores_ReadsOfMissingKeysOrOtherTypesGiveTheDefault()
    {
        using var host = dir.Host();
        var s = host.Saves;
        s.Save("int", 5);
        s.Save("arr", new[] { true });
        // Values are not converted between types. The stored 5 is an int, so reading it as a float
        // gives the default 7.
        Assert.Equal(7f, s.LoadFloat("int", 7f));
        Assert.Equal("d", s.LoadString("int", "d"));
        Assert.False(s.LoadBool("int"));
        Assert.Equal(new[] { 4 }, s.LoadIntArray("arr", new[] { 4 }));
        Assert.Equal(-1, s.Load("arr", -1));
        Assert.Equal(9, s.LoadInt("missing", 9));
        host.Prefs.SetString("lang", "Japanese");
        Assert.Equal(2, host.Prefs.GetInt("lang", 2));
        Assert.Equal(0.5f, host.Prefs.GetFloat("missing", 0.5f));
    }

    [Fact]
    public void SaveStore_ArraysAreCopiedInAndOut()
    {
        using var host = dir.Host();
        var saved = new[] { 1, 2, 3 };
        host.Saves.Save("a", saved);
        // Changes the caller's array after saving and the returned array after loading; if the
        // store shared either one, the last read would show 99.
        saved[0] = 99;
        var loaded = host.Saves.LoadIntArray("a");
        loaded[1] = 99;
        Assert.Equal(new[] { 1, 2, 3 }, host.Saves.LoadIntArray("a"));
    }

    [Fact]
    public void Stores_ChangesReachTheDiskByTheEndOfTheFrame()
    {
        using var host = dir.Host();
        host.Saves.Save("COIN", 500);
        host.Prefs.SetInt("CHAR0", 4);
        // Setting a value does not touch the disk; the file first appears with the frame.
        Assert.False(File.Exists(dir.SavePath));
        host.Frame();
        Assert.Contains("\"COIN\"", File.ReadAllText(dir.SavePath));
        Assert.Contains("\"CHAR0\"", File.ReadAllText(dir.PrefsPath));

        // Removing keys must mark the stores as changed too, or the old entries would stay on
        // disk.
        host.Saves.Delete("COIN");
        host.Prefs.DeleteAll();
        host.Frame();
        Assert.DoesNotContain("COIN", File.ReadAllText(dir.SavePath));
        Assert.DoesNotContain("CHAR0", File.ReadAllText(dir.PrefsPath));
    }

    [Fact]
    public void Stores_UnchangedValuesAreNotRewritten()
    {
        using var host = dir.Host();
        host.Saves.Save("COIN", 500);
        host.Frame();
        var stamp = File.GetLastWriteTimeUtc(dir.SavePath);
        // Moves the file's time back a day, so that a rewrite is noticed even if it happens within
        // the same clock tick as the first write.
        File.SetLastWriteTimeUtc(dir.SavePath, stamp.AddDays(-1));
        host.Saves.Save("COIN", 500);
        // Saving an equal value leaves the store unchanged, so the next frame has nothing to
        // write.
        Assert.False(host.Saves.HasUnsavedChanges);
        host.Frame();
        Assert.Equal(stamp.AddDays(-1), File.GetLastWriteTimeUtc(dir.SavePath));
    }

    [Fact]
    public void AtomicWrite_CrashBeforeRenameLeavesTheOldFileToBeLoaded()
    {
        using (var host = dir.Host())
        {
            host.Saves.Save("COIN", 100);
            host.Frame();
            // The hook runs once the temporary file is written and before it replaces the real
            // one. Throwing here leaves both files in place.
            host.Saves.BeforeReplace = () => throw new IOException("simulated crash");
            host.Saves.Save("COIN", 200);
            // The failed write is logged and the frame carries on; the exception does not reach
            // the caller.
            host.Frame();
            Assert.Single(TempFiles());
            Assert.Single(host.LogLines, l => l.Contains("save.json could not be written"));
            // The process dies here: the engine is never disposed, so nothing else is written.
        }
        using (var host = dir.Host())
        {
            // The real file still holds 100. The leftover with 200 is not read, and it causes no
            // complaint in the log.
            Assert.Equal(100, host.Saves.LoadInt("COIN"));
            Assert.DoesNotContain(host.LogLines, l => l.Contains("save.json"));
            host.Saves.Save("COIN", 300);
            host.Frame();
        }
        // The next successful save also clears away the leftover.
        Assert.Empty(TempFiles());
        using (var host = dir.Host())
        {
            Assert.Equal(300, host.Saves.LoadInt("COIN"));
        }
    }

    string[] TempFiles() => Directory.GetFiles(dir.Data, "save.json.tmp*");

    [Fact]
    public void AtomicWrite_AHalfWrittenTempFileIsIgnored()
    {
        using (var host = dir.Host())
        {
            host.Prefs.SetInt("CAR", 2);
            // Writes at once, without waiting for a frame.
            host.Prefs.Save();
        }
        // Cut off in the middle of an entry, as if the write had stopped halfway; opening the
        // store must ignore it silently.
        File.WriteAllText(dir.PrefsPath + ".tmp", "{\"version\":1,\"entries\":{\"CAR\":{\"ty");
        using var again = dir.Host();
        Assert.Equal(2, again.Prefs.GetInt("CAR"));
        Assert.Empty(again.LogLines);
    }

    /// <summary>
    /// Covers broken syntax, an empty file, a root that is not an object, entries that are not an
    /// object, and a missing last brace. In that last case COIN looks readable, yet nothing is
    /// salvaged and the store starts with no entries.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"entries\": 5}")]
    [InlineData("{\"version\":1,\"entries\":{\"COIN\":{\"type\":\"int\",\"value\":5}}")]
    public void CorruptFile_IsMovedAsideLoggedOnceAndTheStoreStartsFresh(string content)
    {
        File.WriteAllText(dir.SavePath, content);
        using var host = dir.Host();
        Assert.Equal(0, host.Saves.Count);
        Assert.Equal(500, host.Saves.LoadInt("COIN", 500));
        Assert.Single(host.LogLines);
        Assert.Contains("save.json.corrupt-1", host.LogLines[0]);
        // The damaged text is kept unchanged under the new name, and the original path is left
        // free for the next save.
        Assert.Equal(content, File.ReadAllText(dir.SavePath + ".corrupt-1"));
        Assert.False(File.Exists(dir.SavePath));

        // The store works normally after the reset, and the next host loads its file without a log
        // line.
        host.Saves.Save("COIN", 7);
        host.Frame();
        using var again = dir.Host();
        Assert.Equal(7, again.Saves.LoadInt("COIN"));
        Assert.Empty(again.LogLines);
    }

    [Fact]
    public void CorruptFile_ASecondOneDoesNotOverwriteTheFirst()
    {
        File.WriteAllText(dir.PrefsPath, "first");
        // Opening the host is enough to move the damaged file aside.
        using (dir.Host())
        {
        }
        File.WriteAllText(dir.PrefsPath, "second");
        using (var host = dir.Host())
        {
            // Number 1 is taken by the first damaged file, so the second gets 2 and both remain.
            Assert.Contains("prefs.json.corrupt-2", host.LogLines[0]);
        }
        Assert.Equal("first", File.ReadAllText(dir.PrefsPath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(dir.PrefsPath + ".corrupt-2"));
    }

    [Fact]
    public void UnknownEntries_AreSkippedWithOneLineAndKeptOnDisk()
    {
        // COIN is the one entry that loads. The other five are skipped: an unknown type, a text
        // and a fraction where an int belongs, a bare number, and an int array with a bool in it.
        // The higher version and the extra property do not make the file count as corrupt.
        File.WriteAllText(dir.SavePath, """
            {"version": 9, "entries": {
              "COIN": {"type": "int", "value": 42},
              "POS": {"type": "vector3", "value": [1, 2, 3]},
              "BAD": {"type": "int", "value": "many"},
              "HALF": {"type": "int", "value": 1.5},
              "ODD": 17,
              "MIXED": {"type": "int[]", "value": [1, true]}
            }, "extra": true}
            """);
        using (var host = dir.Host())
        {
            Assert.Equal(42, host.Saves.LoadInt("COIN"));
            Assert.False(host.Saves.Exists("POS"));
            Assert.Equal(-1, host.Saves.LoadInt("BAD", -1));
            Assert.Empty(host.Saves.LoadIntArray("MIXED"));
            Assert.Single(host.LogLines);
            Assert.Contains("5 entries", host.LogLines[0]);
            // Saving under a skipped key must replace the entry kept from the file, or the old
            // text would come back on the next load.
            host.Saves.Save("BAD", 3);
            host.Frame();
        }
        var text = File.ReadAllText(dir.SavePath);
        // The write keeps entries this store could not read, so data of an unknown type is not
        // lost.
        Assert.Contains("vector3", text);
        using var again = dir.Host();
        Assert.Equal(3, again.Saves.LoadInt("BAD"));
        Assert.Equal(42, again.Saves.LoadInt("COIN"));
    }

    [Fact]
    public void Prefs_KeepOnlyTheirTypesAndSkipSaveStoreTypes()
    {
        File.WriteAllText(dir.PrefsPath, """{"version":1,"entries":{"B":{"type":"bool","value":true},"I":{"type":"int","value":1}}}""");
        using var host = dir.Host();
        Assert.False(host.Prefs.HasKey("B"));
        Assert.Equal(1, host.Prefs.GetInt("I"));
    }

    [Fact]
    public void Facades_ActOnTheCurrentEngine()
    {
        using var host = dir.Host();
        // The static classes take no host, so the engine must be made current before they are
        // used.
        host.Engine.MakeCurrent();
        PlayerPrefs.SetString("LANG", "Japanese");
        SaveData.Save("BUYED_CAR", new[] { true, false });
        // Written through the static class and read through the host, which shows that both reach
        // the same store.
        Assert.Equal("Japanese", host.Prefs.GetString("LANG"));
        Assert.Equal(new[] { true, false }, SaveData.LoadBoolArray("BUYED_CAR"));
        SaveData.DeleteAll();
        PlayerPrefs.DeleteKey("LANG");
        Assert.False(SaveData.Exists("BUYED_CAR"));
        Assert.False(PlayerPrefs.HasKey("LANG"));
    }

    [Fact]
    public void ToJson_DumpsTypedEntriesInKeyOrder()
    {
        using var host = dir.Host();
        // Saved in reverse order, so the order a, b in the dump must come from sorting by key.
        host.Saves.Save("b", 1);
        host.Saves.Save("a", new[] { false });
        var json = host.Saves.ToJson();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var entries = doc.RootElement.GetProperty("entries");
        Assert.Equal(new[] { "a", "b" }, entries.EnumerateObject().Select(p => p.Name));
        Assert.Equal("bool[]", entries.GetProperty("a").GetProperty("type").GetString());
        Assert.Equal(1, entries.GetProperty("b").GetProperty("value").GetInt32());
    }
}
