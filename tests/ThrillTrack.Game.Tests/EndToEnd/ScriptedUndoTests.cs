/*
 * Draws one stroke on course 1 through the scripted mode, undoes and redoes it by key chords and
 * by buttons, and judges the steps by the ink figure the script prints after them.
 */
using ThrillTrack.Desktop;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>Undo and redo played by the scripted mode: key chords and the buttons, read back as the script prints them.</summary>
public class ScriptedUndoTests
{
    [Fact]
    public void KeyChordsAndButtons_UndoAndRedoAStroke()
    {
        using var t = new GameTestHost("scripted-undo");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 0, 1);
        host.Frames(2);
        var output = new List<string>();
        var runner = ScriptHook.CreateRunner(host);
        runner.Output = output.Add;
        runner.Run(ScriptParser.Parse("""
            wait 1
            path 2 @-8.8,78.3 @-40,70 @-70,60
            wait 0.3
            text InkText
            key ctrl+z
            text InkText
            key ctrl+shift+z
            text InkText
            key ctrl+z
            click RedoButton
            text InkText
            click UndoButton
            key ctrl+y
            text InkText
            """));
        var inks = output.Where(l => l.StartsWith("TEXT InkText: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, inks.Count);
        // With the stroke drawn the ink is below full, and after Ctrl+Z it reads 300.0m again. The
        // last three readings follow Ctrl+Shift+Z, the redo button and Ctrl+Y, so each must match
        // the first.
        Assert.NotEqual("TEXT InkText: 300.0m", inks[0]);
        Assert.Equal("TEXT InkText: 300.0m", inks[1]);
        Assert.All(inks.Skip(2), l => Assert.Equal(inks[0], l));
    }
}
