using System.Text;
using ThrillTrack.Desktop.Canvas;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>The window's text layouts: what raylib is handed for each text, and no garbage for texts that change.</summary>
public sealed class TextLayoutsTests
{
    // Width: one pixel a byte up to the terminator, so a test sees which bytes were measured; wrap at spaces.
    static TextLayouts New() => new((b, size) => Array.IndexOf(b, (byte)0) * size, (t, _, _) => t.Split(' ').ToList());

    static string Line(TextLayout l, int i) => Encoding.UTF8.GetString(l.Lines[i], 0, Array.IndexOf(l.Lines[i], (byte)0));

    [Theory]
    [InlineData("12.5 m/s", false, new[] { "12.5 m/s" })]
    [InlineData("山脉 - 关卡 1", false, new[] { "山脉 - 关卡 1" })]
    [InlineData("ALT\n91.9 m", false, new[] { "ALT", "91.9 m" })]
    [InlineData("wrap me", true, new[] { "wrap", "me" })]
    public void Layout_HandsRaylibEachLineZeroTerminated_WithItsWidth(string text, bool wrap, string[] lines)
    {
        var l = New().Get(text, 2f, 100f, wrap, 1);
        Assert.Equal(lines, Enumerable.Range(0, l.Lines.Length).Select(i => Line(l, i)));
        Assert.Equal(lines.Select(s => Encoding.UTF8.GetByteCount(s) * 2f), l.Widths);
    }

    [Fact]
    public void ChangingText_ReusesStaleLayouts_WithoutGarbage_AndNeverShowsAnOldText()
    {
        // A speed readout that changes every frame, a long text then short ones in the same recycled buffers.
        var layouts = New();
        string[] texts = Enumerable.Range(0, 400).Select(i => i % 7 == 0 ? $"a much longer readout {i}" : $"{i * 0.1:0.0} m/s").ToArray();
        byte[][] utf8 = texts.Select(Encoding.UTF8.GetBytes).ToArray();
        void Run(int from, int to)
        {
            for (int f = from; f < to; f++)
            {
                var want = utf8[f % texts.Length];
                var l = layouts.Get(texts[f % texts.Length], 1f, 0f, false, f);
                Assert.True(l.Lines[0].AsSpan(0, want.Length).SequenceEqual(want) && l.Lines[0][want.Length] == 0, "the layout holds another text");
                Assert.True(l.Widths[0] == want.Length, "the width is another text's");
                if (f % TextLayouts.KeepFrames == 0)
                {
                    layouts.Trim(f);
                }
            }
        }
        Run(0, 400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(400, 800);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(layouts.Count, 1, 2 * TextLayouts.KeepFrames + 1);
    }
}
